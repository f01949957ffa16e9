using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>Merge pulses, double taps (two taps on one object) and the single-tap detail popup.</summary>
public sealed class TapTests
{
    [Fact]
    public void Equal_heroes_on_both_maps_pulse_and_holding_one_makes_its_partner_pulse_faster()
    {
        using var fx = new ReadyFixture();
        var a = fx.Hero(fx.S(2), 1);
        var b = fx.Hero(fx.B(1, 2), 1);
        var lone = fx.Hero(fx.S(3), 2);

        // Batch-area group members first.
        Assert.Equal(new[] { b.Tile, a.Tile }, fx.Area.MergePossibleTilss);
        Assert.True(a.Tile!.IsPulsing && b.Tile!.IsPulsing);
        Assert.False(lone.Tile!.IsPulsing);

        fx.Down(fx.Grab(a.Tile));
        fx.Frames(8);
        // Half a second per half-period: after a quarter second the partner is well on its way to the partner colour.
        Assert.True(b.Tile.Color.B > 0.6f && b.Tile.Color.R < 0.7f, $"partner colour {b.Tile.Color}");
        fx.Up(fx.Grab(a.Tile));
    }

    public static TheoryData<bool> WhichTapped => new() { true, false };

    [Theory]
    [MemberData(nameof(WhichTapped))]
    public void Double_tapping_either_partner_merges_it_into_the_other(bool tapSpawn)
    {
        using var fx = new ReadyFixture();
        var onSpawn = fx.Hero(fx.S(2), 1);
        var onBatch = fx.Hero(fx.B(1, 2), 1);
        var (tapped, other) = tapSpawn ? (onSpawn, onBatch) : (onBatch, onSpawn);
        other.Health = 3;
        var tile = tapped.Tile!;

        fx.Tap(tile);
        fx.Tap(tile);

        Assert.False(tapped.SceneObject.ActiveSelf);
        Assert.Equal(2, other.CharacterData!.Grade);
        Assert.Equal((int)other.GetStat(AttributeType.Health), other.Health);
        Assert.Equal(1, fx.Spawn.Characters.Count + fx.Batch.Characters.Count);
        fx.Seconds(0.6f);
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void A_tap_on_one_hero_then_a_quick_press_on_its_partner_is_no_double_tap()
    {
        using var fx = new ReadyFixture();
        var a = fx.Hero(fx.S(0), 1);
        var b = fx.Hero(fx.S(4), 1);

        fx.Tap(a.Tile!);
        fx.Down(fx.Grab(b.Tile!));

        // The tap picked a up; the quick press on b puts a down on b: a drop of a, which a
        // double tap on b would have been the other way round (b consumed).
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Equal(2, b.CharacterData!.Grade);
        Assert.Single(fx.Spawn.Characters);
        fx.Up(fx.Grab(b.Tile!));
        fx.Seconds(0.5f);
        Assert.Empty(fx.UI.OpendPopups);
        Assert.Null(fx.Area.Picked);
    }

    [Fact]
    public void A_single_tap_opens_the_details_only_after_the_double_tap_window()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.B(0, 1), 4, grade: 3);
        hero.CharacterData!.AddItem(fx.ItemData(0, 2));
        fx.Tap(hero.Tile!);

