using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>Anything a hit can land on: heroes, zombies, summoned allies, the boss shells and the barricade.</summary>
public interface IDamagable
{
    /// <summary>True while the receiver has health left.</summary>
    bool IsAlive { get; }

    SceneObject SceneObject();

    /// <summary>
    /// One hit. <paramref name="attacker"/> may be null (area effects); the receiver applies its
    /// own immunity, reduction, knock-back, reflect and death rules.
    /// </summary>
    void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color);
}

/// <summary>The colours of the numbers shown over characters.</summary>
public static class DamageColors
{
    /// <summary>Ordinary damage dealt by a skill.</summary>
    public static readonly Color Normal = new(1f, 0.96f, 0.86f);

    /// <summary>"Immune" and other texts over a hit that did nothing.</summary>
    public static readonly Color Hit = new(0.62f, 0.91f, 1f);

    public static readonly Color Heal = Color.FromHex("#7CF29A");

    /// <summary>Damage sent back to an attacker by a reflecting hero.</summary>
    public static readonly Color Reflect = Color.FromHex("#C77DFF");
}
