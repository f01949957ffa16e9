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

    // The board as it was when the character last stood still with no way and nothing in range.
    private ulong settledKey_;
    private bool settled_;

    public override void OnEnter()
    {
        settled_ = false;
        context.AnimBool(AniHash.Run, true);
    }

    public override void Update(float deltaTime)
    {
        var c = context;
        if (c.IsActiveSkillDuring) c.ActiveSkill?.UpdateDuringSkill(deltaTime);
        // Standing with no way to go and nothing in range, on a board where nobody has moved,
        // arrived, fallen or been pushed since: the search and the look round would answer as before.
        ulong key = 0;
        if (c.NextTile == null)
        {
            key = c.BoardKey(-1);
            if (settled_ && key == settledKey_) return;
        }
        settled_ = false;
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
        // Mid-step nothing could come of it: the attack waits for the step's end, and arriving
        // asks again before the next goal is chosen. So the look round is made on a tile only.
        if (c.NextTile != null && !c.IsBattleMoveFixed) return;
        c.Target = c.TileMap?.GetAttackTarget(c) as CharacterBase;
        if (c.Target != null && c.NextTile == null)
        {
            c.ChangeState<AttackState>();
            return;
        }
        // Still without a step or a target: unless the board changes, every next update is this one again.
        if (c.NextTile == null && c.Target == null && key == c.BoardKey(-1))
        {
            settled_ = true;
            settledKey_ = key;
        }
    }
}
