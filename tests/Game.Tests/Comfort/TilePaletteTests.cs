/*
 * Checks that tile marks can be told apart by pattern as well as by colour, in the standard and
 * the colour-blind safe palette. Some tests paint tiles on a small board through the same TileMap
 * colours and Tile calls as the game, then compare the mark, pattern and drawn colour. The others
 * need no board and measure the pattern masks and palette colours directly. The board tests open a
 * ComfortScope before the fixture, as the palette is a setting shared by the whole game.
 */
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Board;

namespace HexHoldout.Game.Tests.Comfort;

public sealed class TilePaletteTests
{
    /// <summary>
    /// The pair loops below take only partners with b &gt; a in enum order, so these five marks
    /// give ten pairs, none of them twice or with itself.
    /// </summary>
    private static readonly TileMark[] Marks = { TileMark.Select, TileMark.Warning, TileMark.AttackRange, TileMark.Merge, TileMark.MergePartner };

    // How each mark is put on a tile by the game: a plain colour, a timed colour or a pulse.
    public static TheoryData<TilePaletteKind, TileMark, string> Painted()
    {
        // Seven ways of painting in each of two palettes make 14 cases.
        var data = new TheoryData<TilePaletteKind, TileMark, string>();
        foreach (var palette in new[] { TilePaletteKind.Standard, TilePaletteKind.ColorBlindSafe })
        {
            data.Add(palette, TileMark.Select, "plain");
            data.Add(palette, TileMark.Warning, "timed");
            data.Add(palette, TileMark.Warning, "plain");
            data.Add(palette, TileMark.AttackRange, "plain");
            data.Add(palette, TileMark.AttackRange, "timed");
            data.Add(palette, TileMark.Merge, "pulse");
            data.Add(palette, TileMark.MergePartner, "pulse");
        }
        return data;
    }

    /// <summary>
    /// Gives the TileMap colour that callers pass to a tile, which names the mark and need not be
    /// the colour drawn. MergePartner is reached through the default arm, so a mark added to the
    /// list needs its own arm here.
    /// </summary>
    private static Color ColorOf(TileMark mark) => mark switch
    {
        TileMark.Select => TileMap.ColorSelect,
        TileMark.Warning => TileMap.ColorWarning,
        TileMark.AttackRange => TileMap.ColorAttackRange,
        TileMark.Merge => TileMap.ColorMerge,
        _ => TileMap.ColorUpdateMerge,
    };

