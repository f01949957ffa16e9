using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(ZombieSummonSkillData), nameof(ZombieSummonSkillData))]
public partial class SkillData { }

/// <summary>Raises zombies beside the caster, or heals the others fully once the board holds enough.</summary>
public class ZombieSummonSkillData : SkillData
{
    public ZombieSummonSkillData() => Kind = SkillKind.ZombieSummon;

    /// <summary>Zombie kind files ("Zombie_106") a raised zombie is drawn from, uniformly.</summary>
    public List<string> Prefabs = new();

    /// <summary>Effect on each raised zombie's tile.</summary>
    public string SummonEffect = "";

    /// <summary>Effect on each zombie healed instead.</summary>
    public string RecoveryEffect = "";

    /// <summary>Grade of the raised zombies.</summary>
    public int Grade = 1;

    /// <summary>Zombies raised per cast.</summary>
    public int SummonCount = 1;

    /// <summary>Living zombies on the board (the caster included) above which the cast heals instead.</summary>
    public int MaxSummonCount = 1;
}
