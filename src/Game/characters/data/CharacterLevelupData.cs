namespace HexHoldout.Characters;

/// <summary>What it costs to raise a hero from <see cref="Level"/> to the next level.</summary>
public sealed class LevelupData
{
    public int Level;

    /// <summary>Copies of the hero's card consumed.</summary>
    public int NeedNextLevelNum;

    public int NeedNextLevelGold;
}

/// <summary>The level-up cost table of every hero.</summary>
public sealed class CharacterLevelupData
{
    /// <summary>Authored for reference; the level cap is <see cref="LevelupStat.MaxLevel"/>.</summary>
    public int MaxLevel = LevelupStat.MaxLevel;

    public List<LevelupData> levelupDatas = new();

    public LevelupData? GetLevelupData(int CurLevel)
    {
        foreach (var entry in levelupDatas)
            if (entry.Level == CurLevel) return entry;
        return null;
    }

    /// <summary>Cards needed to leave the level; 0 when the table has no entry for it.</summary>
    public int GetNextLevelChatacterNum(int CurLevel) => GetLevelupData(CurLevel)?.NeedNextLevelNum ?? 0;

    /// <summary>Gold needed to leave the level; 0 when the table has no entry for it.</summary>
    public int GetNextLevelGold(int CurLevel) => GetLevelupData(CurLevel)?.NeedNextLevelGold ?? 0;
}

/// <summary>One awakening step: the hero level that opens it and its gold price.</summary>
public sealed class AwakeningStepData
{
    public int Level;
    public int NeedGold;
}

/// <summary>The awakening steps, in step order.</summary>
public sealed class CharacterAttributeData
{
    public List<AwakeningStepData> Datas = new();

    /// <summary>The step's entry, or null outside the table.</summary>
    public AwakeningStepData? GetData(int step) => step >= 0 && step < Datas.Count ? Datas[step] : null;
}
