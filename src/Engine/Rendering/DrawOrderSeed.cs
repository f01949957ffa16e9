namespace HexHoldout.Engine.Rendering;

/// <summary>
/// The starting order for a frame's sort: last frame's drawing order, carried over to this
/// frame's item slots. The walk of the hierarchy meets the renderers in the same order every
/// frame, so last frame's and this frame's items line up by their renderer; where a renderer's
/// items came or went (a tile mark lit, a canvas with one piece fewer), the lists step past them.
/// An item without a counterpart starts right after the item gathered before it, which is mostly
/// where it sorts (a mark over its tile). Whatever it gives is a reordering of this frame's keys.
/// </summary>
internal sealed class DrawOrderSeed
{
    private int[] oldToNew_ = new int[256];
    private bool[] matched_ = new bool[256];

    /// <summary>
    /// Writes this frame's keys into <paramref name="into"/> in last frame's order;
    /// <paramref name="lastOrder"/> holds last frame's sorted keys, whose indices are slots of
    /// <paramref name="oldOwners"/>. Returns false, writing nothing, when the renderers did not
    /// line up (the hierarchy was reordered): then there is no useful start.
    /// </summary>
    public bool TryCarryOver(ReadOnlySpan<DrawSortKey> lastOrder, ReadOnlySpan<GatheredOwner> oldOwners,
        ReadOnlySpan<DrawSortKey> fresh, ReadOnlySpan<GatheredOwner> newOwners, int build, Span<DrawSortKey> into)
    {
        int oldN = oldOwners.Length, n = fresh.Length;
        if (oldToNew_.Length < oldN) oldToNew_ = new int[Math.Max(oldN, oldToNew_.Length * 2)];
        if (matched_.Length < n) matched_ = new bool[Math.Max(n, matched_.Length * 2)];
        var oldToNew = oldToNew_.AsSpan(0, oldN);
        var matched = matched_.AsSpan(0, n);
        oldToNew.Fill(-1);
        matched.Clear();

        int i = 0, j = 0;
        while (i < oldN && j < n)
        {
            var was = oldOwners[i].Renderer;
            var now = newOwners[j].Renderer;
            if (was == now)
            {
                oldToNew[i++] = j;
                matched[j++] = true;
                continue;
            }
            // Items of a renderer that gave none this frame, or one item more than now.
            if (was.GatheredIn != build || (j > 0 && newOwners[j - 1].Renderer == was)) { i++; continue; }
            // Items of a renderer that gave none last frame, or one item more than then.
            if (now.GatheredBefore != build - 1 || (i > 0 && oldOwners[i - 1].Renderer == now)) { j++; continue; }
            // Both gave items both times, in another order.
            return false;
        }

        int w = 0;
        for (int k = 0; k < n && !matched[k]; k++) into[w++] = fresh[k];
        for (int k = 0; k < lastOrder.Length; k++)
        {
            int m = oldToNew[lastOrder[k].Index];
            if (m < 0) continue;
            into[w++] = fresh[m];
            for (int next = m + 1; next < n && !matched[next]; next++) into[w++] = fresh[next];
        }
        return w == n;
    }

    /// <summary>
    /// Sorts keys that are in order but for a few: a hero carried over the board moves its
    /// figure's items as one block through the order, too far for an insertion sort. The keys
    /// that break the order, looked for from the front and from the back (a block moved forward
    /// or back), are taken out, sorted, and merged back; when they are many, a full sort.
    /// <paramref name="scratch"/> holds at least as many keys.
    /// </summary>
    public static void SortNearlySorted(Span<DrawSortKey> keys, Span<DrawSortKey> scratch)
    {
        int n = keys.Length;
        if (n < 2) return;
        int fromFront = 0, fromBack = 0;
        var high = keys[0];
        for (int i = 1; i < n; i++)
        {
            if (keys[i].CompareTo(high) < 0) fromFront++;
            else high = keys[i];
        }
        var low = keys[n - 1];
        for (int i = n - 2; i >= 0; i--)
        {
            if (keys[i].CompareTo(low) > 0) fromBack++;
            else low = keys[i];
        }
        if (Math.Min(fromFront, fromBack) > n / 4)
        {
            keys.Sort();
            return;
        }

        int taken = 0;
        if (fromFront <= fromBack)
        {
            // The ordered keys close up at the front; the merge fills from the back.
            int kept = 1;
            high = keys[0];
            for (int i = 1; i < n; i++)
            {
                if (keys[i].CompareTo(high) < 0) scratch[taken++] = keys[i];
                else keys[kept++] = high = keys[i];
            }
            var outliers = scratch[..taken];
            outliers.Sort();
            int a = kept - 1, b = taken - 1;
            for (int w = n - 1; b >= 0; w--)
                keys[w] = a >= 0 && keys[a].CompareTo(outliers[b]) > 0 ? keys[a--] : outliers[b--];
        }
        else
        {
            // The ordered keys close up at the back; the merge fills from the front.
            int start = n - 1;
            low = keys[n - 1];
            for (int i = n - 2; i >= 0; i--)
            {
                if (keys[i].CompareTo(low) > 0) scratch[taken++] = keys[i];
                else keys[--start] = low = keys[i];
            }
            var outliers = scratch[..taken];
            outliers.Sort();
            int a = start, b = 0;
            for (int w = 0; b < taken; w++)
                keys[w] = a < n && keys[a].CompareTo(outliers[b]) < 0 ? keys[a++] : outliers[b++];
        }
    }
}