        // The tap picks the hero up; a tap on the picked hero after the window shows its details.
        fx.Seconds(0.2f);
        Assert.Empty(fx.UI.OpendPopups);
        fx.Seconds(0.3f);
        Assert.Empty(fx.UI.OpendPopups);
        Assert.Same(hero, fx.Area.Picked);
        fx.Tap(fx.Grab(hero.Tile!) - new Vector2(0f, 10f));
        Assert.Null(fx.Area.Picked);
        Assert.Equal(hero.Tile!.Transform.Position, hero.Transform.Position);
        var popup = Assert.IsType<BattleCharacterDetailInfo>(Assert.Single(fx.UI.OpendPopups));
        Assert.Equal(LocalizeString.Find(hero.CharacterData.Name), popup.Name!.Text);
        Assert.Equal(3, popup.CharacterDetailInfoBase!.StarUI!.Shown);
        Assert.Equal(1, popup.ItemBoxes.Count(b => b.SceneObject.ActiveSelf));
        Assert.Equal(((long)Math.Round(hero.GetStat(AttributeType.Health), MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            popup.CharacterDetailInfoBase.HealthNum!.Text);

        popup.BtnClose!.Click();
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void Two_quick_taps_on_a_hero_without_partner_open_nothing_and_a_drag_never_opens_the_details()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(1), 2);
        fx.Tap(hero.Tile!);
        fx.Tap(hero.Tile!);
        fx.Seconds(0.6f);
        Assert.Empty(fx.UI.OpendPopups);
        Assert.True(hero.SceneObject.ActiveSelf);

        fx.Seconds(0.5f);
        // Over another shown tile and back: a drag, not a tap.
        fx.Down(fx.Grab(hero.Tile!));
        fx.MoveTo(fx.Screen(fx.S(3)));
        fx.MoveTo(fx.Grab(hero.Tile!));
        fx.Up(fx.Grab(hero.Tile!));
        fx.Seconds(0.6f);
        Assert.Empty(fx.UI.OpendPopups);
    }

    [Fact]
    public void The_detail_popup_shows_one_box_per_occupied_slot_and_skips_placeholders()
    {
        using var fx = new ReadyFixture();
        var record = fx.Record(2, 2);
        record.ItemDatas[0] = new ItemData(-1, 1);
        record.ItemDatas[1] = fx.ItemData(4, 3);
        record.ItemDatas[2] = fx.ItemData(0, 1);
        var popup = fx.Area.OpenDetail(record)!;

        var shown = popup.ItemBoxes.Where(b => b.SceneObject.ActiveSelf).Select(b => b.ItemData!.ItemId).ToArray();
        Assert.Equal(new[] { 4, 0 }, shown);
        Assert.Equal($"Lv.{record.Level}", popup.CharacterDetailInfoBase!.Level!.Text);
        Assert.False(string.IsNullOrEmpty(popup.SkillDetailInfo!.SkillName!.Text));
    }
}

/// <summary>Merge grades: one up, two on a lucky roll, never past the highest grade the stars and the release table know.</summary>
public sealed class MergeGradeTests
{
    public static TheoryData<int, float, int?, string> Merges => new()
    {
        // grade of both, grade-up rate, grade after (null: no merge), merge effect played
        { 1, 0f, 2, "Effect_Merge" },
        { 2, 100f, 4, "Effect_DoubleMerge" },
        { 6, 100f, 7, "Effect_DoubleMerge" },
        { 7, 0f, null, "" },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Dropping_an_equal_hero_merges_by_grade_and_rate(int grade, float rate, int? after, string effect)
    {
        using var fx = new ReadyFixture();
        fx.GradeUpRate(3, rate);
        var survivor = fx.Hero(fx.B(2, 1), 3, grade);
        var dropped = fx.Hero(fx.S(4), 3, grade);
        Assert.Equal(after != null, survivor.Tile!.IsPulsing);

        fx.Drag(fx.S(4), fx.B(2, 1));

        if (after is { } g)
        {
            Assert.Equal(g, survivor.CharacterData!.Grade);
            Assert.False(dropped.SceneObject.ActiveSelf);
            Assert.Equal(1, Engine.Pooling.ObjectPool.Instance.SpawnedCount(effect));
        }
        else
        {
            // Two heroes at the highest grade swap places instead.
            Assert.Same(fx.S(4), survivor.Tile);
            Assert.Same(fx.B(2, 1), dropped.Tile);
            Assert.Equal((7, 7), (survivor.CharacterData!.Grade, dropped.CharacterData!.Grade));
        }
    }
}