    /// <summary>
    /// Any word other than "plain" or "timed" is painted as a pulse.
    /// </summary>
    private static void Paint(Tile tile, TileMark mark, string how)
    {
        var color = ColorOf(mark);
        if (how == "plain") tile.SetColor(color);
        else if (how == "timed") tile.SetColor(color, 1f);
        else tile.SetColorEffect(color, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Painted))]
    public void Every_mark_draws_its_own_pattern_in_both_palettes(TilePaletteKind palette, TileMark mark, string how)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetPalette(palette);
        using var f = new BoardFixture(width: 3, height: 2, frameTime: 0.25f);
        f.Host.StepFrames(1);
        var tile = f.T(1, 1);

        Paint(tile, mark, how);
        f.Host.StepFrames(1);

        // The tile was given only a colour, so it must have recognised the mark from that,
        // whichever palette is chosen.
        Assert.Equal(mark, tile.Mark);
        var pattern = tile.PatternRenderer!;
        Assert.True(pattern.Enabled);
        Assert.Same(TilePatterns.SpriteOf(mark), pattern.Sprite);
        // Drawn at or below the tile's own order, the pattern could be hidden by the tile.
        Assert.True(pattern.SortingOrder > tile.SpriteRenderer!.SortingOrder);
        var want = TilePalette.Of(palette).ColorOf(mark);
        // A pulse's colour keeps moving, so it is read at its target; the other two kinds hold
        // their colour and are read as they stand.
        var shown = how == "pulse" ? PulseTarget(tile, f) : tile.Color;
        Assert.Equal(want.R, shown.R, 3);
        Assert.Equal(want.G, shown.G, 3);
        Assert.Equal(want.B, shown.B, 3);

        // Going back to the default must take away the pattern along with the mark.
        tile.DefaultColor();
        Assert.Equal(TileMark.None, tile.Mark);
        Assert.False(pattern.Enabled);
    }

    // The colour a pulse reaches at the end of its first half.
    private static Color PulseTarget(Tile tile, BoardFixture f)
    {
        f.Host.StepSeconds(0.25f);
        return tile.Color;
    }

    [Fact]
    public void The_patterns_differ_from_each_other_by_their_shape()
    {
        // Coverage sampled over the mask: two marks that covered the same pixels would be told apart by hue alone.
        var masks = Marks.ToDictionary(m => m, m =>
        {
            // Samples every second pixel in both directions at its centre, row by row. All masks
            // use the same order, so equal indexes mean the same spot.
            var bits = new List<bool>();
            for (int y = 0; y < TilePatterns.Height; y += 2)
                for (int x = 0; x < TilePatterns.Width; x += 2) bits.Add(TilePatterns.Coverage(m, x + 0.5f, y + 0.5f) > 0.5f);
            return bits;
        });
        foreach (var a in Marks)
        {
            // Rules out a nearly empty mask, which could differ from the others simply by showing
            // nothing.
            int covered = masks[a].Count(b => b);
            Assert.True(covered > 100, $"{a} covers {covered} samples");
            foreach (var b in Marks.Where(b => b > a))
            {
                // Counts the spots covered by one pattern and not by the other.
                int differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differ > 300, $"{a} and {b} differ in only {differ} samples");
            }
        }
    }

    [Fact]
    public void The_safe_palette_keeps_the_marks_apart_by_lightness_and_by_blue_against_orange()
    {
        var safe = TilePalette.ColorBlindSafe;
        // With red and green lost, what is left is lightness and the blue-yellow axis.
        static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        // Positive towards blue and negative towards yellow: pure blue gives 1, orange (1, 0.5, 0)
        // gives -0.75, and any grey gives 0.
        static float BlueYellow(Color c) => c.B - (c.R + c.G) / 2f;
        foreach (var a in Marks)
            foreach (var b in Marks.Where(b => b > a))
            {
                var (ca, cb) = (safe.ColorOf(a), safe.ColorOf(b));
                // The two differences are added, so a pair may pass on either alone or on both
                // together: 0.05 in lightness and 0.12 in blue-yellow make 0.17, which is enough.
                float apart = MathF.Abs(Luma(ca) - Luma(cb)) + MathF.Abs(BlueYellow(ca) - BlueYellow(cb));
                Assert.True(apart > 0.15f, $"{a} and {b} are only {apart:0.00} apart");
            }
        // The chosen tile and the warning: blue against orange.
        Assert.True(BlueYellow(safe.Select) > 0.2f && BlueYellow(safe.Warning) < -0.2f);
        // The standard palette's chosen (green) and warning (red) tiles are the pair this set is for.
        Assert.NotEqual(TilePalette.Standard.Select, safe.Select);
        Assert.NotEqual(TilePalette.Standard.Warning, safe.Warning);
    }

    [Fact]
    public void A_palette_chosen_while_tiles_are_marked_recolours_them_at_once_and_keeps_their_pulse_and_timer()
    {
        using var scope = new ComfortScope();
        using var f = new BoardFixture(width: 3, height: 2, frameTime: 0.25f);
        f.Host.StepFrames(1);
        // The third tile is left unmarked, to show that a palette change does not touch plain
        // tiles.
        var (warning, merge, plain) = (f.T(0, 0), f.T(1, 0), f.T(2, 0));
        warning.SetColor(TileMap.ColorWarning, 1f);
        merge.SetColorEffect(TileMap.ColorMerge, 1f);
        f.Host.StepFrames(1);

        // No frame is stepped before the colours are checked, so the recolouring has to happen
        // inside this call.
        ComfortScope.Settings.SetPalette(TilePaletteKind.ColorBlindSafe);

        Assert.Equal(TilePalette.ColorBlindSafe.Warning, warning.Color);
        Assert.Equal(TileMark.Warning, warning.Mark);
        Assert.True(merge.IsPulsing);
        Assert.Equal(TileMap.ColorNormal, plain.Color);
        // With the 0.25 s frame before the switch this makes 1.25 s, past the warning's one
        // second, while the pulse has no such end.
        f.Host.StepSeconds(1f);
        Assert.Equal(TileMap.ColorNormal, warning.Color); // the timer ran on
        Assert.True(merge.IsPulsing);
        Assert.Equal(TileMark.Merge, merge.Mark);
    }
}
