using System.Globalization;
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>
/// A hero drawn onto the board comes from a pool of board heroes; one released or merged away goes
/// back, and the next draw of its kind takes it again. It must then be the hero a new build gives:
/// record, grade, stars, items and badges, touch and look, and a fight's copies never get it.
/// </summary>
public sealed class PooledBoardHeroTests
{
    /// <summary>What the board and the player can see of a hero, in one line (its tile aside).</summary>
    private static string Describe(Human h)
    {
        var inv = CultureInfo.InvariantCulture;
        var d = h.CharacterData;
        var canvas = h.CharacterCanvas;
        var badges = HeroItemBadges.For(h);
        var touch = h.SceneObject.GetComponent<CharacterTouch>();
        return string.Join(" | ",
            $"{h.SceneObject.Name} active {h.SceneObject.ActiveSelf} under {h.Transform.Parent?.SceneObject.Name}",
            $"id {d?.Id} grade {d?.Grade} items {d?.GetItemDataList().Count}",
            $"hp {h.Health} of {h.GetStat(AttributeType.Health).ToString(inv)}, attack {h.GetStat(AttributeType.Attack).ToString(inv)}",
            $"direction {h.Direction}, scale {h.Transform.LocalScale}, drag lock {h.IsDragLocked}",
            $"canvas {canvas?.SceneObject.ActiveSelf} shown {canvas?.Shown} stars {canvas?.Stars} tier {canvas?.StarTier} count {canvas?.StarCount}",
            $"badges {badges.Count} [{string.Join(",", badges.ShownIds)}]",
            $"touch {touch?.TouchBlock?.Enabled} drag {touch?.DragTranslate?.Enabled} lock {touch?.IsLockDrag} merge {ReferenceEquals(touch?.mergeInterface, h)}",
            $"colour {(h.SpriteRenderers.Count > 0 ? h.SpriteRenderers[0].Color.ToString() : "-")}, renderers on {h.SpriteRenderers.Count(r => r.Enabled)}");
    }

    private static ReadyFixture Fixture()
    {
        var fx = new ReadyFixture(medals: 0);
        CharacterTemplates.Register(Templates.Registry, fx.Library);
        return fx;
    }

    private static void ReleaseDrag(ReadyFixture fx, Tile from)
    {
        fx.Down(fx.Grab(from));
        fx.MoveTo(fx.Area.ReleaseZone.Center);
        fx.Frames(8);
        fx.Up(fx.Area.ReleaseZone.Center);
        fx.Frames(2);
    }

    public static TheoryData<string> Ways => new() { "released", "merged away", "merged away with its drag locked" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_hero_taken_off_the_board_comes_back_as_a_new_one_on_the_next_draw(string way)
    {
        using var fx = Fixture();
        // First life: a grade 3 with two items, its badges shown, then taken off the board.
        var first = fx.Hero(fx.S(0), 5, 3);
        Assert.True(first.AddItem(fx.ItemData(0, 2)));
        Assert.True(first.AddItem(fx.ItemData(4, 1)));
        HeroItemBadges.For(first).Refresh(first.CharacterData);
        first.SetDirection(false);
        fx.Frames(2);
        if (way == "released") ReleaseDrag(fx, first.Tile!);
        else
        {
            if (way == "merged away with its drag locked") first.SceneObject.GetComponent<CharacterTouch>()!.DragLockEnable(true);
            var survivor = fx.Hero(fx.S(1), 5, 3);
            fx.Area.SetHumanMergeOnTile(first, survivor.Tile!);
        }
        fx.Frames(2);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.DoesNotContain(first, fx.Spawn.Characters.Cast<Human>());

        // The next draw of the kind takes it again; a second one is built new beside it.
        var again = fx.Hero(fx.S(4), 5, 1);
        var fresh = fx.Hero(fx.S(5), 5, 1);
        fx.Frames(2);
        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        Assert.Equal(Describe(fresh), Describe(again));
        Assert.Equal(fx.S(4), again.Tile);
        Assert.Equal(fx.S(4).Transform.Position.X, again.Transform.Position.X, 3);
        Assert.Empty(fx.Errors);

        // Its touch works as a new one's: it can be dragged onto the placement area.
        fx.Drag(again.Tile!, fx.B(0, 0));
        fx.Frames(2);
        Assert.Equal(fx.B(0, 0), again.Tile);
    }

    [Fact]
    public void A_fight_copy_of_the_kind_never_takes_a_board_hero_from_the_pool()
    {
        using var fx = Fixture();
        var hero = fx.Hero(fx.S(0), 5, 1);
        ReleaseDrag(fx, hero.Tile!);
        Assert.False(hero.SceneObject.ActiveSelf);
        var kind = hero.CharacterData!.HumanData!.fileName;

        var copy = CharacterTemplates.Spawn(kind, fx.Batch.SceneObject)!;
        Assert.NotSame(hero, copy);
        Assert.Null(copy.SceneObject.GetComponent<CharacterTouch>());
        Assert.Equal(1, ObjectPool.Instance.FreeCount(CharacterTemplates.BoardName(kind)));
    }
}
