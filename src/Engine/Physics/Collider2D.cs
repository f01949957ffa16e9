namespace HexHoldout.Engine.Physics;

/// <summary>Base of the 2D colliders; the physics system reports trigger contacts between them.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
