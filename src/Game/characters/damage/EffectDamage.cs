using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Physics;

namespace HexHoldout.Characters;

/// <summary>
/// Area damage by collider overlap: what its collider overlaps, within a vertical band around
/// the area, takes a hit with the area's damage and knock-back. Kinds decide when (a pulse every
/// period, one blast after a delay). A query considers at most <see cref="MaxTarget"/> colliders
/// (−1: <see cref="DefaultMaxTarget"/>) through a fixed buffer, so it allocates nothing.
/// </summary>
public abstract class EffectDamage : Component
{
    /// <summary>Waits counted down in frame steps end this close to zero (sums of frame times fall a hair short).</summary>
    public const float WaitEpsilon = 1e-4f;

    public const int DefaultMaxTarget = 200;

    public int MaxTarget = 10;

    /// <summary>Height of the band in which a receiver counts as hit.</summary>
    public float DamageCheckHeight = 2f;

    public Collider2D? Collider;
    public LayerMask TargetLayer = HexHoldout.App.GameLayers.BattleTargets;

    public float Damage { get; set; }
    public bool IsKnockdown { get; set; }
    public float KnockbackTime { get; set; }
    public float KnockbackDistance { get; set; }

    /// <summary>
    /// Who the area fights for, when a skill placed it: its allies are spared and it is passed
    /// as the attacker (so a knock-back pushes away from it). Without one the area hits all.
    /// </summary>
    public CharacterBase? Owner { get; set; }

    /// <summary>Seconds since the area was last enabled.</summary>
    public float CalcTime;

    protected ContactFilter2D filter_;
    private readonly Collider2D[] buffer_ = new Collider2D[DefaultMaxTarget];
    private readonly List<Collider2D> found_ = new(16);

    protected override void Awake()
    {
        Collider = GetComponent<Collider2D>() ?? SceneObject.GetComponentInChildren<Collider2D>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        CalcTime = 0f;
        filter_ = new ContactFilter2D(TargetLayer, includeTriggers: true);
    }

    /// <summary>The colliders overlapping the area within its band, in query order (the list is reused).</summary>
    public List<Collider2D> OverlapCollider()
    {
        found_.Clear();
        if (Collider == null) return found_;
        int n = MaxTarget == -1 ? DefaultMaxTarget : Math.Clamp(MaxTarget, 0, DefaultMaxTarget);
        int count = Physics2D.System.OverlapCollider(Collider, filter_, buffer_.AsSpan(0, n));
        float y = Transform.Position.Y, half = DamageCheckHeight / 2f;
        for (int i = 0; i < count; i++)
        {
            var c = buffer_[i];
            buffer_[i] = null!;
            float cy = c.Transform.Position.Y + 0.5f;
            if (y - half < cy && cy < y + half) found_.Add(c);
        }
        return found_;
    }

    /// <summary>One hit on every receiver in the area (allies of the owner spared); how many were hit.</summary>
    protected int HitOverlaps()
    {
        var list = OverlapCollider();
        int hits = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].GetComponent<IDamagable>() is not { } receiver) continue;
            if (ReferenceEquals(receiver, Owner)) continue;
            if (Owner != null && receiver is CharacterBase c && !Owner.IsEnemy(c)) continue;
            receiver.TakeDamage(Owner, Damage, IsKnockdown, KnockbackDistance, KnockbackTime, null, Vector3.Zero, DamageColors.Normal);
            hits++;
        }
        return hits;
    }
}

/// <summary>
/// Hits what it overlaps at once when enabled and again every <see cref="DamagePeriod"/> while
/// less than <see cref="During"/> has passed, then returns itself to the pool. Its pulses are
/// counted on frames: a period of 0 pulses once a frame, never more.
/// </summary>
public sealed class EmissionDamage : EffectDamage
{
    public float DamagePeriod { get; set; }
    public float During { get; set; }

    /// <summary>Pulses since the area was last enabled.</summary>
    public int PulseCount { get; private set; }

    private bool started_;
    private float wait_;

    protected override void OnEnable()
    {
        base.OnEnable();
        started_ = false;
        PulseCount = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        CalcTime += dt;
        if (!started_)
        {
            started_ = true;
            DamageCheck();
            return;
        }
        wait_ -= dt;
        if (wait_ > WaitEpsilon) return;
        if (CalcTime > During)
        {
            BattleEffects.Return(SceneObject);
            return;
        }
        DamageCheck();
    }

    /// <summary>One pulse, then the wait starts.</summary>
    public void DamageCheck()
    {
        PulseCount++;
        HitOverlaps();
        wait_ = DamagePeriod;
    }
}

/// <summary>Hits what it overlaps once, in the first frame at or after <see cref="DamageDelay"/>; it does not return itself.</summary>
public sealed class ExplosionDamage : EffectDamage
{
    public float DamageDelay = 0.1f;
    public bool IsDamageCheck;

    protected override void OnEnable()
    {
        base.OnEnable();
        IsDamageCheck = false;
    }

    protected override void Update()
    {
        CalcTime += Time.DeltaTime;
        if (IsDamageCheck || CalcTime < DamageDelay) return;
        IsDamageCheck = true;
        HitOverlaps();
    }
}
