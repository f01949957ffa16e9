using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// A lasting aura: for the data's time the caster pulses every damage period; each pulse marks
/// the tiles around it and, 0.1 s later, hits everyone there with skill effect. A period of 0
/// pulses once a frame, never more.
/// </summary>
public sealed class FilthSkill : Skill
{
    public const float PulseDelay = 0.1f;

    private const int PulseHitStep = 1;

    private readonly List<Tile> area_ = new(8);
    private SceneObject? during_;
    private int lastPulseFrame_ = -1;

    public FilthSkill(FilthSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public FilthSkillData SkillData => (FilthSkillData)Data;

    public float MaxDuringTime { get; private set; }
    public float CalcDuringTime { get; private set; }
    public float MaxAttackTime { get; private set; }
    public float CalcAttackTime { get; private set; }

    /// <summary>Pulses started since the skill was made.</summary>
    public int PulseCount { get; private set; }

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    public override void Excute(List<CharacterBase> Targets)
    {
        var data = SkillData;
        MaxDuringTime = data.During;
        MaxAttackTime = data.DamagePeriod;
        CalcDuringTime = 0f;
        CalcAttackTime = 0f;
        context.IsActiveSkillDuring = true;
        BattleEffects.Return(during_);
        during_ = context.CreateEffect(data.DuringEffect, 0f);
        if (during_ != null) BattleEffects.ReturnAfter(during_, data.During + 1f);
        ExcuteSkill();
    }

    /// <summary>One pulse: the ring around the caster turns red and is hit 0.1 s later.</summary>
    public void ExcuteSkill()
    {
        int frame = Time.FrameCount;
        if (frame == lastPulseFrame_) return;
        lastPulseFrame_ = frame;
        PulseCount++;
        Fill(area_);
        SkillTiles.Mark(area_, SkillTiles.Red);
        BattleEffects.Spawn(SkillData.MuzzleEffect, context.GetShootEffectStartPos());
        context.Schedule(PulseDelay, this, PulseHitStep);
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        if (context.TileMap is { } map && context.Tile is { } tile) SkillTiles.AddWithin(map, tile, SkillData.DamageRange, into, includeCenter: false);
    }

    public override void OnEvent(in SkillEvent e)
    {
        if (e.Step != PulseHitStep)
        {
            base.OnEvent(e);
            return;
        }
        Fill(area_);
        HitVictimsOn(area_, AttributeType.SkillEffect, SkillData.HitEffect);
    }

    public override void UpdateDuringSkill(float timeDelta)
    {
        CalcDuringTime += timeDelta;
        CalcAttackTime += timeDelta;
        if (CalcAttackTime > MaxAttackTime)
        {
            CalcAttackTime = 0f;
            ExcuteSkill();
        }
        if (CalcDuringTime <= MaxDuringTime) return;
        context.IsActiveSkillDuring = false;
        BattleEffects.Return(during_);
        during_ = null;
    }
}
