/*
 * Puts a scene of sprites through one kind of change at a time and compares the drawn order with
 * one worked out afresh by LINQ. Apply alters the scene between frames, and AssertSortedByRules
 * takes the gathered items of the frame just stepped as its input, so the frame has to run before
 * the check. A second theory tests the budgeted insertion sort on bare keys, without a scene.
 * Fixed seeds keep the random data the same from run to run.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

/// <summary>
/// The display list starts each frame's sort from the last frame's order. Whatever changed in
/// between, the drawing order must be the one the sorting rules give for this frame alone.
/// </summary>
public class DrawOrderAcrossFramesTests
{
    /// <summary>
    /// A new value needs an InlineData row and a case in Apply. The switch there has no default, so
    /// a value without a case would pass while changing nothing.
    /// </summary>
    public enum Change
    {
        Nothing,
        NeighboursSwap,
        AllReversed,
        BackMostToFront,
        ZOnly,
        LayerOnly,
        OneAppears,
        OneHidden,
        OneHiddenAnotherShown,
        SiblingMoved,
        ShownMidway,
    }

    /// <summary>
    /// Apply picks sprites by fixed index, up to 31, so this must not fall below 32.
    /// </summary>
    private const int Count = 60;

    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.NeighboursSwap)]
    [InlineData(Change.AllReversed)]
    [InlineData(Change.BackMostToFront)]
    [InlineData(Change.ZOnly)]
    [InlineData(Change.LayerOnly)]
    [InlineData(Change.OneAppears)]
    [InlineData(Change.OneHidden)]
    [InlineData(Change.OneHiddenAnotherShown)]
    [InlineData(Change.SiblingMoved)]
    [InlineData(Change.ShownMidway)]
    public void Order_after_a_change_is_the_order_of_that_frame_alone(Change change)
    {
        using var scene = new RenderScene();
        var rng = new RandomSource(11);
        var group = new SceneObject("Group");
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < Count; i++)
        {
            // Small ranges for z and order make ties likely, which brings the later rules into
            // play. x and y stay within 3 units of the centre, well inside the view, so culling
            // cannot make the pass shorter than the gathered list.
            var s = RenderScene.AddSprite($"S{i}", new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(0, 3)), i % 5 == 0 ? group : null);
            s.SortingOrder = rng.Range(0, 12);
            s.SortingLayer = i % 7 == 0 ? "Effect" : "Character";
            sprites.Add(s);
        }
        var late = RenderScene.AddSprite("Late", Vector3.Zero);
        late.SceneObject.SetActive(false);
        // These are the two sprites that ShownMidway brings back, one in each round; they must be
        // missing from the first frame.
        if (change == Change.ShownMidway) foreach (var s in sprites.Skip(15).Take(2)) s.SceneObject.SetActive(false);
        AssertSortedByRules(scene.Frame(), scene);

        // Applied twice, so a second frame also starts from an order that was just changed.
        for (int round = 0; round < 2; round++)
        {
            Apply(change, sprites, late, group, round);
            AssertSortedByRules(scene.Frame(), scene);
        }
    }

    private static void Apply(Change change, List<SpriteRenderer> sprites, SpriteRenderer late, SceneObject group, int round)
    {
        switch (change)
        {
            case Change.Nothing:
                break;
            case Change.NeighboursSwap:
                (sprites[10].SortingOrder, sprites[11].SortingOrder) = (sprites[11].SortingOrder, sprites[10].SortingOrder);
                // The second round swaps the pair back, while this sprite keeps climbing, so the
                // two rounds differ.
                sprites[20].SortingOrder += 1;
                break;
            case Change.AllReversed:
                // Only the order is negated: layers keep their places, and sprites of equal order
                // still follow z and hierarchy.
                foreach (var s in sprites) s.SortingOrder = -s.SortingOrder;
                break;
            case Change.BackMostToFront:
                // Order counts within a layer: sprite 0 is on Effect and becomes the very last
                // drawn, while sprite 1, on Character, stops below the Effect sprites.
                sprites[round].SortingOrder = 100 + round;
                sprites[^1].SortingOrder = -100 - round;
                break;
            case Change.ZOnly:
                // Adds 2.5 in round 0 and takes it away in round 1, so the second frame must find
                // its way back to the first order.
                for (int i = 0; i < sprites.Count; i += 3) sprites[i].Transform.LocalPosition += new Vector3(0, 0, 2.5f - round * 5f);
                break;
            case Change.LayerOnly:
                for (int i = 1; i < sprites.Count; i += 4) sprites[i].SortingLayer = round == 0 ? "Background" : "Effect";
                break;
            case Change.OneAppears:
                late.SceneObject.SetActive(round == 0);
                break;
            case Change.OneHidden:
                sprites[30 + round].Enabled = false;
                break;
            case Change.OneHiddenAnotherShown:
                // As many items as before, but not the same ones.
                sprites[5 + round].Enabled = false;
                // Round 0 trades sprite 5 for Late, round 1 trades sprite 6 for sprite 5. There
                // are 60 items each time, so comparing counts would not reveal the change.
                if (round == 0) late.SceneObject.SetActive(true);
                else sprites[5].Enabled = true;
                break;
            case Change.SiblingMoved:
                // Ties are broken by hierarchy order, which this changes without touching any key.
                foreach (var s in sprites) s.SortingOrder = 0;
                // In round 1 the orders are already 0, which leaves the moved siblings as the one
                // difference from the frame before.
                group.Transform.GetChild(0).SetAsLastSibling();
                group.Transform.SetAsFirstSibling();
                break;
            case Change.ShownMidway:
                // More items than last frame, gathered before others: every later slot moves on.
                sprites[15 + round].SceneObject.SetActive(true);
                break;
        }
    }

    /// <summary>Layer, then order, then larger z first, then gathering (hierarchy) order.</summary>
    private static void AssertSortedByRules(RenderPass pass, RenderScene scene)
    {
        // The position in this array is the gathering order, used below as the last tie-breaker.
        var gathered = scene.System.DisplayList.GatheredItems.ToArray();
        var expected = gathered
            .Select((item, index) => (item, index))
            .OrderBy(p => p.item.SortingLayerIndex)
            .ThenBy(p => p.item.SortingOrder)
            .ThenByDescending(p => p.item.Z)
            .ThenBy(p => p.index)
            .Select(p => p.item.Owner!.SceneObject.Name)
            .ToList();
        var actual = RenderScene.Names(pass);
        Assert.Equal(gathered.Length, actual.Count);
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(50)]
    [InlineData(100_000)]
    public void Insertion_sort_either_finishes_in_order_or_gives_up_with_every_key_kept(int budget)
    {
        var rng = new RandomSource(5);
        var keys = new DrawSortKey[200];
        // The index is unique, so no two keys tie, and a sorted result must be strictly
        // increasing.
        for (int i = 0; i < keys.Length; i++) keys[i] = new DrawSortKey(rng.Range(0, 3), rng.Range(-5, 5), rng.Range(0, 4), i);
        var before = keys.Select(k => k.Index).OrderBy(i => i).ToArray();

        bool finished = DrawSortKey.InsertionSort(keys, budget);

        // Giving up in the middle of a shift could lose one key and double another; comparing the
        // sorted indexes catches both.
        Assert.Equal(before, keys.Select(k => k.Index).OrderBy(i => i).ToArray());
        bool inOrder = keys.Zip(keys.Skip(1)).All(p => p.First.CompareTo(p.Second) < 0);
        // The returned flag must match the real state in both directions.
        Assert.Equal(finished, inOrder);
        // Sorting 200 keys takes at most 200 * 199 / 2 = 19,900 shifts, so 100,000 is ample, while
        // the small budgets run out on shuffled keys.
        Assert.Equal(budget >= 100_000, finished);
    }
}
