using System.Numerics;
using HexHoldout.App;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Characters;

/// <summary>
/// Spawns the fight's effects from the object pool and takes them back after their duration.
/// A missing template is skipped (one warning per name), as skills skip missing effects, and so
/// is a flash that the reduced effects hold back.
/// </summary>
public static class BattleEffects
{
    public const string Barrier = "Effect_Barrier";
    public const string Stun = "Effect_Stun";
    public const string HeroBlood = "Effect_Blood";
    public const string ZombieBlood = "Effect_Blood_Zombie";

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>
    /// Spawns the template at a world position (under <paramref name="parent"/> when given). It is
    /// returned after <paramref name="lifetime"/> seconds, or after its template's duration when
    /// none is given; a lifetime of 0 keeps it out until its owner returns it.
    /// </summary>
    public static SceneObject? Spawn(string? template, Vector3 position, SceneObject? parent = null, float? lifetime = null)
    {
        if (string.IsNullOrEmpty(template)) return null;
        // A flash the reduced effects refuse is not shown; the hit it dresses happens all the same.
        if (EffectCatalog.FlashTemplates.Contains(template) && !AccessibilitySettings.Current.TryFlash()) return null;
        var pool = ObjectPool.Instance;
        if (!pool.Templates.IsRegistered(template))
        {
            if (Warned.Add(template)) Log.Warning($"Effect '{template}' is not a template; it is skipped");
            return null;
        }
        var obj = pool.Spawn(template, position, null, parent);
        if (obj == null) return null;
        float life = lifetime ?? pool.DurationOf(template);
        if (life > 0f) (obj.GetComponent<PooledLifetime>() ?? obj.AddComponent<PooledLifetime>()).Arm(life);
        return obj;
    }

    /// <summary>Returns a spawned effect now; nothing for null or one already back.</summary>
    public static void Return(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var pool = ObjectPool.Instance;
        if (pool.IsSpawned(obj)) pool.Despawn(obj);
    }

    /// <summary>
    /// Returns at once the effects below <paramref name="root"/> that were to go back after a set
    /// time. Called when a character leaves the fight: its object is switched off, so those effects
    /// would no longer be seen nor count down, and would be lost to the pool with the character.
    /// Effects without a set time belong to whoever spawned them and stay.
    /// </summary>
    public static void ReturnTimedBelow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var found = Found;
        found.Clear();
        CollectTimed(root.Transform, found);
        for (int i = 0; i < found.Count; i++)
        {
            found[i].Transform.KillTweens();
            Return(found[i]);
        }
        found.Clear();
    }

    [ThreadStatic] private static List<SceneObject>? found_;
    private static List<SceneObject> Found => found_ ??= new List<SceneObject>();

    private static void CollectTimed(Transform parent, List<SceneObject> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).SceneObject;
            if (obj.GetComponent<PooledInstance>() is { IsSpawned: true })
            {
                if (obj.GetComponent<PooledLifetime>() is { IsArmed: true }) into.Add(obj);
                continue;
            }
            CollectTimed(obj.Transform, into);
        }
    }

    /// <summary>Returns a spawned effect after a delay.</summary>
    public static void ReturnAfter(SceneObject? obj, float seconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        (obj.GetComponent<PooledLifetime>() ?? obj.AddComponent<PooledLifetime>()).Arm(seconds);
    }
}

/// <summary>Takes its pooled object back after a set time; disarmed each time the object is spawned again.</summary>
public sealed class PooledLifetime : Component
{
    private float remaining_;
    private bool armed_;

    /// <summary>Counting down to its return.</summary>
    public bool IsArmed => armed_;

    public void Arm(float seconds)
    {
        remaining_ = seconds;
        armed_ = true;
    }

    protected override void OnEnable() => armed_ = false;

    protected override void Update()
    {
        if (!armed_) return;
        remaining_ -= Time.DeltaTime;
        if (remaining_ > 0f) return;
        armed_ = false;
        BattleEffects.Return(SceneObject);
    }
}
