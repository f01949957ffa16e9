using System.Numerics;

namespace HexHoldout.Engine.Physics;

/// <summary>What a ray met: the collider, the world point, the surface normal and the distance from the origin.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public static RaycastHit2D None => default;

    /// <summary>False for a ray that met nothing.</summary>
    public bool Hit => Collider != null;

    public SceneObject? SceneObject => Collider?.SceneObject;
    public Transform? Transform => Collider?.Transform;
}
