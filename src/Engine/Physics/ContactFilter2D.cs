namespace HexHoldout.Engine.Physics;

/// <summary>
/// Which colliders a physics query accepts: a layer mask, whether triggers count, and an optional band of
/// world z. The default filter accepts everything (all layers, triggers included, any depth), so
/// <c>new ContactFilter2D { LayerMask = mask }</c> narrows only what it names.
/// </summary>
public readonly struct ContactFilter2D
{
    // Stored inverted so that default(ContactFilter2D) accepts every collider.
    private readonly int excludedLayers_;
    private readonly bool excludeTriggers_;

    public ContactFilter2D(LayerMask layerMask, bool includeTriggers = true)
    {
        excludedLayers_ = ~layerMask.Value;
        excludeTriggers_ = !includeTriggers;
        UseDepth = false;
        MinDepth = 0f;
        MaxDepth = 0f;
    }

    /// <summary>Accepts every collider.</summary>
    public static ContactFilter2D Everything => default;

    public LayerMask LayerMask
    {
        get => new(~excludedLayers_);
        init => excludedLayers_ = ~value.Value;
    }

    public bool IncludeTriggers
    {
        get => !excludeTriggers_;
        init => excludeTriggers_ = !value;
    }

    /// <summary>When set, only colliders whose object's world z lies in [MinDepth, MaxDepth] count.</summary>
    public bool UseDepth { get; init; }
    public float MinDepth { get; init; }
    public float MaxDepth { get; init; }

    public ContactFilter2D WithDepth(float minDepth, float maxDepth) =>
        this with { UseDepth = true, MinDepth = MathF.Min(minDepth, maxDepth), MaxDepth = MathF.Max(minDepth, maxDepth) };

    /// <summary>Whether a registered collider passes the filter.</summary>
    public bool Accepts(Collider2D collider)
    {
        if (collider.IsTrigger && excludeTriggers_) return false;
        if (!LayerMask.Contains(collider.SceneObject.Layer)) return false;
        if (UseDepth)
        {
            float z = collider.Depth;
            if (z < MinDepth || z > MaxDepth) return false;
        }
        return true;
    }
}
