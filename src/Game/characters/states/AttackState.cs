using HexHoldout.App;
using HexHoldout.Skills;

namespace HexHoldout.Characters;

/// <summary>
/// The heart of a fight: runs the attack timer, gathers mana with each normal attack and casts
/// the active skill instead once its mana is full. An attack whose skill locks the state holds
/// the timer until its animation has ended.
/// </summary>
public sealed class AttackState : State<CharacterBase>
{
    /// <summary>Seconds since the last attack.</summary>
    public float CalcAttackCoolTime;

    /// <summary>An attack animation holds the state.</summary>
    public bool IsAttacking;

    /// <summary>The skill of the attack in progress.</summary>
    public Skill? CurrentSkill;

    private readonly List<CharacterBase> targets_ = new(8);

    /// <summary>Attacks started since the state was registered (for tools and tests).</summary>
    public int AttackCount { get; private set; }

    public override void OnEnter()
    {
        var c = context;
        // An attack cut short by a knock-back or a stun must not hold the next visit.
        IsAttacking = false;
        c.AnimBool(AniHash.Run, false);
        if (c.Target != null) c.Face(c.Target.Transform.Position);
        CalcAttackCoolTime = CharacterBase.DefaultAttackCoolTime;
    }

    public override void OnExit() => IsAttacking = false;

    public override void Update(float deltaTime)
    {
        var c = context;
        if (c.IsActiveSkillDuring) c.ActiveSkill?.UpdateDuringSkill(deltaTime);
        if (c.IsActiveSkillFixed || IsAttacking) return;
        if (!c.IsTargetInAttackRange())
        {
            c.ChangeState<BattleIdleState>();
            return;
        }
        CalcAttackCoolTime += deltaTime;
        float coolTime = c.GetCoolTime(c.GetStat(AttributeType.AttackSpeed));
        if (CalcAttackCoolTime < coolTime) return;

        var active = c.ActiveSkill;
        if (active != null && c.CharacterData != null && active.IsSkillExcuteAvailable())
        {
            CalcAttackCoolTime = 0f;
            c.CharacterData.Mana = 0f;
            active.GetTargets(targets_);
            FaceFirst();
            StartAttack(active, coolTime);
            return;
        }
        var normal = c.NormalSkill;
        if (normal == null || !normal.IsSkillExcuteAvailable())
        {
            c.ChangeState<BattleIdleState>();
            return;
        }
        if (!c.IsActiveSkillDuring) c.GainMana(ManaOfAttack());
        normal.GetTargets(targets_);
        FaceFirst();
        StartAttack(normal, coolTime);
        CalcAttackCoolTime = 0f;
    }

    private static int ManaOfAttack() => Data.DataManager.Current?.IncreaseManaHeroAttack ?? 15;

    private void FaceFirst()
    {
        if (targets_.Count > 0) context.Face(targets_[0].Transform.Position);
    }

    /// <summary>Starts one use of the skill at the targets gathered for it.</summary>
    private void StartAttack(Skill skill, float coolTime)
    {
        var c = context;
        CurrentSkill = skill;
        AttackCount++;
        var data = skill.Data;
        c.AnimFloat(AniHash.Speed, coolTime <= 1f ? 2f : 1f);
        c.AnimInt(AniHash.AttackIndex, 0);
        // Without an animator nothing would ever report the end, so nothing holds the state.
        if (data.IsAttackUpdateLock && c.HasAnimator) IsAttacking = true;
        skill.ConfigureAnimation();
        c.AnimTrigger(AniHash.Attack);
        skill.BeginUse(targets_);
    }

    public override void OnAnimationStateEnd()
    {
        IsAttacking = false;
        CurrentSkill?.EndAttackStateExit();
    }
}
