using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Data;

/// <summary>One stage: its rounds, its background and what a full clear pays.</summary>
public sealed class StageObject
{
    /// <summary>String id of the stage's name.</summary>
    public string Name = "";

    public List<StageRoundInfo> StageRoundInfos = new();

    /// <summary>Name of the background template.</summary>
    public string prefab = "";

    /// <summary>Sprite path of the stage picture on the lobby's stage card.</summary>
    public string sprite = "";

    /// <summary>Gold of a full clear.</summary>
    public int Gold;

    /// <summary>Account experience of a full clear.</summary>
    public int Exp;

    /// <summary>The share of the gold for <paramref name="stageRound"/> rounds played, rounded half to even.</summary>
    public int GetRewardGold(int stageRound) => Share(Gold, stageRound);

    public int GetRewardExp(int stageRound) => Share(Exp, stageRound);

    private int Share(int full, int stageRound)
    {
        if (StageRoundInfos.Count == 0) return 0;
        return Mathf.RoundToInt((float)((double)full * stageRound / StageRoundInfos.Count));
    }

    /// <summary>The boss shown on the stage card: the first boss met scanning from the last round back; null without one.</summary>
    public CharacterScriptableObject? GetBossScriptableObject() => GetBossScriptableObject(Assets.Library);

    public CharacterScriptableObject? GetBossScriptableObject(ContentLibrary library)
    {
        for (int r = StageRoundInfos.Count - 1; r >= 0; r--)
        {
            foreach (var enemy in StageRoundInfos[r].StageRoundEnemyInfos)
            {
                var kind = enemy.GetCharacter(library);
                if (kind != null && kind.IsZombieBoss()) return kind;
            }
        }
        return null;
    }
}

/// <summary>One round: its zombies, the medals it pays and the items it offers after a win.</summary>
public sealed class StageRoundInfo
{
    public List<StageRoundEnemyInfo> StageRoundEnemyInfos = new();

    /// <summary>Medals paid when the round's ready phase starts.</summary>
    public int Medal;

    /// <summary>The grade every zombie of the round gets.</summary>
    public int ZombieGrade = 1;

    public List<StageItemData> SupplyItems = new();
    public List<StageItemData> ShopItems = new();

    /// <summary>Authored, used by no flow.</summary>
    public List<StageItemData> DropItems = new();
}

/// <summary>One zombie of a round: its kind's file name and the battle-map tile it stands on.</summary>
public sealed class StageRoundEnemyInfo
{
    /// <summary>File name of the zombie or boss kind ("Zombie_100").</summary>
    public string prefab = "";

    /// <summary>Index of the battle-map tile.</summary>
    public int TileIndex;

    public CharacterScriptableObject? GetCharacter() => GetCharacter(Assets.Library);

    public CharacterScriptableObject? GetCharacter(ContentLibrary library) =>
        string.IsNullOrEmpty(prefab) ? null : CharacterAssets.Find(library, prefab);
}
