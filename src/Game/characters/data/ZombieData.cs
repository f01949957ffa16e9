using HexHoldout.Skills;

namespace HexHoldout.Characters;

/// <summary>How strong a zombie is meant to be; boss handling reads the stat data's boss flag instead.</summary>
public enum ZombieType
{
    Normal = 0,
    MiddleBoss = 1,
    Boss = 2,
}

/// <summary>
/// A zombie described by its parts. Zombies are fought as <see cref="CharacterScriptableObject"/>
/// kinds like every character; this record is kept for tools.
/// </summary>
public sealed class ZombieData
{
    public ZombieSkinTypeData? ZombieSkinTypeData;
    public StatDataScriptableObject? ZombieStatData;
    public SkillData? NormalSkillData;
}
