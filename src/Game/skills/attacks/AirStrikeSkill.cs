/*
 * Splits one cast into timed events that carry only a bomb index. PreExcute sends the plane over;
 * Excute then fills bombs_ with up to three tiles and schedules one drop event per tile. OnEvent
 * routes each event: Drop marks the area, starts the rocket and schedules the blast, and Blast
 * deals the damage when the fall time is over. Both look their tile up in bombs_ when they fire,
 * and both refill the shared blast_ list before using it.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// An air strike: a plane crosses the board and up to three rockets fall in a line to the right,
/// starting on the target's tile, each three tiles further on and one bomb period later. Each
/// rocket falls for a second; its blast hits everyone within the bomb range with skill effect.
/// </summary>
public sealed class AirStrikeSkill : Skill
{
    public const int MaxBombs = 3;
    public const float FallHeight = 7.5f;
    public const float FallTime = 1f;
    public const float PlaneDistance = 45f;
    public const float PlaneTime = 1f;

    private const int DropStep = 1;
    private const int BlastStep = 2;

    /// <summary>
    /// Indexed by bomb number in Drop, so it needs an entry for every index below MaxBombs.
    /// </summary>
    private static readonly Color[] BombColors = { new(0f, 0f, 1f, 1f), new(0f, 1f, 0f, 1f), new(1f, 0f, 0f, 1f) };

    private readonly Tile?[] bombs_ = new Tile?[MaxBombs];
    private readonly List<Tile> blast_ = new(8);

    public AirStrikeSkill(AirStrikeSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public AirStrikeSkillData SkillData => (AirStrikeSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    /// <summary>The bombs' tiles: the target's, then three steps right of the last while such a tile exists.</summary>
    public List<Tile> GetBombTiles(CharacterBase target)
    {
        var list = new List<Tile>(MaxBombs);
        var map = context.TileMap;
        var tile = target.Tile;
        while (map != null && tile != null && list.Count < MaxBombs)
        {
            list.Add(tile);
            // Adding 3 to x and taking 3 from z keeps the sum of the cube coordinates unchanged:
            // from (0, 0, 0) the line goes to (3, 0, -3), then (6, 0, -6).
            tile = SkillTiles.At(map, tile.x + 3, tile.y, tile.z - 3);
        }
        return list;
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        var over = Targets.Count > 0 ? Targets[0].Transform.Position : context.Transform.Position;
        // Starting half the distance to the left puts the plane over the first target halfway
        // through: it flies from 22.5 units left to 22.5 right.
        var from = new Vector3(over.X - PlaneDistance / 2f, over.Y + 4f, 0f);
        if (BattleEffects.Spawn(SkillData.Airplane, from, lifetime: PlaneTime) is { } plane)
            SkillMotion.Move(plane, from, from + new Vector3(PlaneDistance, 0f, 0f), PlaneTime);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var map = context.TileMap;
        var tile = Targets[0].Tile;
        for (int k = 0; k < MaxBombs; k++)
        {
            // Every slot is written, with null once the line leaves the map, so no tile of an
            // earlier use stays behind.
            bombs_[k] = map != null ? tile : null;
            if (tile == null || map == null) continue;
            // With a period of 0.5 the drops come at 0, 0.5 and 1 s, and the blasts FallTime
            // later.
            context.Schedule(SkillData.BoomPeriod * k, this, DropStep, index: k);
            tile = SkillTiles.At(map, tile.x + 3, tile.y, tile.z - 3);
        }
    }

    public override void OnEvent(in SkillEvent e)
    {
        switch (e.Step)
        {
            case DropStep: Drop(e.Index); break;
            case BlastStep: Blast(e.Index); break;
            default: base.OnEvent(e); break;
        }
    }

    private void Drop(int k)
    {
        if (bombs_[k] is not { } tile || context.TileMap is not { } map) return;
        blast_.Clear();
        SkillTiles.AddWithin(map, tile, SkillData.BoomRange, blast_);
        SkillTiles.Mark(blast_, BombColors[k]);
        var ground = tile.Transform.Position;
        var top = ground + new Vector3(0f, FallHeight, 0f);
        if (BattleEffects.Spawn(SkillData.RocketPrefab, top, lifetime: FallTime) is { } rocket)
        {
            rocket.Transform.Rotation = -90f;
            SkillMotion.Move(rocket, top, ground, FallTime, MotionEase.InQuad);
        }
        // Scheduled outside the rocket check, so the damage does not depend on the effect having
        // spawned.
        context.Schedule(FallTime, this, BlastStep, index: k);
    }

    private void Blast(int k)
    {
        if (bombs_[k] is not { } tile || context.TileMap is not { } map) return;
        var data = SkillData;
        var boom = k < data.BoomPrefabs.Count ? data.BoomPrefabs[k] : null;
        BattleEffects.Spawn(boom, tile.Transform.Position + new Vector3(0f, 1f, 0f));
        blast_.Clear();
        // The area is worked out again because another bomb's Drop may have refilled blast_ during
        // the fall.
        SkillTiles.AddWithin(map, tile, data.BoomRange, blast_);
        HitVictimsOn(blast_, AttributeType.SkillEffect, data.HitEffect);
    }
}
