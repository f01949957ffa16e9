using System.Numerics;
using HexHoldout.Engine.UI;

namespace HexHoldout.Engine.Pooling;

/// <summary>Components of a pooled object hear when it is taken from the pool and when it goes back.</summary>
public interface IPoolable
{
    /// <summary>After the object is placed and enabled (its OnEnable has run).</summary>
    void OnSpawned();

    /// <summary>Before the object is disabled and put away.</summary>
    void OnDespawned();
}

/// <summary>
/// A component that puts itself back as built when its object is taken from the pool again: called
/// before the object is enabled, and only on reuse (a newly built object is as built already).
/// </summary>
public interface IPoolReuse
{
    void BeforeReuse();
}

/// <summary>A component that knows how long its effect runs (a particle emitter); the pool's timed spawns use the longest.</summary>
public interface IEffectDuration
{
    float Duration { get; }
}

/// <summary>
/// Marks the root of an object that belongs to a pool: which template it was built from, which
/// pool owns it, whether it is out, and how its parts were placed when built.
/// </summary>
public sealed class PooledInstance : Component
{
    private readonly List<PartState> built_ = new();

    public string TemplateName { get; internal set; } = string.Empty;
    public ObjectPool? Pool { get; internal set; }

    /// <summary>True while the object is out of the pool.</summary>
    public bool IsSpawned { get; internal set; }

    /// <summary>Game time at which a delayed return is due, if one was asked for.</summary>
    public float? DespawnAt { get; internal set; }

    /// <summary>The template's declared duration (0 when it declares none).</summary>
    internal float DeclaredDuration { get; set; }

    /// <summary>Remembers every part's local placement and active flag as the template built them.</summary>
    internal void RecordBuiltState()
    {
        built_.Clear();
        Record(Transform, isRoot: true);
    }

    private void Record(Transform t, bool isRoot)
    {
        var rect = t.SceneObject.GetComponent<RectTransform>();
        built_.Add(new PartState(t, t.LocalPosition, t.LocalRotation, t.LocalScale, isRoot || t.SceneObject.ActiveSelf, rect, rect?.Placement ?? default));
        foreach (var child in t.Children) Record(child, isRoot: false);
    }

    /// <summary>Puts every recorded part back as it was built (parts added later are left alone, removed ones skipped).</summary>
    internal void RestoreBuiltState()
    {
        foreach (var part in built_)
        {
            if (part.Transform.SceneObject.IsDestroyed) continue;
            // Only what changed: each write marks the part and everything under it for recomputing.
            if (part.Transform.LocalPosition != part.Position) part.Transform.LocalPosition = part.Position;
            if (part.Transform.LocalRotation != part.Rotation) part.Transform.LocalRotation = part.Rotation;
            if (part.Transform.LocalScale != part.Scale) part.Transform.LocalScale = part.Scale;
            if (part.Transform != Transform) part.Transform.SceneObject.SetActive(part.Active);
            // A piece of interface is placed by its layout: the position just written must not be
            // read as a move of it, or every part would keep the difference in its anchored position.
            if (part.Rect is { Destroyed: false } rect) rect.RestorePlacement(part.Placement);
        }
    }

    protected internal override void OnDestroy() => Pool?.Forget(this);

    private readonly record struct PartState(Transform Transform, Vector3 Position, float Rotation, Vector3 Scale, bool Active, RectTransform? Rect, RectPlacement Placement);
}
