using System.Globalization;
using System.Text.Json.Serialization;
using HexHoldout.Characters;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Board;

/// <summary>
/// One kind of battle item: its name, icon and the modifier it gives at each tier. Assets name
/// their class with "$type". Instances on the board and in hero slots are <see cref="ItemData"/>.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(AttackHeroItem), nameof(AttackHeroItem))]
[JsonDerivedType(typeof(AttackSpeedHeroItem), nameof(AttackSpeedHeroItem))]
[JsonDerivedType(typeof(HealthHeroItem), nameof(HealthHeroItem))]
[JsonDerivedType(typeof(SkillEffectHeroItem), nameof(SkillEffectHeroItem))]
[JsonDerivedType(typeof(BarricadeItem), nameof(BarricadeItem))]
[JsonDerivedType(typeof(ReflectBarricadeItem), nameof(ReflectBarricadeItem))]
[JsonDerivedType(typeof(SelfRecoveryBarricadeItem), nameof(SelfRecoveryBarricadeItem))]
[JsonDerivedType(typeof(CoinItem), nameof(CoinItem))]
[JsonDerivedType(typeof(BattleAreaExtendItem), nameof(BattleAreaExtendItem))]
[JsonDerivedType(typeof(HeroGradeUpItem), nameof(HeroGradeUpItem))]
[JsonDerivedType(typeof(ImmediatelyRecoveryBarricadeItem), nameof(ImmediatelyRecoveryBarricadeItem))]
public abstract class Item
{
    /// <summary>The format used by items whose explanation carries no value.</summary>
    public const string UnformattedDescription = "ITEM_EXPLAIN_6";

    public int Id;

    /// <summary>String id of the item's name.</summary>
    public string Name = "";

    /// <summary>String id of the explanation, with "{0}" for the tier's value.</summary>
    public string Description = "";

    /// <summary>Sprite path of the icon.</summary>
    public string Icon = "";

    /// <summary>The modifier at each tier: entry t - 1 is tier t.</summary>
    public List<AttributeDataModifier> Datas = new();

    /// <summary>Whether two of these may be merged on the board.</summary>
    public bool IsMerge;

    /// <summary>
    /// Turns a string id into the current language's text. Identity until the string tables are
    /// loaded; the localization sets it.
    /// </summary>
    public static Func<string, string> Localize { get; set; } = id => id;

    [JsonIgnore]
    private Sprite? icon_;

    [JsonIgnore]
    private bool iconLoaded_;

    public virtual bool IsEquiped() => false;
    public virtual bool IsHeroItem() => false;
    public virtual bool IsBarricadeItem() => false;
    public virtual bool IsUseItem() => false;

    /// <summary>Puts every tier modifier in force (its amount becomes the authored value).</summary>
    public void Init()
    {
        foreach (var data in Datas) data.Init();
    }

    /// <summary>The tier's modifier: the last entry above the table, the first below tier 1; null for an empty table.</summary>
    public AttributeDataModifier? GetData(int Tier)
    {
        if (Datas.Count == 0) return null;
        if (Tier < 1) return Datas[0];
        return Tier <= Datas.Count ? Datas[Tier - 1] : Datas[^1];
    }

    /// <summary>The localized explanation with the tier's authored value in place of "{0}".</summary>
    public string GetDescription(int Tier)
    {
        var text = Localize(Description) ?? "";
        if (Description == UnformattedDescription) return text;
        var data = GetData(Tier);
        if (data == null) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, data.value.ToString("G", CultureInfo.InvariantCulture)); }
        catch (FormatException) { return text; }
    }

    /// <summary>The icon sprite, loaded once; null without a path or when it cannot be found.</summary>
    public Sprite? GetIcon()
    {
        if (!iconLoaded_)
        {
            iconLoaded_ = true;
            icon_ = string.IsNullOrEmpty(Icon) ? null : Assets.Load<Sprite>(Icon);
        }
        return icon_;
    }

    public override string ToString() => $"{GetType().Name} {Id}";
}

/// <summary>The ids whose items the board treats by id rather than by kind.</summary>
public static class ItemIds
{
    /// <summary>Medals for the current battle.</summary>
    public const int Coin = 20;

    /// <summary>One more hero in the battle area.</summary>
    public const int BattleAreaExtend = 21;

    /// <summary>Repairs the barricade at once.</summary>
    public const int RepairBarricade = 22;

    /// <summary>Raises a random hero on the board by one star.</summary>
    public const int RandomGradeUp = 23;

    /// <summary>Raises a chosen hero by one star, up to a grade the tier sets.</summary>
    public const int HeroGradeUp = 24;

    /// <summary>Items that never draw tier effects.</summary>
    public static bool HasNoTierEffects(int id) => id is Coin or BattleAreaExtend or RandomGradeUp or HeroGradeUp;

    /// <summary>Items a hero refuses with a warning when they are dropped on it.</summary>
    public static bool IsRefusedByHero(int id) => id is Coin or BattleAreaExtend;

    /// <summary>Items the in-battle shop never offers.</summary>
    public static bool IsKeptOutOfShop(int id) => id is Coin or BattleAreaExtend or RandomGradeUp;
}
