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
    private readonly PartKey[] keys_;
    private readonly int[] start_ = new int[PartProperties.FloatCount];
    private readonly int[] count_ = new int[PartProperties.FloatCount];
    private readonly bool[] constant_ = new bool[PartProperties.FloatCount];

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
            start_[p] = at;
            count_[p] = c.Keys.Count;
            bool same = true;
            foreach (var k in c.Keys)
            {
                keys_[at++] = new PartKey { Time = k.Time, Value = k.Value, Ease = k.Ease };
                // Bit for bit, finite and never -0, for which a + (b - a) * t is not the key's value.
                same &= BitConverter.SingleToInt32Bits(k.Value) == BitConverter.SingleToInt32Bits(c.Keys[0].Value);
            }
            float first = c.Keys[0].Value;
            constant_[p] = same && float.IsFinite(first) && BitConverter.SingleToInt32Bits(first) != BitConverter.SingleToInt32Bits(-0f);
        }
    }

    /// <summary>The property's value at a time in seconds; the property must have a curve.</summary>
    public float Evaluate(int property, float time)
    {
        var keys = keys_;
        int s = start_[property];
        if (constant_[property]) return keys[s].Value;
        int n = count_[property];
        if (time <= keys[s].Time) return keys[s].Value;
        int last = s + n - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        // The last key at or before the time (the first key is, the last one is not).
        int lo = s, hi = last, i = s;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) { i = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return Between(i, time);
    }

    /// <summary>
    /// As <see cref="Evaluate(int, float)"/>, starting from the segment found last time
    /// (<paramref name="segment"/>, an offset into the curve's keys; any value is safe): a clip
    /// playing on stays in that segment or moves to the next, so the search is mostly skipped.
    /// The keys are sorted by time, so a segment holding the time is the one the search finds.
    /// </summary>
    public float Evaluate(int property, float time, ref int segment)
    {
        var keys = keys_;
        int s = start_[property];
        if (constant_[property]) return keys[s].Value;
        int n = count_[property];
        if (time <= keys[s].Time) return keys[s].Value;
        int last = s + n - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int i = s + segment;
        if ((uint)segment < (uint)(n - 1) && keys[i].Time <= time)
        {
            if (time < keys[i + 1].Time) return Between(i, time);
            if (i + 2 <= last && time < keys[i + 2].Time)
            {
                segment++;
                return Between(i + 1, time);
            }
        }
        int lo = s, hi = last;
        i = s;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) { i = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        segment = i - s;
        return Between(i, time);
    }

    private float Between(int i, float time)
    {
        ref readonly var a = ref keys_[i];
        ref readonly var b = ref keys_[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = KeyEasing.Apply(a.Ease, (time - a.Time) / span);
        return a.Value + (b.Value - a.Value) * t;
    }
}
