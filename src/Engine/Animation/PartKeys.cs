namespace HexHoldout.Engine.Animation;

/// <summary>One key of a float curve as the animator reads it.</summary>
internal struct PartKey
{
    public float Time;
    public float Value;
    public KeyEase Ease;
}

/// <summary>
/// The float curves of one part of one clip, copied at compile time into one array (the clip is
/// prepared and no longer edited by then), so that posing a part reads a single block of memory
/// instead of a curve object, its list and the list's array for every property. A curve whose
/// keys all hold the same value is answered without a search. Values are computed exactly as
/// <see cref="FloatCurve.Evaluate"/> does.
/// </summary>
internal sealed class PartKeys
{
    /// <summary>Where a property's keys lie in the block; one read per lookup.</summary>
    private struct Span
    {
        public int Start;
        public int Last;
        public bool Constant;
    }

    private readonly PartKey[] keys_;
    private readonly Span[] spans_ = new Span[PartProperties.FloatCount];

    public PartKeys(FloatCurve?[] curves)
    {
        int total = 0;
        foreach (var c in curves) total += c?.Keys.Count ?? 0;
        keys_ = new PartKey[total];
        int at = 0;
        for (int p = 0; p < curves.Length; p++)
        {
            var c = curves[p];
            if (c == null) continue;
            int start = at;
            bool same = true;
            foreach (var k in c.Keys)
            {
                keys_[at++] = new PartKey { Time = k.Time, Value = k.Value, Ease = k.Ease };
                // Bit for bit, finite and never -0, for which a + (b - a) * t is not the key's value.
                same &= BitConverter.SingleToInt32Bits(k.Value) == BitConverter.SingleToInt32Bits(c.Keys[0].Value);
            }
            float first = c.Keys[0].Value;
            spans_[p] = new Span
            {
                Start = start,
                Last = at - 1,
                Constant = same && float.IsFinite(first) && BitConverter.SingleToInt32Bits(first) != BitConverter.SingleToInt32Bits(-0f),
            };
        }
    }

    /// <summary>The property's value at a time in seconds; the property must have a curve.</summary>
    public float Evaluate(int property, float time)
    {
        var keys = keys_;
        var span = spans_[property];
        int s = span.Start;
        if (span.Constant) return keys[s].Value;
        if (time <= keys[s].Time) return keys[s].Value;
        int last = span.Last;
        if (time >= keys[last].Time) return keys[last].Value;
        // The last key at or before the time (the first key is, the last one is not).
        int lo = s, hi = last, i = s;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) { i = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        ref readonly var a = ref keys[i];
        ref readonly var b = ref keys[i + 1];
        float width = b.Time - a.Time;
        if (width <= 0f) return b.Value;
        float x = (time - a.Time) / width;
        // Linear, the common shape, without the call; the same sum as KeyEasing.Apply.
        float t = a.Ease == KeyEase.Linear ? Mathf.Clamp01(x) : KeyEasing.Apply(a.Ease, x);
        return a.Value + (b.Value - a.Value) * t;
    }
}
