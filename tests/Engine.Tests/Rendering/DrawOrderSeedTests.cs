using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

/// <summary>
/// The pieces the display list sorts with from frame to frame: last frame's order carried over
/// to this frame's slots, and the sort of keys that are in order but for a few.
/// </summary>
public class DrawOrderSeedTests
{
    // Keys in order 0..n-1 (by sorting order), then moved about.
    public static TheoryData<string> Shuffles => new()
    {
        "sorted", "one pair swapped", "block moved to the front", "block moved to the back",
        "two blocks moved", "reversed", "random", "two keys", "one key", "none",
    };

    [Theory]
    [MemberData(nameof(Shuffles))]
    public void Nearly_sorted_keys_come_out_sorted_with_every_key_kept(string shuffle)
    {
        int n = shuffle switch { "two keys" => 2, "one key" => 1, "none" => 0, _ => 300 };
        var order = Enumerable.Range(0, n).ToList();
        void MoveBlock(int from, int count, int to)
        {
            var block = order.GetRange(from, count);
            order.RemoveRange(from, count);
            order.InsertRange(to, block);
        }
        switch (shuffle)
        {
            case "one pair swapped": (order[40], order[41]) = (order[41], order[40]); break;
            case "block moved to the front": MoveBlock(220, 25, 10); break;
            case "block moved to the back": MoveBlock(10, 25, 250); break;
            case "two blocks moved": MoveBlock(200, 20, 5); MoveBlock(30, 20, 260); break;
            case "reversed": order.Reverse(); break;
            case "random": { var rng = new Random(7); order = order.OrderBy(_ => rng.Next()).ToList(); } break;
            case "two keys": order.Reverse(); break;
        }
        // The index is the key's slot; the sorting order is where it belongs.
        var keys = order.Select((rank, slot) => new DrawSortKey(0, rank, 0f, slot)).ToArray();
        var scratch = new DrawSortKey[n];

        DrawOrderSeed.SortNearlySorted(keys, scratch);

        var expected = order.Select((rank, slot) => (rank, slot)).OrderBy(p => p.rank).Select(p => p.slot);
        Assert.Equal(expected, keys.Select(k => k.Index));
    }

    private sealed class Stub : Renderer
    {
        internal override void Collect(RenderCollector collector) { }
    }

    // Renderers by letter; each letter once per item it gave, in gathering order.
    [Theory]
    [InlineData("AABCD", "AABCD")]
    [InlineData("AABCD", "AAXBCD")]     // a renderer new this frame
    [InlineData("AABCD", "ABCD")]       // a renderer with one item fewer
    [InlineData("AABCD", "AAABCD")]     // one more
    [InlineData("AABCD", "AACD")]       // a renderer gone
    [InlineData("ABCD", "XYABCDZ")]     // new at both ends
    [InlineData("ABCD", "BACD")]        // two renderers swapped: no carry-over
    public void Last_order_is_carried_over_to_this_frames_slots(string last, string now)
    {
        using var scene = new RenderScene();
        var renderers = new Dictionary<char, Renderer>();
        Renderer Of(char c) => renderers.TryGetValue(c, out var r) ? r : renderers[c] = new Stub();
        // Builds 1 and 2: last frame's renderers gave items in build 1, this frame's in build 2.
        foreach (char c in last.Distinct()) { Of(c).GatheredIn = 1; }
        foreach (char c in now.Distinct()) { var r = Of(c); r.GatheredBefore = r.GatheredIn; r.GatheredIn = 2; }
        var oldOwners = last.Select(c => new GatheredOwner(Of(c))).ToArray();
        var newOwners = now.Select(c => new GatheredOwner(Of(c))).ToArray();
        // Last frame's sorted order: its slots backwards. This frame's keys rank in gathering order.
        var lastOrder = Enumerable.Range(0, last.Length).Reverse().Select(i => new DrawSortKey(0, last.Length - i, 0f, i)).ToArray();
        var fresh = Enumerable.Range(0, now.Length).Select(i => new DrawSortKey(0, i, 0f, i)).ToArray();
        var into = new DrawSortKey[now.Length];

        bool carried = new DrawOrderSeed().TryCarryOver(lastOrder, oldOwners, fresh, newOwners, build: 2, into);

        Assert.Equal(now != "BACD", carried);
        if (!carried) return;
        // Every slot of this frame once.
        Assert.Equal(Enumerable.Range(0, now.Length), into.Select(k => k.Index).OrderBy(i => i));
        // Slots of renderers that gave as many items both times keep last frame's (backward) order.
        bool Same(char c) => last.Count(x => x == c) == now.Count(x => x == c);
        var shared = into.Select(k => k.Index).Where(i => Same(now[i])).ToList();
        Assert.Equal(shared.OrderByDescending(i => i), shared);
    }
}
