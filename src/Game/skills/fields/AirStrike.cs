using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Skills;

/// <summary>
/// A plane crossing the board that, from its start point on, drops a rocket every boom period
/// until its flight ends; each receiver a rocket's burst reaches takes one owner hit per strike,
/// however many rockets report it. The strike goes back to the pool 3 s after its flight.
/// </summary>
public sealed class AirStrike : Component
{
    public const float ReturnDelay = 3f;

    public float MoveX = 40f;
    public float MoveDuring = 2.5f;
    public float BoomPeriod = 0.1f;
    public string BoomPrefab = FieldTemplates.Rocket;
    public Transform? Airplane;
    public Transform? BoomStartPoint;
    public bool BoomRepeat;
    public Vector3 OriginalPosition;
    public List<IDamagable> Zombies { get; } = new(16);
    public SummonObjectData? SummonObjectData;

    /// <summary>Whether the drop has started since the strike was enabled.</summary>
    public bool IsDropping { get; private set; }

    public int RocketCount { get; private set; }

    private float flight_, dropWait_;
    private bool flying_;
    private Action<List<IDamagable>>? addDamage_;

    protected override void Awake()
    {
        if (Airplane != null) OriginalPosition = Airplane.LocalPosition;
        SummonObjectData = GetComponent<SummonObjectData>();
        addDamage_ = AddDamageTargets;
    }

    protected override void OnEnable()
    {
        Zombies.Clear();
        if (Airplane != null) Airplane.LocalPosition = OriginalPosition;
        IsDropping = false;
        BoomRepeat = true;
        flying_ = true;
        flight_ = 0f;
        RocketCount = 0;
        SummonObjectData ??= GetComponent<SummonObjectData>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (flying_ && Airplane != null)
        {
            flight_ += dt;
            float p = MoveDuring > 0f ? MathF.Min(1f, flight_ / MoveDuring) : 1f;
            Airplane.LocalPosition = OriginalPosition + new Vector3(MoveX * p, 0f, 0f);
            if (p >= 1f)
            {
                flying_ = false;
                BoomRepeat = false;
                ObjectPool.Instance.Despawn(SceneObject, ReturnDelay);
            }
        }
        if (!IsDropping && Airplane != null && BoomStartPoint != null && Airplane.Position.X >= BoomStartPoint.Position.X)
        {
            IsDropping = true;
            dropWait_ = 0f;
        }
        if (!IsDropping || !BoomRepeat) return;
        dropWait_ -= dt;
        if (dropWait_ > EffectDamage.WaitEpsilon) return;
        dropWait_ = BoomPeriod;
        BoomCreate();
    }

    /// <summary>One rocket at the plane, reporting its burst to this strike.</summary>
    public void BoomCreate()
    {
        if (Airplane == null) return;
        var rocket = BattleEffects.Spawn(BoomPrefab, Airplane.Position, lifetime: 0f);
        if (rocket?.GetComponent<RocketRotation>() is not { } r) return;
        r.actionDamage = addDamage_;
        RocketCount++;
    }

    /// <summary>An owner hit on each receiver this strike has not hit yet.</summary>
    public void AddDamageTargets(List<IDamagable> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var d = colliders[i];
            if (Zombies.Contains(d)) continue;
            if (SummonObjectData?.OwnerHit(d) == true) Zombies.Add(d);
        }
    }
}

/// <summary>
/// Planes flying in formation across the board for <see cref="During"/> seconds; their effects
/// switch on once the lead plane passes <see cref="Point"/>. The wind goes back to the pool
/// <see cref="During"/> seconds after its time is up.
/// </summary>
public sealed class AirplaneWind : Component
{
    public const float FlyX = 80f;

    public List<Transform> Airplanes = new();
    public List<SceneObject> Effects = new();
    public List<Vector3> originalPositions = new();
    public Transform? Point;
    public float During = 2f;
    public bool isEffect;
    public float CalcTime;
    public float DamagePeriodDistance = 10f;
    public float DamageDistance;
    public List<IDamagable> damagables = new();
    public SummonObjectData? SummonObjectData;

    /// <summary>How often the effects were switched on since enabling.</summary>
    public int EffectStarts { get; private set; }

    private bool returning_;

    protected override void Awake()
    {
        originalPositions.Clear();
        foreach (var p in Airplanes) originalPositions.Add(p.LocalPosition);
        SummonObjectData = GetComponent<SummonObjectData>();
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < Airplanes.Count && i < originalPositions.Count; i++) Airplanes[i].LocalPosition = originalPositions[i];
        foreach (var e in Effects) e.SetActive(false);
        isEffect = false;
        CalcTime = 0f;
        damagables.Clear();
        DamageDistance = 0f;
        EffectStarts = 0;
        returning_ = false;
    }

    protected override void Update()
    {
        if (Airplanes.Count == 0) return;
        float dt = Time.DeltaTime;
        CalcTime += dt;
        float p = During > 0f ? MathF.Min(1f, CalcTime / During) : 1f;
        for (int i = 0; i < Airplanes.Count && i < originalPositions.Count; i++)
            Airplanes[i].LocalPosition = originalPositions[i] + new Vector3(FlyX * p, 0f, 0f);
        var lead = Airplanes[0].Position.X;
        if (Point != null)
        {
            if (!isEffect && lead >= Point.Position.X)
            {
                isEffect = true;
                EffectStarts++;
                foreach (var e in Effects) e.SetActive(true);
            }
            if (lead >= Point.Position.X + DamageDistance) DamageDistance += DamagePeriodDistance;
        }
        if (CalcTime >= During && !returning_)
        {
            returning_ = true;
            ObjectPool.Instance.Despawn(SceneObject, During);
        }
    }
}

/// <summary>
/// A bombing plane: it flies 50 units in 5.3 s dropping a pooled bomb every 0.3 s, and goes back
/// to the pool when its flight is over.
/// </summary>
public sealed class AirplaneBombing : Component
{
    public const float FlyX = 50f;
    public const float FlyTime = 5.3f;
    public const float BombPeriod = 0.3f;

    public Transform? Airplane;
    public Transform? BombPoint;
    public string Bomb = FieldTemplates.Bomb;

    public int BombCount { get; private set; }

    private Vector3 start_;
    private float time_, wait_;
    private bool started_;

    protected override void Awake()
    {
        if (Airplane != null) start_ = Airplane.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (Airplane != null) Airplane.LocalPosition = start_;
        time_ = 0f;
        wait_ = 0f;
        BombCount = 0;
        started_ = true;
    }

    protected override void Update()
    {
        if (!started_) return;
        float dt = Time.DeltaTime;
        time_ += dt;
        float p = MathF.Min(1f, time_ / FlyTime);
        if (Airplane != null) Airplane.LocalPosition = start_ + new Vector3(FlyX * p, 0f, 0f);
        if (p >= 1f)
        {
            started_ = false;
            BattleEffects.Return(SceneObject);
            return;
        }
        wait_ -= dt;
        if (wait_ > EffectDamage.WaitEpsilon) return;
        wait_ = BombPeriod;
        CreateBomb();
    }

    public void CreateBomb()
    {
        var at = (BombPoint ?? Airplane ?? Transform).Position;
        if (BattleEffects.Spawn(Bomb, at) != null) BombCount++;
    }
}
