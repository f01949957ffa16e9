/*
 * Compares the renderers the display list gathers with those found by a plain recursive walk,
 * after many kinds of hierarchy change. Build sets up a board of visible, disabled, inactive and
 * renderer-free trees, and Changes holds named edits to it, some with a second step for the
 * following frame. One test applies a single entry to a new board, the other runs the entries on
 * one board so their effects pile up. Both compare once before any change, which gives the display
 * list a frame to remember, and again after each step.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

/// <summary>
/// The display list keeps its walk of the hierarchy from frame to frame and skips trees without
/// renderers. Whatever changed in between, the items it gathers must be those a fresh walk of
/// this frame's hierarchy finds, in hierarchy order.
/// </summary>
public class HierarchyWalkTests
{
    /// <summary>
    /// Handles to the objects that the changes edit. Ghost has none, as it is only ever shown or
    /// hidden through its parent, Hidden.
    /// </summary>
    private sealed class Board
    {
        public required SceneObject Tiles, Panel, Label, Hero, Hidden;
        public required SpriteRenderer[] Tile;
        public required SpriteRenderer Mark, Arm, Late;
    }

    /// <summary>
    /// Must run after the RenderScene is made, because the new objects are expected among the roots
    /// of that scene's loop without being handed to it. At first the walk finds T0, T1, T2, T3,
    /// Hero and Arm: Mark and Late are disabled, and Ghost is under an inactive parent.
    /// </summary>
    private static Board Build()
    {
        var tiles = new SceneObject("Tiles");
        var tile = Enumerable.Range(0, 4).Select(i => RenderScene.AddSprite($"T{i}", new Vector3(i - 2, 0, 0), tiles)).ToArray();
        // Mark sits under T1 rather than at the end, so once shown it must appear between T1 and
        // T2. Adding it to the end of the remembered list would give the wrong order.
        var mark = RenderScene.AddSprite("Mark", Vector3.Zero, tile[1].SceneObject);
        mark.Enabled = false;
        // A tree with no renderer at all, like a canvas's elements.
        var panel = new SceneObject("Panel");
        var label = new SceneObject("Label");
        label.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var hero = RenderScene.AddSprite("Hero", new Vector3(0, 1, 0));
        var arm = RenderScene.AddSprite("Arm", Vector3.Zero, hero.SceneObject);
        var hidden = new SceneObject("Hidden");
        RenderScene.AddSprite("Ghost", Vector3.Zero, hidden);
        hidden.SetActive(false);
        // Disabled before the first frame: no walk has found it yet.
        var late = RenderScene.AddSprite("Late", new Vector3(1, 1, 0));
        late.Enabled = false;
        return new Board { Tiles = tiles, Panel = panel, Label = label, Hero = hero.SceneObject, Hidden = hidden, Tile = tile, Mark = mark, Arm = arm, Late = late };
    }

    // Each change, then a frame; several are split over two frames (the first list, then the second).
    private static readonly Dictionary<string, (Action<Board> First, Action<Board>? Then)> Changes = new()
    {
        ["a mark shown"] = (b => b.Mark.Enabled = true, null),
        ["a mark shown, then put out and shown again within a frame"] = (b => b.Mark.Enabled = true, b => { b.Mark.Enabled = false; b.Mark.Enabled = true; }),
        ["a shown mark put out"] = (b => b.Mark.Enabled = true, b => b.Mark.Enabled = false),
        ["a renderer disabled before the first frame enabled"] = (b => b.Late.Enabled = true, null),
        ["renderers switched off and on in turn"] = (
            b => { b.Tile[0].Enabled = false; b.Mark.Enabled = true; },
            b => { b.Tile[0].Enabled = true; b.Mark.Enabled = false; b.Tile[3].Enabled = false; }),
        ["an inactive tree switched on"] = (b => b.Hidden.SetActive(true), null),
        ["a tree switched off, then on"] = (b => b.Hero.SetActive(false), b => b.Hero.SetActive(true)),
        ["a sprite moved into a tree without renderers"] = (b => b.Tile[2].Transform.SetParent(b.Label.Transform), null),
        ["a tree without renderers moved under a sprite, then given one"] = (
            b => b.Panel.Transform.SetParent(b.Arm.Transform),
            b => b.Label.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(RenderScene.Square, "Label")),
        ["a sprite moved out to the roots"] = (b => b.Arm.Transform.SetParent(null), null),
        ["siblings reordered"] = (b => b.Tile[3].Transform.SetAsFirstSibling(), null),
        ["roots reordered"] = (b => b.Hero.Transform.SetAsFirstSibling(), null),
        ["a renderer destroyed"] = (b => SceneObject.Destroy(b.Tile[0]), null),
        ["a tree destroyed"] = (b => SceneObject.Destroy(b.Hero), null),
        ["a sprite made under the tiles"] = (b => RenderScene.AddSprite("New", Vector3.Zero, b.Tiles), null),
        ["a renderer of an inactive object enabled, then the object switched on"] = (
            b => { b.Hero.SetActive(false); b.Late.Enabled = true; b.Late.SceneObject.SetActive(false); },
            b => { b.Late.SceneObject.SetActive(true); b.Hero.SetActive(true); }),
    };

    /// <summary>
    /// Passes only the names to the test, which looks the actions up in Changes, so a new entry
    /// there is picked up without another edit.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Gathered_items_are_those_a_fresh_walk_finds(string change)
    {
        using var scene = new RenderScene();
        var board = Build();
        // Runs the first frame on the untouched board. Without it the change would be part of the
        // first walk, and nothing kept from an earlier frame would be tested.
        AssertGatheredAsWalked(scene, "before");
        var (first, then) = Changes[change];
        first(board);
        AssertGatheredAsWalked(scene, change);
        // A null second step means the change is complete after one frame.
        if (then == null) return;
        then(board);
        AssertGatheredAsWalked(scene, change + " (second frame)");
    }

    /// <summary>
    /// Entries here meet what earlier ones left behind, such as destroyed or re-parented objects,
    /// so combinations are covered that a new board per change cannot reach. A failure may
    /// therefore depend on entries before the one named in the message.
    /// </summary>
    [Fact]
    public void Gathered_items_follow_every_change_made_one_after_another()
    {
        using var scene = new RenderScene();
        var board = Build();
        AssertGatheredAsWalked(scene, "before");
        foreach (var (name, (first, then)) in Changes)
        {
            first(board);
            AssertGatheredAsWalked(scene, name);
            if (then == null) continue;
            then(board);
            AssertGatheredAsWalked(scene, name + " (second frame)");
        }
    }

    private static void AssertGatheredAsWalked(RenderScene scene, string when)
    {
        // The frame runs first, so the walk sees the hierarchy as that frame left it.
        scene.Frame();
        var expected = new List<string>();
        foreach (var root in scene.Host.Loop.Roots) Walk(root, expected);
        // Reads the gathered items and not a pass, since a pass is in drawing order and this test
        // is about hierarchy order. Names are enough to tell items apart because the board's
        // renderers have different ones.
        var gathered = scene.System.DisplayList.GatheredItems.ToArray().Select(i => i.Owner!.SceneObject.Name).ToList();
        Assert.True(expected.SequenceEqual(gathered), $"{when}: expected [{string.Join(", ", expected)}], gathered [{string.Join(", ", gathered)}]");
    }

    // The rule itself: active objects, parents before children, siblings in order; drawable sprites only.
    private static void Walk(SceneObject obj, List<string> into)
    {
        // Stopping here drops the whole subtree, which is right because a child of an inactive
        // object is not active in the hierarchy either.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // Enabled is not enough: a renderer without a sprite, or with an alpha of 0, must not be
        // gathered. Label depends on this order of events, as it counts only once its new renderer
        // has been given a sprite.
        foreach (var c in obj.Components)
            if (c is SpriteRenderer { IsActiveAndEnabled: true, Sprite: not null } s && s.Color.A > 0f) into.Add(obj.Name);
        // Children come after their parent's own renderers, so Hero is listed before Arm.
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, into);
    }
}
