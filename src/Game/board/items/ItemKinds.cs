namespace HexHoldout.Board;

// The kinds of battle item. Equipment goes into a hero's slots (hero items) or onto the
// barricade; use items are spent from the spawn row.

/// <summary>Raises attack; draws tier effects from the attack pool too.</summary>
public sealed class AttackHeroItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsHeroItem() => true;
}

/// <summary>Raises attack speed; draws tier effects from the attack-speed pool too.</summary>
public sealed class AttackSpeedHeroItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsHeroItem() => true;
}

/// <summary>Raises health or toughness; draws tier effects from the health pool too.</summary>
public sealed class HealthHeroItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsHeroItem() => true;
}

/// <summary>Raises skill effect; draws tier effects from the skill pool too.</summary>
public sealed class SkillEffectHeroItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsHeroItem() => true;
}

/// <summary>Strengthens the barricade.</summary>
public sealed class BarricadeItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsBarricadeItem() => true;
}

/// <summary>Makes the barricade hurt its attackers.</summary>
public sealed class ReflectBarricadeItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsBarricadeItem() => true;
}

/// <summary>Makes the barricade repair itself over time.</summary>
public sealed class SelfRecoveryBarricadeItem : Item
{
    public override bool IsEquiped() => true;
    public override bool IsBarricadeItem() => true;
}

/// <summary>An item that is spent rather than equipped.</summary>
public abstract class UseItem : Item
{
    public override bool IsUseItem() => true;
}

/// <summary>Medals for the current battle: the tier's value.</summary>
public sealed class CoinItem : UseItem { }

/// <summary>Room for one more hero in the battle area.</summary>
public sealed class BattleAreaExtendItem : UseItem { }

/// <summary>Repairs the barricade at once.</summary>
public sealed class ImmediatelyRecoveryBarricadeItem : UseItem { }

/// <summary>
/// One more star for a hero: a random one (tapped) or a chosen one (dropped on it), the latter
/// only up to a grade its tier sets.
/// </summary>
public sealed class HeroGradeUpItem : UseItem
{
    public bool IsRandom;

    /// <summary>
    /// The highest grade a chosen hero may have for the item to work: 2, 4 and 6 at tiers 1 to 3,
    /// twice the tier above that (a merged item never takes fewer heroes than its parts), and
    /// tier + 1 below tier 1.
    /// </summary>
    public static int GetGradeLimit(int tier) => tier switch
    {
        1 => 2,
        2 => 4,
        3 => 6,
        > 3 => 2 * tier,
        _ => tier + 1,
    };

    /// <summary>Whether a hero of the grade may take this item at the tier.</summary>
    public static bool CanRaise(int heroGrade, int tier) => heroGrade <= GetGradeLimit(tier);
}
