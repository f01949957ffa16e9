using HexHoldout.App;

namespace HexHoldout.Characters;

/// <summary>
/// Between actions in a fight: on entry it attacks what stands in its plain range, or else
/// takes the nearest enemy on the map and walks. A character without health stays here.
/// </summary>
public sealed class BattleIdleState : State<CharacterBase>
{
    public override void OnEnter()
    {
        var c = context;
        if (!c.IsAlive || c.TileMap == null) return;
        c.Target = c.TileMap.GetAttackTarget(c) as CharacterBase;
        if (c.Target != null)
        {
            c.ChangeState<AttackState>();
            return;
        }
        c.Target = c.TileMap.GetTarget(c) as CharacterBase;
        c.NextTile = null;
        c.ChangeState<WalkState>();
    }

    public override void Update(float deltaTime)
    {
        if (context.IsActiveSkillDuring) context.ActiveSkill?.UpdateDuringSkill(deltaTime);
    }
}

/// <summary>
/// Walks tile by tile toward the target, choosing the goal again after every step, and attacks
/// once something is in plain range while it stands on a tile.
/// </summary>
public sealed class WalkState : State<CharacterBase>
{
    /// <summary>Closer than this to the next tile counts as there.</summary>
    public const float ArriveDistance = 0.05f;

    public override void OnEnter() => context.AnimBool(AniHash.Run, true);

    public override void Update(float deltaTime)
    {
        var c = context;
        if (c.IsActiveSkillDuring) c.ActiveSkill?.UpdateDuringSkill(deltaTime);
        if (!c.IsBattleMoveFixed)
        {
            if (c.NextTile == null) c.SerachNextTile();
            if (c.NextTile is { } next)
            {
                var position = c.Transform.Position;
                var goal = next.Transform.Position;
                c.SetDirection(position.X < goal.X);
                var toGoal = goal - position;
                float remaining = toGoal.Length();
                float step = c.GetStat(AttributeType.WalkSpeed) * deltaTime;
                if (remaining > 1e-6f) c.Transform.Position = position + toGoal / remaining * MathF.Min(step, remaining);
                float left = remaining - MathF.Min(step, remaining);
                if (left <= ArriveDistance || left < step) c.SetNextTile();
            }
        }
        c.Target = c.TileMap?.GetAttackTarget(c) as CharacterBase;
        if (c.Target != null && c.NextTile == null) c.ChangeState<AttackState>();
    }
}
