using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Skills;

/// <summary>
/// One character's use of one skill: bound to the caster and to the kind's skill data, it reads
/// its numbers through the caster's own record copy (so one hero's item modifiers change that
/// hero's skill only). A use runs <see cref="PreExcute"/>, waits the data's delay and runs
/// <see cref="Excute"/>; its timed steps run on the caster (<see cref="CharacterBase.Schedule"/>).
/// </summary>
public abstract partial class Skill
{
    /// <summary>Step number of the delayed effect of a use; skills number their own steps from 1.</summary>
    public const int ExcuteStep = 0;

    private readonly SkillData authored_;

    protected Skill(SkillData skillData, CharacterBase context, bool isActive)
    {
        authored_ = skillData;
        this.context = context;
        IsActive = isActive;
    }

    /// <summary>Not read.</summary>
    public int AniIndex { get; set; }

    /// <summary>
    /// The caster was put back in the pool and taken out as a new character, with new skills:
    /// what this one still has on its way (a shell of the last fight) hits no one.
    /// </summary>
    public bool IsRetired { get; internal set; }

    /// <summary>Uses started (casts of an active skill); a summon counts the fights it placed summons in.</summary>
    public int UseCount { get; protected set; }

    /// <summary>The caster.</summary>
    public readonly CharacterBase context;

    /// <summary>The caster's active skill (else its normal one).</summary>
    public bool IsActive { get; }

    /// <summary>
    /// The data this use reads: the caster's record copy when it has one of this skill's class,
    /// else the data the skill was made with (a skill given to a caster of another kind).
    /// </summary>
    public SkillData Data => context.GetSkillData(IsActive) is { } own && own.GetType() == authored_.GetType() ? own : authored_;

    public SkillData GetSkillData() => Data;

    /// <summary>Once per fight, for an active skill, when the fight starts.</summary>
    public virtual void InitBattleExcute() { }

    /// <summary>At the start of a use: the exercise effect over the caster.</summary>
    public virtual void PreExcute(List<CharacterBase> Targets)
    {
        var effect = Data.ExerciseEffect;
        if (!string.IsNullOrEmpty(effect)) BattleEffects.Spawn(effect, context.Transform.Position + new Vector3(0f, 0.8f, 0f));
    }

    /// <summary>The use's effect, after the delay.</summary>
    public abstract void Excute(List<CharacterBase> Targets);

    public abstract bool IsSkillExcuteAvailable();

    /// <summary>The caster's target, or else the farthest enemy in range; empty when there is none.</summary>
    public List<CharacterBase> GetTargets()
    {
        var list = new List<CharacterBase>();
        GetTargets(list);
        return list;
    }

    /// <summary>The same, filled into <paramref name="into"/> (cleared first).</summary>
    public virtual void GetTargets(List<CharacterBase> into)
    {
        into.Clear();
        if (context.Target != null)
        {
            into.Add(context.Target);
            return;
        }
        context.GetTargetsInAttackRange(into);
        if (into.Count > 1) into.RemoveRange(1, into.Count - 1);
    }

    public virtual int GetTargetCount() => 1;

    /// <summary>Each frame while the caster's lasting skill runs.</summary>
    public virtual void UpdateDuringSkill(float timeDelta) { }

    /// <summary>When the attack animation of a use ends.</summary>
    public virtual void EndAttackStateExit() { }

    /// <summary>The animator settings a use of this skill needs beyond the attack state's own.</summary>
    public virtual void ConfigureAnimation() { }

    /// <summary>A cost of 0 (or no cost) is always castable; otherwise the mana must reach the cost attribute.</summary>
    public bool IsSkillManaAvailable(float CurMana)
    {
        var cost = Data.GetAttribute(AttributeType.Mana);
        if (cost == null) return true;
        float value = cost.Value.ModifiedValue;
        return value == 0f || CurMana >= value;
    }

    /// <summary>Castable as far as mana goes, for the caster's current mana.</summary>
    protected bool IsManaAvailable() => IsSkillManaAvailable(context.CharacterData?.Mana ?? 0f);

    /// <summary>
    /// Starts a use at the targets (as the attack state does): the pre-effect now, the effect after
    /// the data's delay, run on the caster with its own copy of the targets.
    /// </summary>
    public void BeginUse(List<CharacterBase> targets)
    {
        UseCount++;
        if (IsActive) context.TileMap?.CombatEvents?.SkillCast(context);
        PreExcute(targets);
        float delay = Data.DamageExcuteTime;
        var copy = context.RentTargetList();
        copy.AddRange(targets);
        context.Schedule(delay, this, ExcuteStep, targets: copy);
    }

    /// <summary>A timed step of this skill has come.</summary>
    public virtual void OnEvent(in SkillEvent e)
    {
        if (e.Step == ExcuteStep && e.Targets != null) Excute(e.Targets);
    }

    /// <summary>Sorts an effect among the characters near <paramref name="parent"/>.</summary>
    public static void SetSortingOrder(Transform parent, SceneObject effect, int diff)
    {
        int order = -diff - (int)(parent.Position.Y * 100f);
        foreach (var r in effect.GetComponentsInChildren<Renderer>(includeInactive: true)) r.SortingOrder = order;
    }

    /// <summary>
    /// One hit with the caster's stat read now, the data's knock-back, the hit effect and the
    /// normal colour; the victim applies its own rules.
    /// </summary>
    protected void Hit(CharacterBase victim, AttributeType stat, string? hitEffect)
    {
        if (IsRetired) return;
        var data = Data;
        victim.TakeDamage(context, context.GetStat(stat), data.IsKnockdown, data.KnockbackDistance, data.KnockbackTime,
            hitEffect, Vector3.Zero, OverayText.Normal);
    }

    /// <summary>The living non-ally standing on the tile, or null.</summary>
    protected CharacterBase? VictimOn(Tile tile) =>
        IsRetired ? null : context.TileMap?.GetCharacter(tile) is CharacterBase c && c.Health > 0 && !context.TileMap.IsAlly(context, c) ? c : null;

    public override string ToString() => $"{GetType().Name} of {context.SceneObject.Name}";
}
