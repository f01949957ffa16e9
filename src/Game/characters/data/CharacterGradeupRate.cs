using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// A hero kind's chance, in percent, that a draw or a merge gains a bonus star. It starts at 0
/// and only the grade-up passive changes it.
/// </summary>
public sealed class CharacterGradeupRate
{
    public int Id;
    public float Rate;

    public CharacterGradeupRate() { }

    public CharacterGradeupRate(int id, float rate = 0f)
    {
        Id = id;
        Rate = rate;
    }

    /// <summary>
    /// One roll: a whole number from 0 to 99 is drawn and the bonus is won when the rate is
    /// positive and at least that number (a rate of 10 wins 11 times in 100).
    /// </summary>
    public bool RollBonusStar(RandomSource random)
    {
        int roll = random.Range(0, 100);
        return Rate > 0f && Rate >= roll;
    }

    /// <summary>One roll on the game's seeded random source.</summary>
    public bool RollBonusStar() => RollBonusStar(GameRandom.Source);
}
