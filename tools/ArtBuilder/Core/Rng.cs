namespace HexHoldout.ArtBuilder.Core;

/// <summary>
/// A small seeded generator (xorshift32) so that scattered details (grass blades, sparks,
/// cracks) land on the same pixels on every run and every machine.
/// </summary>
public sealed class Rng
{
    private uint state_;

    public Rng(uint seed) => state_ = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = state_;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state_ = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Int(int minInclusive, int maxExclusive) => minInclusive + (int)(NextUInt() % (uint)(maxExclusive - minInclusive));
}
