/*
 * Exercises releasing heroes and items for medals by steering scripted mouse input through the
 * ready phase that ReadyFixture builds. A test puts objects on tiles, carries one to the centre of
 * the release zone and waits some frames for the panel before letting go. It then reads the result
 * from the medal balance, the board's lists, the recorded sounds and the open popups. ReleaseTests
 * covers payment, panel movement and refused drops, while ReleaseQuestionTests covers the yes/no
 * popup that stands between the drop and the release at higher grades.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>The release panel: what it pays, what it accepts, and that only an open panel takes a drop.</summary>
public sealed class ReleaseTests
{
    private static Vector2 Zone(ReadyFixture fx) => fx.Area.ReleaseZone.Center;

    // Drags the object into the zone, waits for the panel to slide in and drops it there.
    private static void ReleaseDrag(ReadyFixture fx, Tile from)
    {
        // The button stays down from here to the last line. MoveTo spends four frames and the wait
        // eight more, about 0.4 s together, because a drop counts only on an open panel.
        fx.Down(fx.Grab(from));
        fx.MoveTo(Zone(fx));
        fx.Frames(8);
        fx.Up(Zone(fx));
    }

    /// <summary>
    /// Each row gives the grade, the medals before and the medals expected after. The differences
    /// are the payments: 2 for grade 1, 8 for grade 3, 40 for grade 7, and 2 again for grade 9. In
    /// the last row -10 + 2 = -8 reads back as 0; a balance raised to zero before the payment would
    /// have ended at 2.
    /// </summary>
    public static TheoryData<string, int, int, int> Payments => new()
    {
        { "grade 1", 1, 10, 12 },
        { "grade 3", 3, 10, 18 },
        { "grade 7", 7, 10, 50 },
        { "grade 9 pays the data manager's amount", 9, 10, 12 },
        { "medals never go below zero", 1, -10, 0 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Releasing_a_spawn_hero_pays_by_grade(string name, int grade, int medals, int expected)
    {
        using var fx = new ReadyFixture(medals: medals);
        var hero = fx.Hero(fx.S(2), 5, grade);

        ReleaseDrag(fx, hero.Tile!);
        // From grade 4 the release waits for a yes.
        if (grade >= CharacterBatchInterface.AskReleaseGrade) Assert.IsType<PopupYesNo>(Assert.Single(fx.UI.OpendPopups)).BtnConfirm!.Click();

        // This checks the table row rather than the game, and gives the row's name as the failure
        // text.
        Assert.True(expected >= 0, name);
        Assert.Equal(expected, fx.Data.CurrentMedal);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.Empty(fx.Spawn.Characters);
        Assert.Contains(CharacterBatchInterface.ReleaseSound, fx.Sounds);
        Assert.Equal(medals < 0 ? "0" : expected.ToString(System.Globalization.CultureInfo.InvariantCulture), fx.Area.TextTotalCoin!.Text);
    }

    [Fact]
    public void The_panel_shows_what_a_release_pays_and_slides_out_after_the_drop()
    {
        using var fx = new ReadyFixture();
        // Grade 4 would raise the question on release, but this hero is never dropped on the
        // panel, so no popup has to be answered.
        var hero = fx.Hero(fx.S(0), 5, 4);
        fx.Down(fx.Grab(hero.Tile!));
        fx.MoveTo(Zone(fx));
        fx.Frames(8);

        Assert.True(fx.Area.IsReleasePanelOpen);
        // The zone is the panel's place at the left of the view, where it is drawn once slid in.
        var zone = fx.Area.ReleaseZone;
        // With its centre at (205, 500) the zone covers x from 15 to 395 and y from 290 to 710.
        Assert.Equal((380f, 420f), (zone.Width, zone.Height));
        Assert.Equal(new Vector2(205f, 500f), zone.Center);
        // Equality with the drawn rectangle holds only once the slide has finished, so this also
        // proves that the frames waited above are enough.
        Assert.Equal(zone, Rect(fx));
        Assert.Equal("+16 Medals", fx.Area.TextReleaseCoin!.Text);
        Assert.False(fx.Area.ReleaseIconObject!.IsShown);

        // Changing its mind: back over its own tile, the hero stays.
        fx.MoveTo(fx.Grab(hero.Tile!));
        fx.Up(fx.Grab(hero.Tile!));
        // Nine frames let the panel slide out. Only then is its object inactive and the release
        // icon shown again.
        fx.Seconds(0.3f);
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(fx.Area.ReleaseArea!.SceneObject.ActiveSelf);
        Assert.True(fx.Area.ReleaseIconObject.IsShown);
        Assert.Equal(30, fx.Data.CurrentMedal);
    }

    [Fact]
    public void A_released_item_pays_the_item_amount()
    {
        // Starting at 4 and ending at 5 shows that this item pays 1 medal.
        using var fx = new ReadyFixture(medals: 4);
        fx.Item(fx.S(6), 6);
        ReleaseDrag(fx, fx.S(6));
        Assert.Equal(5, fx.Data.CurrentMedal);
        Assert.Empty(fx.Spawn.ItemObjects);
    }

    [Fact]
    public void A_placed_hero_opens_no_panel_and_is_not_released_while_only_the_spawn_row_may_release()
    {
        using var fx = new ReadyFixture();
        // Grade 3 is below the asking grade, so a wrongly accepted drop would release the hero at
        // once instead of waiting behind a popup.
        var hero = fx.Hero(fx.B(0, 2), 5, 3);

        ReleaseDrag(fx, hero.Tile!);

        Assert.False(fx.Area.IsReleaseAreaPopup);
        Assert.True(hero.SceneObject.ActiveSelf);
        // The refused drop must restore both the tile link and the position, otherwise the hero
        // would stay drawn at the panel while the board still lists it on its tile.
        Assert.Same(fx.B(0, 2), hero.Tile);
        Assert.Equal(fx.B(0, 2).Transform.Position, hero.Transform.Position);
        Assert.Equal(30, fx.Data.CurrentMedal);
    }

    [Fact]
    public void A_drop_on_the_panel_while_it_slides_out_releases_nothing()
    {
        using var fx = new ReadyFixture();
        var first = fx.Hero(fx.S(0), 5, 2);
        var second = fx.Hero(fx.S(1), 6, 2);
        // The panel opens for the first hero, which is dropped back on its tile: the panel slides out.
        fx.Down(fx.Grab(first.Tile!));
        fx.MoveTo(Zone(fx));
        fx.Frames(8);
        // A single step brings the pointer back in one frame, so the panel has had little time to
        // move when the hero is let go.
        fx.MoveTo(fx.Grab(first.Tile!), steps: 1);
        fx.Up(fx.Grab(first.Tile!));
        fx.Area.SetEnableReleaseArea(false);

        // The second hero reaches the panel's place before it is gone.
        fx.Down(fx.Grab(second.Tile!));
        // One step again: the default four frames would give the panel more time to leave, and the
        // case under test could be missed. The two asserts that follow confirm that the panel is
        // still active and under the pointer before the drop.
        fx.MoveTo(Zone(fx), steps: 1);
        Assert.True(fx.Area.ReleaseArea!.SceneObject.ActiveSelf, "the panel is still on its way out");
        Assert.True(Rect(fx).Contains(Zone(fx)), "the pointer is on the panel");
        fx.Up(Zone(fx));

        Assert.True(second.SceneObject.ActiveSelf);
        // Both heroes are still listed, so neither the first drop nor the second took one off the
        // board.
        Assert.Equal(2, fx.Spawn.Characters.Count);
        Assert.Equal(30, fx.Data.CurrentMedal);
    }

    /// <summary>
    /// Reads the rectangle from the panel's own transform, so it follows the slide, whereas
    /// ReleaseZone is where the panel rests when open.
    /// </summary>
    private static Engine.Rect Rect(ReadyFixture fx) => Engine.UI.RectTransform.Of(fx.Area.ReleaseArea!.SceneObject).ScreenRect;

    [Fact]
    public void A_released_hero_pays_for_its_grade_and_its_items_come_back_to_the_spawn_row()
    {
        // Starting from zero makes the final balance equal to the payment itself.
        using var fx = new ReadyFixture(medals: 0);
        var hero = fx.Hero(fx.S(0), 5, 2);
        Assert.True(hero.AddItem(fx.ItemData(0, 2)));
        Assert.True(hero.AddItem(fx.ItemData(4, 1)));

        ReleaseDrag(fx, hero.Tile!);

        Assert.Equal(Human.ReleaseCoin(2), fx.Data.CurrentMedal);
        // Ids and tiers are compared in order, so the items must return in the order they were
        // added and keep their tiers.
        Assert.Equal(new[] { (0, 2), (4, 1) }, fx.Spawn.ItemObjects.Cast<ItemObject>().Select(i => (i.ItemData!.ItemId, i.ItemData.Tier)).ToArray());
        // The record has to end up empty; if it kept its entries, the items would exist both on
        // the hero and on the spawn row.
        Assert.Empty(hero.CharacterData!.GetItemDataList());
    }
}

/// <summary>A hero of grade 4 or more is released only after a yes; lower grades go at once.</summary>
public sealed class ReleaseQuestionTests
{
    /// <summary>
    /// Grades 3 and 4 sit on either side of the asking grade, and both ways of carrying the hero
    /// are tried on each side.
    /// </summary>
    public static TheoryData<int, string, bool, bool> Answers => new()
    {
        // grade, answer ("" when none is asked), by click (else by drag), released
        { 3, "", true, true },
        { 3, "", false, true },
        { 4, "no", true, false },
        { 4, "Esc", false, false },
        { 4, "yes", true, true },
        { 7, "yes", false, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_high_grade_release_asks_and_only_a_yes_releases(int grade, string answer, bool byClick, bool released)
    {
        using var fx = new ReadyFixture(medals: 5);
        var hero = fx.Hero(fx.S(1), 5, grade);
        Assert.True(hero.AddItem(fx.ItemData(0, 2)));
        // Taken before the release, while the hero still carries its item, and used for both the
        // popup text and the final balance.
        int coin = hero.GetReleaseCoin();
        var zone = fx.Area.ReleaseZone.Center;

        // A tap picks the hero up and leaves the button free, so the move is a plain hover and a
        // second tap drops it. The drag keeps the button down until the release over the zone.
        if (byClick) fx.Tap(fx.S(1));
        else fx.Down(fx.Grab(fx.S(1)));
        fx.MoveTo(zone);
        fx.Frames(8);
        if (byClick) fx.Tap(zone);
        else fx.Up(zone);

        if (answer == "")
        {
            Assert.Empty(fx.UI.OpendPopups);
        }
        else
        {
            var popup = Assert.IsType<PopupYesNo>(Assert.Single(fx.UI.OpendPopups));
            Assert.Equal(LocalizeString.Format(CharacterBatchInterface.MessageReleaseConfirm, grade, coin), popup.TextMsg!.Text);
            Assert.Contains(coin.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.TextMsg.Text);
            // Nothing has left the board while the question is open.
            Assert.Same(fx.S(1), hero.Tile);
            Assert.Equal(5, fx.Data.CurrentMedal);
            Assert.DoesNotContain(CharacterBatchInterface.ReleaseSound, fx.Sounds);
            if (answer == "yes") popup.BtnConfirm!.Click();
            else if (answer == "no") popup.BtnCancel!.Click();
            else
            {
                // The key goes down on the coming frame and up on the next one; three frames cover
                // both and leave one to spare. Escape has to count as a no.
                fx.Script.AtFrame(fx.Host.Loop.Clock.FrameCount).KeyDown(Engine.Input.Key.Escape).AtFrame(fx.Host.Loop.Clock.FrameCount + 1).KeyUp(Engine.Input.Key.Escape);
                fx.Frames(3);
            }
            Assert.Empty(fx.UI.OpendPopups);
        }
        // Gives the panel time to slide out, since the refused cases expect it to be inactive.
        fx.Seconds(0.5f);

        Assert.Equal(!released, hero.SceneObject.ActiveSelf);
        Assert.Equal(released ? 5 + coin : 5, fx.Data.CurrentMedal);
        // A released hero's one item lands on the spawn row. After a refusal the row stays empty
        // and the hero still holds the item, as checked below.
        Assert.Equal(released ? 1 : 0, fx.Spawn.ItemObjects.Count);
        if (released)
        {
            Assert.Empty(fx.Spawn.Characters);
            Assert.Contains(CharacterBatchInterface.ReleaseSound, fx.Sounds);
        }
        else
        {
            Assert.Same(fx.S(1), hero.Tile);
            Assert.Equal(fx.S(1).Transform.Position, hero.Transform.Position);
            Assert.Equal(new[] { (0, 2) }, hero.CharacterData!.GetItemDataList().Select(i => (i.ItemId, i.Tier)).ToArray());
            Assert.False(fx.Area.ReleaseArea!.SceneObject.ActiveSelf);
        }
        // Errors logged on the way also fail the case, even when the board ends up right.
        Assert.Empty(fx.Errors);
    }
}
