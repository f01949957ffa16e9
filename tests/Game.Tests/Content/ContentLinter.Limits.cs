namespace HexHoldout.Game.Tests.Content;

// Upper bounds by what a number means. Each is several times the largest value the game ships, so
// a designer has room; they are there to catch a number with zeros too many, one typed into the
// wrong field, or one so large that a sum of a few of them overflows what the game can show.
public sealed partial class ContentLinter
{
    /// <summary>A kind of number: the largest sane value and the unit the message names.</summary>
    private sealed record Limit(float Max, string Unit);

    private static class Limits
    {
        public static readonly Limit Scale = new(5f, "times the figure's drawn size");
        public static readonly Limit Speed = new(10f, "world units a second");
        public static readonly Limit Tiles = new(15f, "tiles (the battle map is 15 wide)");
        public static readonly Limit KnockbackDistance = new(5f, "world units");
        public static readonly Limit Seconds = new(60f, "seconds");
        public static readonly Limit AttackSpeed = new(1000f, "% of the base attack rate");
        public static readonly Limit GradePercent = new(1000f, "% per grade");
        public static readonly Limit CurveShape = new(10f, "as the curve's exponent");
        public static readonly Limit Health = new(1_000_000f, "health");
        public static readonly Limit Attack = new(100_000f, "attack");
        public static readonly Limit SkillEffect = new(10_000f, "skill effect");
        public static readonly Limit Mana = new(1000f, "mana");
        public static readonly Limit Percent = new(1000f, "%");
        public static readonly Limit FlatModifier = new(100_000f, "added to an attribute");
        public static readonly Limit Medals = new(1000f, "battle medals");
        public static readonly Limit Currency = new(10_000_000f, "gold, gems or experience");
        public static readonly Limit Energy = new(100f, "battle energy");
        public static readonly Limit Count = new(1000f, "");
        public static readonly Limit Grade = new(100f, "grades");
    }

    private void AtMost(string rel, string field, float value, Limit limit)
    {
        if (value > limit.Max) Add(rel, field, $"{value} is more than {limit.Max} {limit.Unit}".TrimEnd());
    }
}
