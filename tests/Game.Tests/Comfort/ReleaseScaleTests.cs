using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.Game.Tests.Ready;
using static HexHoldout.Game.Tests.Comfort.ScreenBoxes;

namespace HexHoldout.Game.Tests.Comfort;

/// <summary>
/// The release panel and its hint at each UI scale: drawn at the scale (as far as their room
/// allows), clear of the board and the other controls, and the zone that opens the panel is the
/// panel as it is drawn, also when the scale changes after the zone was first used.
/// </summary>
public sealed class ReleaseScaleTests
{
    /// <summary>The scale of the ready phase, and the one it started at when it was changed during the phase.</summary>
    public static TheoryData<int, int?> Scales => new()
    {
        { 90, null },
        { 100, null },
        { 130, null },
        { 130, 100 },
        { 90, 130 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_panel_and_its_hint_grow_with_the_scale_and_the_zone_is_the_panel_as_drawn(int percent, int? startedAt)
    {
        using var scope = new ComfortScope();
        ComfortScope.Settings.SetUiScale(startedAt ?? percent);
        using var fx = new ReadyFixture(medals: 0);
        var hero = fx.Hero(fx.S(2), 5, 1);
        if (startedAt != null)
        {
            // The zone is used once at the first scale: the panel opens and the hero is taken back.
            fx.Down(fx.Grab(hero.Tile!));
            fx.MoveTo(fx.Area.ReleaseZone.Center);
            fx.Frames(8);
            Assert.True(fx.Area.IsReleasePanelOpen);
            fx.MoveTo(fx.Grab(hero.Tile!));
            fx.Up(fx.Grab(hero.Tile!));
            fx.Seconds(0.5f);
            ComfortScope.Settings.SetUiScale(percent);
            fx.Frames(2);
        }

        // The group is held to its room's height: 534 view pixels for the panel's 420.
        float grow = MathF.Min(percent / 100f, ReadyAreaControls.ReleaseRoom.Height / 420f);
        var zone = fx.Area.ReleaseZone;
        var hint = RectTransform.Of(fx.Area.ReleaseIconObject!.SceneObject).ScreenRect;
        Assert.Equal(380f * grow, zone.Width, 1);
        Assert.Equal(420f * grow, zone.Height, 1);
        Assert.Equal(96f * grow, hint.Width, 1);
        foreach (var (what, where) in new[] { ("zone", zone), ("hint", hint) })
        {
            Assert.True(where.XMin >= View.XMin && where.YMin >= View.YMin && where.XMax <= View.XMax && where.YMax <= View.YMax, $"{what} {where} leaves the screen");
            foreach (var tile in fx.Spawn.Tiles.Concat(fx.Batch.Tiles.Where(t => t.IsTileShow)))
                Assert.False(where.Contains(fx.Screen(tile)), $"{what} {where} covers tile {tile.Index} of {tile.ParentTileMap!.SceneObject.Name}");
            foreach (var control in new Component?[] { fx.Area.BtnHumanSpawn, fx.Area.BtnSort, fx.Area.BtnShop, fx.Area.BtnBattleStart, fx.Area.BtnAddBattleCount, fx.Area.TotalCoin, fx.Area.BattleCount })
            {
                var other = RectTransform.Of(control!.SceneObject).ScreenRect;
                Assert.False(where.Overlaps(other), $"{what} {where} runs into {control.SceneObject.Name} {other}");
            }
        }

        // Just right of the drawn panel nothing opens; just inside it the panel slides in where it is drawn.
        // Round the panel's corner: along the spawn row, then up beside the panel.
        var grab = fx.Grab(hero.Tile!);
        Assert.True(grab.Y > zone.YMax, $"the hero at {grab} is not below the zone {zone}");
        fx.Down(grab);
        fx.MoveTo(new Vector2(zone.XMax + 8f, grab.Y));
        fx.MoveTo(new Vector2(zone.XMax + 8f, zone.Center.Y));
        fx.Frames(8);
        Assert.False(fx.Area.IsReleasePanelOpen, $"the panel opened outside its zone {zone} at {percent} %");
        var inside = new Vector2(zone.XMax - 8f, zone.Center.Y);
        fx.MoveTo(inside);
        fx.Frames(8);
        Assert.True(fx.Area.IsReleasePanelOpen, $"the panel did not open inside its zone {zone} at {percent} %");
        var drawn = RectTransform.Of(fx.Area.ReleaseArea!.SceneObject).ScreenRect;
        Assert.True(Vector2.Distance(drawn.Min, zone.Min) < 0.5f && Vector2.Distance(drawn.Max, zone.Max) < 0.5f, $"the panel is drawn at {drawn}, its zone is {zone}");

        int pay = hero.GetReleaseCoin();
        fx.Up(inside);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.True(pay > 0);
        Assert.Equal(pay, fx.Data.CurrentMedal);
    }
}
