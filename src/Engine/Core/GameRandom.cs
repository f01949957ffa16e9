namespace HexHoldout.Engine;

/// <summary>
/// The seeded random source behind every random draw of the game (xoshiro128**), so that a
/// seed replays a run exactly on every machine.
/// </summary>
public sealed class RandomSource
{
    private uint s0_, s1_, s2_, s3_;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix32 spreads a small seed over the whole state.
        uint x = (uint)seed;
        s0_ = SplitMix(ref x); s1_ = SplitMix(ref x); s2_ = SplitMix(ref x); s3_ = SplitMix(ref x);
        if ((s0_ | s1_ | s2_ | s3_) == 0) s0_ = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitRotate(s1_ * 5, 7) * 9;
        uint t = s1_ << 9;
        s2_ ^= s0_; s3_ ^= s1_; s1_ ^= s2_; s0_ ^= s3_;
        s2_ ^= t;
        s3_ = BitRotate(s3_, 11);
        return result;
    }

    private static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}

/// <summary>Shortcut to the running engine's random source.</summary>
public static class GameRandom
{
    public static RandomSource Source => EngineLoop.Current.Random;
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value();
}
