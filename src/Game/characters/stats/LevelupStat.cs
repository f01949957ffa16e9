namespace HexHoldout.Characters;

/// <summary>
/// A stat that grows with the hero's level: <see cref="Min"/> at level 1, <see cref="Max"/> at the
/// level cap, shaped by <see cref="Factor"/> (1 linear, above 1 late growth, below 1 early growth).
/// </summary>
public sealed class LevelupStat
{
    /// <summary>The highest hero level; the curve reaches <see cref="Max"/> there.</summary>
    public const int MaxLevel = 12;

    public float Min;
    public float Max;
    public float Factor;

    public LevelupStat() { }

    public LevelupStat(float min, float max, float factor)
    {
        Min = min;
        Max = max;
        Factor = factor;
    }

    public LevelupStat(LevelupStat other) : this(other.Min, other.Max, other.Factor) { }

    /// <summary>
    /// The value at a level. Levels above the cap continue the curve past <see cref="Max"/>;
    /// levels below 1 count as level 1 (a negative base has no real power).
    /// </summary>
    public float GetValue(int level)
    {
        float p = (level - 1) / (float)(MaxLevel - 1);
        if (p < 0f) p = 0f;
        return Min + (Max - Min) * MathF.Pow(p, Factor);
    }
}
