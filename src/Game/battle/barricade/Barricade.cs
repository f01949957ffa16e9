using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.Battle;

/// <summary>
/// A damageable obstacle: health, a shield taken first, damage sent back to the attacker, timed
/// self-recovery and three slots for barricade items. Any damage source that hits damageable
/// objects can hit it. Reflected damage is sent without an attacker, so two reflecting objects
/// never bounce a hit back and forth; negative damage is ignored.
/// </summary>
public sealed partial class Barricade : Component, IDamagable
{
    public const int ItemSlotCount = 3;
    public const float PushDistance = 0.2f;
    public const float PushSeconds = 0.1f;
    public const float HitColorSeconds = 0.1f;

    public BarricadeScriptableObject? BarricadeScriptableObject { get; private set; }

    public int CurHp { get; private set; }

    public int CurShield { get; private set; }

    public readonly List<SpriteRenderer> spriteRenderers = new();

    /// <summary>The health bar's fill image, when it has one.</summary>
    public Image? ImageBarricadeHp;

    public bool isDamageHitMoveing;
    public bool isDamageHitColor;
    public int SortingOrder;
    public float RecoveryPeriodSecond = 2f;
    public float CalcRecoveryPeriod;

    public readonly ItemData?[] ItemDatas = new ItemData?[ItemSlotCount];

    public readonly List<Characters.Attribute> Attributes;

    /// <summary>Where reflected damage is drawn; none keeps it silent.</summary>
    public Action<IDamagable, int>? OnReflect { get; set; }

    public Barricade()
    {
        Attributes = new List<Characters.Attribute>
        {
            new(AttributeType.Recovery),
            new(AttributeType.RefelctDamage),
            new(AttributeType.RecoveryPeriodSecond),
            new(AttributeType.Health),
            new(AttributeType.Shield),
        };
        SetAttributeBaseValue(AttributeType.RecoveryPeriodSecond, RecoveryPeriodSecond);
    }

    /// <summary>Health left. (The object's own life is <c>SceneObject.IsAlive</c>.)</summary>
    public new bool IsAlive => CurHp > 0;

    /// <summary>The maximum health: the asset's, raised by health items; 0 before <see cref="SetData"/>.</summary>
    public int MaxHp => BarricadeScriptableObject == null ? 0 : Math.Max(0, (int)(GetAttribute(AttributeType.Health)?.Value.ModifiedValue ?? 0f));

    /// <summary>The bar's fill: health over maximum, 0 with no maximum.</summary>
    public float HpFill => MaxHp > 0 ? Math.Clamp((float)CurHp / MaxHp, 0f, 1f) : 0f;

    SceneObject IDamagable.SceneObject() => SceneObject;

    /// <summary>A barricade stands on no tile.</summary>
    public Tile? GetTile() => null;

    public void SetData(BarricadeScriptableObject data)
    {
        BarricadeScriptableObject = data;
        SetAttributeBaseValue(AttributeType.Health, data.Health);
        SetAttributeBaseValue(AttributeType.Shield, data.Health);
        CurHp = Math.Max(0, data.Health);
        CurShield = 0;
        CalcRecoveryPeriod = 0f;
    }

    public Characters.Attribute? GetAttribute(AttributeType type)
    {
        foreach (var a in Attributes)
            if (a.type == type) return a;
        return null;
    }

    public void SetAttributeBaseValue(AttributeType type, float value)
    {
        foreach (var a in Attributes)
            if (a.type == type) a.Value.BaseValue = value;
    }

    protected override void Start()
    {
        spriteRenderers.Clear();
        CollectRenderers(Transform);
    }

    private void CollectRenderers(Transform t)
    {
        var sr = t.SceneObject.GetComponent<SpriteRenderer>();
        if (sr != null) spriteRenderers.Add(sr);
        foreach (var child in t.Children) CollectRenderers(child);
    }

    public void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color) => TakeDamage(attacker, damage);

    /// <summary>One hit: the shield first, then health, never below 0; then the reflected share to a living attacker.</summary>
    public void TakeDamage(IDamagable? attacker, float damage)
    {
        if (!(damage >= 0f) || float.IsInfinity(damage)) return;
        PlayHit();
        int d = Mathf.RoundToInt(damage);
        if (CurShield <= 0) CurHp -= d;
        else
        {
            CurShield -= d;
            if (CurShield < 0)
            {
                CurHp += CurShield;
                CurShield = 0;
            }
        }
        if (CurHp < 0) CurHp = 0;

        float r = GetAttribute(AttributeType.RefelctDamage)?.Value.ModifiedValue ?? 0f;
        if (r > 0f && attacker != null && attacker.IsAlive && !ReferenceEquals(attacker, this))
        {
            int back = (int)MathF.Floor(r * d / 100f);
            if (back > 0)
            {
                // No attacker on the way back: whatever reflects in turn has no one to send it to.
                attacker.TakeDamage(null, back, false, 0f, 0f, null, Vector3.Zero, DamageColors.Reflect);
                OnReflect?.Invoke(attacker, back);
            }
        }
    }

    /// <summary>Heals up to the maximum; the part above it becomes shield when <paramref name="IsOverHealToShield"/>.</summary>
    public void AddHp(int value, bool IsOverHealToShield)
    {
        if (value <= 0) return;
        int max = MaxHp;
        long sum = (long)CurHp + value;
        int overflow = (int)Math.Max(0L, Math.Min(int.MaxValue, sum - max));
        if (IsOverHealToShield) CurShield = (int)Math.Min(int.MaxValue, (long)CurShield + overflow);
        CurHp = (int)Math.Min(sum, max);
    }

    protected override void FixedUpdate()
    {
        float v = GetAttribute(AttributeType.Recovery)?.Value.ModifiedValue ?? 0f;
        if (v <= 0f) return;
        CalcRecoveryPeriod += Time.DeltaTime;
        float p = GetAttribute(AttributeType.RecoveryPeriodSecond)?.Value.ModifiedValue ?? 0f;
        if (p > 0f && p < CalcRecoveryPeriod)
        {
            AddHp((int)v, false);
            CalcRecoveryPeriod = 0f;
        }
    }

    protected override void LateUpdate()
    {
        SortingOrder = -(int)MathF.Floor(Transform.Position.Y * 100f) - 100;
        foreach (var sr in spriteRenderers) sr.SortingOrder = SortingOrder;
        if (ImageBarricadeHp != null) ImageBarricadeHp.FillAmount = HpFill;
    }

    private void PlayHit()
    {
        if (!isDamageHitMoveing)
        {
            isDamageHitMoveing = true;
            var start = Transform.LocalPosition;
            Transform.LocalMoveTo(start - new Vector3(PushDistance, 0f, 0f), PushSeconds)
                .OnComplete(() => Transform.LocalMoveTo(start, PushSeconds));
            StartRoutine(ClearAfter(0.25f, () => isDamageHitMoveing = false));
        }
        if (!isDamageHitColor)
        {
            isDamageHitColor = true;
            foreach (var sr in spriteRenderers)
            {
                var renderer = sr;
                renderer.ColorTo(new Color(1f, 0.25f, 0.25f), HitColorSeconds).OnComplete(() => renderer.Color = Color.White);
            }
            StartRoutine(ClearAfter(0.15f, () => isDamageHitColor = false));
        }
    }

    private static System.Collections.IEnumerator ClearAfter(float seconds, Action clear)
    {
        yield return new Engine.Routines.WaitSeconds(seconds);
        clear();
    }
}
