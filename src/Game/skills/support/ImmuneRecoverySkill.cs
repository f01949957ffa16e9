/*
 * Excute puts the caster into a timed state, and UpdateDuringSkill advances two clocks that pulse
 * the heal and finally end it. Both caster flags go up together and come down together, so the
 * immunity lasts until an update passes the duration. The target list is not used.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// A lasting immunity: for the data's time every hit on the caster only shows "Immune", and
/// every heal period it heals itself by its skill effect (rounded).
/// </summary>
public sealed class ImmuneRecoverySkill : Skill
{
    private SceneObject? during_;

    public ImmuneRecoverySkill(ImmuneRecoverySkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ImmuneRecoverySkillData SkillData => (ImmuneRecoverySkillData)Data;

    public float MaxDuringTime { get; private set; }
    public float CalcDuringTime { get; private set; }
    public float MaxHealTime { get; private set; }
    public float CalcHealTime { get; private set; }

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    public override void Excute(List<CharacterBase> Targets)
    {
        var data = SkillData;
        context.IsActiveSkillDuring = true;
        context.IsDamageImmune = true;
        MaxDuringTime = data.ImmuneDuring;
        MaxHealTime = data.HealPeriod;
        CalcDuringTime = 0f;
        CalcHealTime = 0f;
        // Casting again during the state restarts both clocks, so the earlier effect is returned
        // before its reference is overwritten.
        BattleEffects.Return(during_);
        during_ = context.CreateEffect(data.DuringEffect, 0f);
        if (during_ != null) BattleEffects.ReturnAfter(during_, data.ImmuneDuring + 1f);
    }

    public override void UpdateDuringSkill(float timeDelta)
    {
        CalcDuringTime += timeDelta;
        CalcHealTime += timeDelta;
        // The clock restarts from zero and drops any excess: with a period of 1 and steps of 0.4,
        // heals come at 1.2 and 2.4.
        if (CalcHealTime > MaxHealTime)
        {
            CalcHealTime = 0f;
            int before = context.Health;
            context.AddHp(CharacterBase.RoundHalfEven(context.GetStat(AttributeType.SkillEffect)), false);
            if (context.Health > before) context.TileMap?.CombatEvents?.Healed(context, context, context.Health - before);
        }
        // Checked after the heal, so the update that ends the state can still heal once.
        if (CalcDuringTime <= MaxDuringTime) return;
        context.IsActiveSkillDuring = false;
        context.IsDamageImmune = false;
        MaxDuringTime = 0f;
        BattleEffects.Return(during_);
        during_ = null;
    }
}
