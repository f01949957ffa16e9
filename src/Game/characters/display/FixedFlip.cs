using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// Keeps a child (an overhead canvas, a label) readable when its parent is mirrored: whenever the
/// sign of the parent's x scale differs from the child's own, the child's is negated, so the two
/// mirrorings cancel whichever way the parent faces. Checked after each frame's updates and on
/// <see cref="Apply"/>.
/// </summary>
public sealed class FixedFlip : Component
{
    public Transform? Parent;

    protected override void Awake() => Parent ??= Transform.Parent;

    protected override void LateUpdate() => Apply();

    /// <summary>Mends the facing now (a turn made after this frame's late update shows at once).</summary>
    public void Apply()
    {
        if (Parent == null) return;
        var s = Transform.LocalScale;
        if (MathF.Sign(Parent.LocalScale.X) == MathF.Sign(s.X) || s.X == 0f) return;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
