using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Raises zombies on the free tiles beside the caster (never more than the board's limit of
/// living zombies, the caster included); once the board holds that many it heals every other
/// living zombie fully instead. Raised zombies fight at once.
/// </summary>
public sealed class ZombieSummonSkill : Skill
{
    private readonly List<Tile> tiles_ = new(8);

    public ZombieSummonSkill(ZombieSummonSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ZombieSummonSkillData SkillData => (ZombieSummonSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    /// <summary>Free tiles for the summon count, nearest first.</summary>
    public List<Tile> GetSummonTiles()
    {
        var list = new List<Tile>(8);
        SummonSkill.FreeTilesNear(context, SkillData.SummonCount, list);
        return list;
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        var map = context.TileMap;
        if (map == null) return;
        var data = SkillData;
        int living = LivingZombies(map);
        if (living >= data.MaxSummonCount)
        {
            var list = map.Characters;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i] is Zombie z && z.IsLiving && !ReferenceEquals(z, context)) z.FullHealthRecovery(data.RecoveryEffect);
            return;
        }
        SummonSkill.FreeTilesNear(context, data.SummonCount, tiles_);
        while (tiles_.Count > 0 && tiles_.Count + living > data.MaxSummonCount) tiles_.RemoveAt(tiles_.Count - 1);
        int level = context.CharacterData?.Level ?? 1;
        for (int i = 0; i < tiles_.Count && data.Prefabs.Count > 0; i++)
        {
            var kind = data.Prefabs[GameRandom.Range(0, data.Prefabs.Count)];
            if (SummonPool.Spawn(kind, map) is not Zombie zombie) continue;
            var tile = tiles_[i];
            map.AddTileCharacter(tile, zombie);
            zombie.TileMap = map;
            zombie.SetDirection(false);
            zombie.LoadCharacterCanvas();
            zombie.CreateCharacterData(level, data.Grade);
            BattleEffects.Spawn(data.SummonEffect, tile.Transform.Position);
            zombie.ChangeState<BattleIdleState>();
        }
    }

    private static int LivingZombies(TileMap map)
    {
        int n = 0;
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == TileCharacterKind.Zombie && list[i].IsLiving) n++;
        return n;
    }
}
