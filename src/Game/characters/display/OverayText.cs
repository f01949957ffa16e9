using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Characters;

/// <summary>
/// The colours of the numbers over characters in a scene: damage and "Immune"
/// (<see cref="NormalColor"/>), heals and reflected damage. A scene that shows such numbers
/// carries one; <see cref="Instance"/> is the most recently created one that is still alive.
/// Without one (tools, tests) the shipped colours of <see cref="DamageColors"/> stand in.
/// </summary>
public sealed class OverayText : Component
{
    private static OverayText? instance_;

    public Color NormalColor = DamageColors.Normal;
    public Color HealColor = DamageColors.Heal;
    public Color ReflectDamageColor = DamageColors.Reflect;

    /// <summary>The scene's colours, or null when no living scene carries them.</summary>
    public static OverayText? Instance => instance_ is { IsAlive: true } i ? i : null;

    public static Color Normal => Instance?.NormalColor ?? DamageColors.Normal;
    public static Color Heal => Instance?.HealColor ?? DamageColors.Heal;
    public static Color Reflect => Instance?.ReflectDamageColor ?? DamageColors.Reflect;

    protected override void Awake() => instance_ = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance_, this)) instance_ = null;
    }
}
