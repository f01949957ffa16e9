using System.Numerics;
using HexHoldout.App;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Skills;

/// <summary>
/// An electric field that gathers the receivers standing in it, checking every 0.05 s, and goes
/// back to the pool when its time is up. Its time is the holder's skill duration attribute when
/// the skill has one, else <see cref="DefaultDuring"/>; every enabling starts the checks afresh,
/// so a reused field gathers and returns like a new one.
/// </summary>
public sealed class ElectricField : Component
{
    public const float CheckPeriod = 0.05f;
    public const int MaxOverlaps = 100;

    public BoxCollider2D? Collider;
    public LayerMask TargetLayer = HexHoldout.App.GameLayers.BattleTargets;
    public List<IDamagable> Damagables { get; } = new(16);
    public float During;
    public float CalcTime;

    /// <summary>Seconds the field lasts when its skill gives no duration.</summary>
    public float DefaultDuring = 3f;

    /// <summary>Checks run since enabling.</summary>
    public int CheckCount { get; private set; }

    private ContactFilter2D filter_;
    private readonly Collider2D[] buffer_ = new Collider2D[MaxOverlaps];
    private float wait_;

    protected override void Awake() => Collider = GetComponent<BoxCollider2D>();

    protected override void OnEnable()
    {
        filter_ = new ContactFilter2D(TargetLayer, includeTriggers: true);
        Damagables.Clear();
        var data = GetComponent<SummonObjectData>()?.skillData;
        During = data?.GetAttribute(AttributeType.SkillDuring)?.Value.ModifiedValue ?? DefaultDuring;
        CalcTime = 0f;
        wait_ = 0f;
        CheckCount = 0;
    }

    protected override void Update()
    {
        wait_ -= Time.DeltaTime;
        if (wait_ > EffectDamage.WaitEpsilon) return;
        wait_ = CheckPeriod;
        CheckDamageable();
    }

    /// <summary>One check: back to the pool when the time is up, else gather what stands in the field.</summary>
    public void CheckDamageable()
    {
        CheckCount++;
        if (CalcTime > During)
        {
            BattleEffects.Return(SceneObject);
            return;
        }
        if (Collider != null)
        {
            int count = Physics2D.System.OverlapCollider(Collider, filter_, buffer_);
            for (int i = 0; i < count; i++)
            {
                if (buffer_[i].GetComponent<IDamagable>() is { } d && !Damagables.Contains(d)) Damagables.Add(d);
                buffer_[i] = null!;
            }
        }
        CalcTime += Time.DeltaTime;
    }
}

/// <summary>
/// Mines going off one after another at their points, <see cref="period"/> apart, while the camera
/// shakes; each receiver within a mine's blast takes one owner hit per mine explosion in all. The
/// object goes back to the pool after the last mine's wait.
/// </summary>
public sealed class MineExplosion : Component
{
    public const float CheckDelay = 0.01f;
    public const float EffectTime = 2.5f;
    public const int MaxOverlaps = 100;

    public List<string> prefabs = new();
    public List<Transform> points = new();
    public float period = 0.3f;
    public int MineCount { get; set; } = 1;

    /// <summary>Size of one mine's blast around its point.</summary>
    public Vector2 BlastSize = new(1.3f, 1.2f);

    public SummonObjectData? SummonObjectData;
    public LayerMask TargetLayer = HexHoldout.App.GameLayers.BattleTargets;
    public List<IDamagable> Damagables { get; } = new(16);

    /// <summary>Mines set off since enabling.</summary>
    public int MinesFired { get; private set; }

    private ContactFilter2D filter_;
    private readonly Collider2D[] buffer_ = new Collider2D[MaxOverlaps];
    private float time_, next_;
    private int pendingCheck_ = -1;
    private float checkAt_;
    private bool running_;

    protected override void Awake() => SummonObjectData = GetComponent<SummonObjectData>();

    protected override void OnEnable()
    {
        Damagables.Clear();
        filter_ = new ContactFilter2D(TargetLayer, includeTriggers: true);
        SummonObjectData ??= GetComponent<SummonObjectData>();
        time_ = 0f;
        next_ = 0f;
        MinesFired = 0;
        pendingCheck_ = -1;
        running_ = true;
        if (Camera.Main is { } camera) AccessibilitySettings.Current.Shake(camera.Transform, period * MineCount, 3f, 10, 90f, true);
    }

    protected override void Update()
    {
        if (!running_) return;
        time_ += Time.DeltaTime;
        if (pendingCheck_ >= 0 && time_ >= checkAt_)
        {
            CheckDamage(pendingCheck_);
            pendingCheck_ = -1;
        }
        if (time_ < next_) return;
        if (MinesFired >= MineCount || MinesFired >= points.Count || prefabs.Count == 0)
        {
            running_ = false;
            if (pendingCheck_ >= 0) CheckDamage(pendingCheck_);
            BattleEffects.Return(SceneObject);
            return;
        }
        CreateEffect(MinesFired);
        next_ += period;
    }

    /// <summary>Mine <paramref name="i"/> goes off at its point; its blast is checked a moment later.</summary>
    public void CreateEffect(int i)
    {
        var at = points[i].Position;
        BattleEffects.Spawn(prefabs[GameRandom.Range(0, prefabs.Count)], at, lifetime: EffectTime);
        MinesFired++;
        if (pendingCheck_ >= 0) CheckDamage(pendingCheck_);
        pendingCheck_ = i;
        checkAt_ = time_ + CheckDelay;
    }

    /// <summary>An owner hit on each receiver in mine <paramref name="i"/>'s blast not yet hit by this explosion.</summary>
    public void CheckDamage(int i)
    {
        if (i < 0 || i >= points.Count || SummonObjectData == null) return;
        var at = points[i].Position;
        int count = Physics2D.System.OverlapBox(new Vector2(at.X, at.Y + 0.6f), BlastSize, 0f, filter_, buffer_);
        for (int k = 0; k < count; k++)
        {
            if (buffer_[k].GetComponent<IDamagable>() is { } d && !Damagables.Contains(d) && SummonObjectData.OwnerHit(d)) Damagables.Add(d);
            buffer_[k] = null!;
        }
    }
}
