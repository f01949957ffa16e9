/*
 * Checks how the ready camera scrolls by itself and how touches on a hero are told apart, using
 * ReadyFixture's scripted mouse and fixed frame time. The camera tests enable scrolling, set a
 * position or press somewhere, then step frames and compare where the camera went. The touch tests
 * put a hero on the spawn row and either count the callbacks of its CharacterTouch or follow the
 * hero's position. Every wait is counted in frames of 1/30 s, so speeds and hold times can be
 * checked exactly.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Input;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>The ready camera's glide to an end, and the touch handler's taps and drops.</summary>
public sealed class ScrollAndTouchTests
{
    /// <summary>
    /// The value is a fraction of the way from FixedMinX to FixedMaxX. Since 0.2 returns to the
    /// start and 0.3 goes on to the far end, the turning point lies between those two and not at
    /// the middle.
    /// </summary>
    public static TheoryData<float, bool> Releases => new()
    {
        // where in its range the camera is let go, and whether it glides back to the start
        { 0.2f, true },
        { 0.3f, false },
        { 0.9f, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void Let_go_the_camera_glides_to_the_nearer_end_and_rests_there(float at, bool toStart)
    {
        using var fx = new ReadyFixture();
        var scroll = fx.Parts.Scroll;
        scroll.EnableScroll();
        float min = scroll.FixedMinX, max = scroll.FixedMaxX;
        var t = scroll.Transform;
        // Only X is replaced, so the camera keeps its own height and depth.
        t.Position = t.Position with { X = min + (max - min) * at };

        fx.Seconds(6f);

        // The comparison has no tolerance: the glide must land exactly on the limit, without
        // overshooting or stopping just short.
        Assert.Equal(toStart ? min : max, t.Position.X);
        Assert.Equal(BattleReadyScrollCamera.Dir.None, scroll.dir);
        Assert.Equal(scroll.FixedY, t.Position.Y);
    }

    [Fact]
    public void The_glide_moves_every_frame_at_its_speed_and_a_held_finger_stops_it()
    {
        using var fx = new ReadyFixture();
        var scroll = fx.Parts.Scroll;
        scroll.EnableScroll();
        var t = scroll.Transform;
        float start = scroll.FixedMinX + 8f;
        t.Position = t.Position with { X = start };
        fx.Frames(3);
        // Three frames cover three times MoveSpeed / 30 units. The plus sign also shows that the
        // glide from 8 units past the start heads towards the far end.
        Assert.Equal(start + 3 * scroll.MoveSpeed * ReadyFixture.FrameTime, t.Position.X, 3);

        // A finger on the empty sky holds the camera where the finger drags it.
        fx.Down(new Vector2(960f, 80f));
        // Read after the press has had its frame, so movement before the hold began does not
        // count.
        float held = t.Position.X;
        fx.Frames(3);
        Assert.Equal(held, t.Position.X, 3);
        fx.Up(new Vector2(960f, 80f));
    }

    [Fact]
    public void Holding_a_hero_stops_the_camera_and_letting_go_starts_it_again()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(0), 1);
        fx.Parts.Scroll.EnableScroll();
        fx.Down(fx.Grab(fx.S(0)));
        // Without this stop the view would slide under a held hero and shift the tiles away from
        // the pointer.
        Assert.False(fx.Parts.Scroll.IsCameraScroll);
        fx.Up(fx.Grab(fx.S(0)));
        Assert.True(fx.Parts.Scroll.IsCameraScroll);
        Assert.Same(fx.S(0), hero.Tile);
    }

    /// <summary>
    /// The first two rows put the limit for a tap between 0.2 and 0.3 s. The locked row differs
    /// from the first only in the lock, which suppresses the drop but leaves the tap.
    /// </summary>
    public static TheoryData<float, bool, bool, bool> Touches => new()
    {
        // held seconds, drag locked, tap seen, drop seen
        { 0.2f, false, true, true },
        { 0.3f, false, false, true },
        { 0.2f, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_quick_still_touch_is_a_tap_and_a_drop_and_a_locked_one_only_a_tap(float held, bool locked, bool tap, bool drop)
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(2), 1);
        var touch = hero.SceneObject.GetComponent<CharacterTouch>()!;
        int taps = 0, drops = 0;
        touch.OnSelectClickAction = (_, _) => taps++;
        touch.OnSelectUpAction = (_, _) => drops++;
        touch.DragLockEnable(locked);

        fx.Down(fx.Grab(fx.S(2)));
        // Down has already used one frame of the hold, so only the rest is waited: for 0.2 s that
        // is one frame plus five.
        fx.Seconds(held - ReadyFixture.FrameTime);
        fx.Up(fx.Grab(fx.S(2)));

        Assert.Equal((tap ? 1 : 0, drop ? 1 : 0), (taps, drops));
        // A tap that reached the board picks the hero up for click play: it rises over its tile.
        bool picked = tap && drop;
        Assert.Equal(picked ? hero : null, fx.Area.Picked);
        Assert.Equal(fx.S(2).Transform.Position + new Vector3(0f, picked ? CharacterBatchInterface.PickLift : 0f, 0f), hero.Transform.Position);
    }

    [Fact]
    public void A_hidden_touch_area_cannot_be_touched()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(2), 1);
        var touch = hero.SceneObject.GetComponent<CharacterTouch>()!;
        int presses = 0;
        // The counter hangs on the press callback, the earliest stage of a touch, so a count of
        // zero means the touch never began.
        touch.OnSelectAction = (_, _) => presses++;
        touch.SetTouch(false);

        fx.Down(fx.Grab(fx.S(2)));
        fx.Seconds(0.1f);
        fx.Up(fx.Grab(fx.S(2)));

        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_dragged_hero_follows_the_pointer_in_the_same_frame()
    {
        using var fx = new ReadyFixture();
        var hero = fx.Hero(fx.S(0), 1);
        var grab = fx.Grab(fx.S(0));
        fx.Down(grab);
        // Taken after the press, so that only movement caused by the drag is measured.
        var start = hero.Transform.Position;
        var camera = fx.Parts.Camera;
        foreach (var dx in new[] { 40f, 130f, 260f })
        {
            // One step means one frame per move, so a hero trailing the pointer by a frame would
            // fail. An offset of 40 gives (40, -20), which is right and up, as screen Y grows
            // downwards.
            fx.MoveTo(grab + new Vector2(dx, -dx * 0.5f), steps: 1);
            // The pointer's travel is converted to world units and added to the start, which keeps
            // the gap between the grabbed point and the hero's origin.
            var expected = start + (camera.ScreenToWorldPoint(grab + new Vector2(dx, -dx * 0.5f)) - camera.ScreenToWorldPoint(grab));
            Assert.Equal(expected.X, hero.Transform.Position.X, 3);
            Assert.Equal(expected.Y, hero.Transform.Position.Y, 3);
        }
        fx.Up(Input.MousePosition);
    }
}
