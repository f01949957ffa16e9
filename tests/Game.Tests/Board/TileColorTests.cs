/*
 * Checks how a tile's colour changes over game time, and separately the price and reset rules of
 * BattleAreaInfo. A tile's colour can be plain, timed or pulsing, and setting one kind replaces
 * whichever was running; a timed colour falls back to the default, which depends on whether the
 * tile is shown. The colour tests share a small board that steps in quarter seconds, so a count of
 * frames is an exact time: four frames make one second.
 */
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Board;

public class TileColorTests
{
    // Quarter-second frames keep game time exact.
    private static BoardFixture Board()
    {
        var f = new BoardFixture(width: 3, height: 2, frameTime: 0.25f);
        f.Host.StepFrames(1); // tiles start
        return f;
    }

    /// <summary>
    /// The alpha is fixed at 1, so this gives a true midpoint only for two opaque colours.
    /// </summary>
    private static Color Mid(Color a, Color b) => new((a.R + b.R) / 2f, (a.G + b.G) / 2f, (a.B + b.B) / 2f, 1f);

    [Theory]
    [InlineData(false, 1f, 1f, 1f, 0f)]
    [InlineData(true, 0.48f, 0.48f, 0.48f, 1f)]
    public void The_default_colour_is_transparent_when_hidden_and_grey_when_shown(bool shown, float r, float g, float b, float a)
    {
        using var f = Board();
        var tile = f.T(1, 1);
        tile.IsTileShow = shown;

        tile.DefaultColor();

        Assert.Equal(new Color(r, g, b, a), tile.Color);
        // The colour must also reach the renderer, since the tile keeps its own value beside it.
        Assert.Equal(tile.Color, tile.SpriteRenderer!.Color);
    }

    [Fact]
    public void TileEnabled_shows_or_hides_every_tile_with_its_default_colour()
    {
        using var f = Board();
        f.Map.TileEnabled(false);
        Assert.All(f.Map.Tiles, t => Assert.Equal((false, TileMap.ColorDefault), (t.IsTileShow, t.Color)));
        f.Map.TileEnabled(true);
        Assert.All(f.Map.Tiles, t => Assert.Equal((true, TileMap.ColorNormal), (t.IsTileShow, t.Color)));
    }

    [Fact]
    public void A_timed_colour_turns_back_to_the_default_after_its_time()
    {
        using var f = Board();
        var tile = f.T(0, 0);

        f.Map.SetAttackTile(tile);
        // Three frames are 0.75 s, with the attack colour still on; the fourth reaches one second
        // and ends it.
        f.Host.StepFrames(3);
        Assert.Equal(TileMap.ColorAttackRange, tile.Color);
        f.Host.StepFrames(1);

        Assert.Equal(TileMap.ColorNormal, tile.Color);
        Assert.False(tile.IsTimedColor);
        // Two more seconds show that the finished timer does not fire again.
        f.Host.StepFrames(8);
        Assert.Equal(TileMap.ColorNormal, tile.Color);
    }

    [Fact]
    public void A_plain_colour_stays_and_stops_a_running_timer()
    {
        using var f = Board();
        var tile = f.T(0, 0);
        // Both tiles get the same half-second timer. The second is left alone as a control: its
        // return to normal proves that the time ran out while the first kept its plain colour.
        f.Map.SetTilesColor(new List<Tile> { tile, f.T(1, 0) }, TileMap.ColorWarning, 0.5f);

        tile.SetColor(TileMap.ColorSelect);
        f.Host.StepFrames(8);

        Assert.Equal(TileMap.ColorSelect, tile.Color);
        Assert.Equal(TileMap.ColorNormal, f.T(1, 0).Color);
    }

    [Fact]
    public void A_pulse_replaces_a_timed_colour_and_swings_between_white_and_its_colour_until_a_plain_colour()
    {
        using var f = Board();
        var tile = f.T(2, 1);
        var white = new Color(1f, 1f, 1f, 1f);
        var merge = TileMap.ColorMerge;
        f.Map.SetTileColor(tile, TileMap.ColorAttackRange, 1f);
        // Half of the one-second timer is used up here. If the pulse left it running, it would
        // reset the colour half a second into the pulse, at the first sample.
        f.Host.StepFrames(2);

        tile.SetColorEffect(merge, 1f);
        Assert.Equal(white, tile.Color);

        var seen = new List<Color>();
        // Eight samples half a second apart cover four seconds, two full swings of two seconds
        // each.
        for (int i = 0; i < 8; i++)
        {
            f.Host.StepFrames(2);
            seen.Add(tile.Color);
        }

        // Half a second in: half-way out; one second: the colour; then half-way back, then white.
        var expected = new[] { Mid(white, merge), merge, Mid(merge, white), white, Mid(white, merge), merge, Mid(merge, white), white };
        // Rounded to four decimals because the blended values are floats and need not match
        // exactly.
        Assert.Equal(expected.Select(Round), seen.Select(Round));
        Assert.True(tile.IsPulsing);

        tile.DefaultColor();
        f.Host.StepFrames(4);
        Assert.Equal(TileMap.ColorNormal, tile.Color);
        Assert.False(tile.IsPulsing);
    }

    [Fact]
    public void A_timed_colour_started_during_a_pulse_ends_the_pulse()
    {
        using var f = Board();
        var tile = f.T(0, 1);
        tile.SetColorEffect(TileMap.ColorUpdateMerge, 0.5f);
        f.Host.StepFrames(1);

        // The half second counts from this call: the colour holds after one frame and is gone
        // after the second, with no pulse taking over again.
        tile.SetColor(TileMap.ColorSelect, 0.5f);
        f.Host.StepFrames(1);
        Assert.Equal(TileMap.ColorSelect, tile.Color);
        f.Host.StepFrames(1);

        Assert.Equal(TileMap.ColorNormal, tile.Color);
        Assert.False(tile.IsPulsing);
    }

    private static (double, double, double, double) Round(Color c) =>
        (Math.Round(c.R, 4), Math.Round(c.G, 4), Math.Round(c.B, 4), Math.Round(c.A, 4));
}

public class BattleAreaInfoTests
{
    /// <summary>
    /// With the default base price of 5, the rows follow 5 * (current - 2): size 3 is the first
    /// extension at 5 medals, and size 8 is the sixth at 30.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(4, 10)]
    [InlineData(5, 15)]
    [InlineData(8, 30)]
    public void Each_extension_costs_the_base_price_times_its_number(int current, int medals)
    {
        var info = new BattleAreaInfo { CurrentBattleAreaMax = current };
        Assert.Equal(medals, info.GetRequeireMedal());
    }

    [Fact]
    public void Init_goes_back_to_the_starting_size()
    {
        // Both values differ from the size of 3 used above, so the result can only come from
        // copying DefaultBattleArea.
        var info = new BattleAreaInfo { CurrentBattleAreaMax = 7, DefaultBattleArea = 4 };
        info.Init();
        Assert.Equal(4, info.CurrentBattleAreaMax);
        Assert.Equal((5, 9), (info.ExtendBattleAreaRequireMedal, info.MaxBattleArea));
    }
}
