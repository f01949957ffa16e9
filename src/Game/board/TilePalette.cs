using HexHoldout.App;
using HexHoldout.Engine;

namespace HexHoldout.Board;

/// <summary>What a coloured tile tells the player; each has a colour and a pattern of its own.</summary>
public enum TileMark
{
    None = 0,
    Select,
    Warning,
    AttackRange,
    Merge,
    MergePartner,
}

/// <summary>
/// The colours of the marked tiles. The standard set is the game's own; the colour-blind-safe
/// set keeps the marks apart for red-green and blue-yellow deficiencies (blue against orange,
/// with light and dark far apart). In both sets every mark also draws its own pattern
/// (<see cref="TilePatterns"/>), so no mark is told by its hue alone.
/// </summary>
public sealed record TilePalette(Color Select, Color Warning, Color AttackRange, Color Merge, Color MergePartner)
{
    public static readonly TilePalette Standard = new(
        Select: new Color(0.083f, 1f, 0f, 1f),
        Warning: new Color(0.9528f, 0.0584f, 0.0584f, 1f),
        AttackRange: new Color(0.9514f, 0.9622f, 0f, 1f),
        Merge: new Color(0.33f, 0.72f, 0.69f, 1f),
        MergePartner: new Color(0f, 0f, 0.99f, 1f));

    public static readonly TilePalette ColorBlindSafe = new(
        Select: new Color(0.35f, 0.70f, 0.95f, 1f),
        Warning: new Color(0.90f, 0.40f, 0f, 1f),
        AttackRange: new Color(0.98f, 0.90f, 0.30f, 1f),
        Merge: new Color(0.80f, 0.47f, 0.65f, 1f),
        MergePartner: new Color(0f, 0.30f, 0.75f, 1f));

    /// <summary>The set the player chose.</summary>
    public static TilePalette Current => Of(AccessibilitySettings.Current.Palette);

    public static TilePalette Of(TilePaletteKind kind) => kind == TilePaletteKind.ColorBlindSafe ? ColorBlindSafe : Standard;

    public Color ColorOf(TileMark mark) => mark switch
    {
        TileMark.Select => Select,
        TileMark.Warning => Warning,
        TileMark.AttackRange => AttackRange,
        TileMark.Merge => Merge,
        TileMark.MergePartner => MergePartner,
        _ => TileMap.ColorDefault,
    };

    /// <summary>The mark a colour stands for in either set; <see cref="TileMark.None"/> for any other colour.</summary>
    public static TileMark MarkOf(Color color)
    {
        var m = Current.Find(color);
        if (m != TileMark.None) return m;
        m = Standard.Find(color);
        return m != TileMark.None ? m : ColorBlindSafe.Find(color);
    }

    private TileMark Find(Color c)
    {
        if (c == Select) return TileMark.Select;
        if (c == Warning) return TileMark.Warning;
        if (c == AttackRange) return TileMark.AttackRange;
        if (c == Merge) return TileMark.Merge;
        if (c == MergePartner) return TileMark.MergePartner;
        return TileMark.None;
    }
}
