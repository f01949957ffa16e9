using System.Numerics;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Tweening;
using HexHoldout.Skills;

namespace HexHoldout.Characters;

// Records, skills, the cool time, health and mana.
public abstract partial class CharacterBase
{
    /// <summary>
    /// Gives a zombie, boss or summoned creature (which own no record) a fresh record of its kind
    /// at the level and grade, with full health.
    /// </summary>
    public virtual void CreateCharacterData(int Level, int Grade)
    {
        var kind = CharacterScriptableObject;
        if (kind == null)
        {
            Log.Error($"{SceneObject.Name}: CreateCharacterData without a kind asset");
            return;
        }
        // A character back from the pool puts the record it made in its last life back as new.
        CharacterData data;
        if (ownRecord_ != null && CharacterData == null)
        {
            data = ownRecord_;
            data.ResetAsNew(kind);
        }
        else
        {
            data = new CharacterData(kind);
            data.UpdateData(kind);
        }
        ownRecord_ = data;
        data.InstallStatListener();
        data.SetValue(Level, Grade);
        CharacterData = data;
        ApplyStatScale();
        LoadCharacterCanvas();
        if (CharacterCanvas != null)
        {
            if (kind.IsZombieAll()) CharacterCanvas.SetZombieLook(kind.IsZombieBoss());
            else if (kind.IsHumanSummon()) CharacterCanvas.SetBattleSummons();
            CharacterCanvas.SetStar(Grade);
        }
        Health = (int)GetStat(AttributeType.Health);
    }

    // The record CreateCharacterData made, for the character's next life.
    private CharacterData? ownRecord_;

    /// <summary>
    /// Builds the skill the data's class names into the slot; data of a class whose skill is not
    /// built leaves the slot as it was (with one log line per class).
    /// </summary>
    public void SetSkill(ref Skill? targetSkill, SkillData? data, bool active)
    {
        if (data == null) return;
        var skill = SkillTable.Create(data, this, active);
        if (skill != null) targetSkill = skill;
    }

    /// <summary>Once per fight, before the first step: the barrier passive shows its shield.</summary>
    public virtual void InitBattleExcute()
    {
        if (BarrierCount <= 0) return;
        BarrierEffect = BattleEffects.Spawn(BattleEffects.Barrier, Transform.Position, SceneObject, lifetime: 0f);
        if (BarrierEffect == null) return;
        BarrierEffect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var scale = BarrierEffect.Transform.LocalScale;
        BarrierEffect.Transform.LocalScale = scale * 2f;
        BarrierEffect.Transform.ScaleTo(scale, 0.125f);
    }

    /// <summary>
    /// Seconds between attacks at this attack speed: 2 at 100, 1 at 200. A speed of 0 or less
    /// never attacks (an infinite wait) rather than attacking every frame.
    /// </summary>
    public float GetCoolTime(float AttackSpeed)
    {
        if (AttackSpeed <= 0f)
        {
            if (AttackSpeed < 0f && !warnedCoolTime_)
            {
                warnedCoolTime_ = true;
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CoolTime = {0}, AttackSpeed = {1}",
                    DefaultAttackCoolTime / (AttackSpeed / 100f), AttackSpeed));
            }
            return float.PositiveInfinity;
        }
        return DefaultAttackCoolTime / (AttackSpeed / 100f);
    }

    private bool warnedCoolTime_;

    // ---- health ----

    /// <summary>Heals up to the Health stat and shows the amount. The shield flag has no effect.</summary>
    public virtual void AddHp(float value, bool IsOverHealToShield)
    {
        Health = (int)MathF.Min(Health + value, GetStat(AttributeType.Health));
        CharacterCanvas?.ShowNumber((int)value, OverayText.Heal);
    }

    public void FullHealthRecovery(string? Effect)
    {
        int full = (int)GetStat(AttributeType.Health);
        Health = full;
        CharacterCanvas?.ShowNumber(full, OverayText.Heal);
        if (!string.IsNullOrEmpty(Effect)) CreateEffect(Effect, 0f);
    }

    // ---- shooting points ----

    public virtual Transform GetShootEffectStartPoint() => Transform;

    public virtual Vector3 GetShootEffectStartPos() => GetShootEffectStartPoint().Position;

    /// <summary>Mana gains of the data manager, or the shipped defaults when there is none (tools, tests).</summary>
    protected static (int Attack, int Hited) ManaGains()
    {
        var dm = DataManager.Current;
        return dm != null ? (dm.IncreaseManaHeroAttack, dm.IncreaseManaHeroHited) : (15, 5);
    }

    /// <summary>One gain of mana: trunc(EnergyUp × g ÷ 100 + g).</summary>
    public void GainMana(int g)
    {
        if (CharacterData == null) return;
        CharacterData.Mana += (int)(GetStat(AttributeType.EnergyUp) * g / 100f + g);
    }
}
