using HexHoldout.Engine;
using HexHoldout.Engine.Physics;

namespace HexHoldout.Characters;

/// <summary>
/// A falling rocket (its template makes it fall): when it has dropped to a height drawn at random
/// on enabling, it bursts with one of its explosion effects, hands what its collider overlaps to
/// <see cref="actionDamage"/> and goes back to the pool.
/// </summary>
public sealed class RocketRotation : Component
{
    public const int MaxOverlaps = 100;

    /// <summary>The highest burst height; the draw lowers it by 0 to 3 whole units.</summary>
    public float BoomBase = -5.5f;

    public float BoomY { get; set; }
    public int ExplorerEffectIndex { get; set; }
    public List<string> ExplorerEffects = new();
    public LayerMask TargetLayer = HexHoldout.App.GameLayers.BattleTargets;

    /// <summary>Told what the burst reached; the air strike deals its damage through it.</summary>
    public Action<List<IDamagable>>? actionDamage;

    public Rigidbody2D? rigidBody;

    private ContactFilter2D filter_;
    private readonly Collider2D[] buffer_ = new Collider2D[MaxOverlaps];
    private readonly List<IDamagable> found_ = new(8);

    protected override void Awake() => rigidBody = GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        filter_ = new ContactFilter2D(TargetLayer, includeTriggers: true);
        BoomY = BoomBase - GameRandom.Range(0, 4);
        // A reused rocket starts its fall afresh.
        if (rigidBody != null) rigidBody.Velocity = System.Numerics.Vector2.Zero;
    }

    protected override void Update()
    {
        if (Transform.Position.Y > BoomY) return;
        if (ExplorerEffects.Count > 0)
        {
            int i = Math.Clamp(ExplorerEffectIndex, 0, ExplorerEffects.Count - 1);
            BattleEffects.Spawn(ExplorerEffects[i], Transform.Position);
        }
        actionDamage?.Invoke(OverlapCollider());
        BattleEffects.Return(SceneObject);
    }

    /// <summary>The receivers the rocket's collider overlaps, in query order (the list is reused).</summary>
    public List<IDamagable> OverlapCollider()
    {
        found_.Clear();
        var collider = GetComponent<Collider2D>();
        if (collider == null) return found_;
        int count = Physics2D.System.OverlapCollider(collider, filter_, buffer_);
        for (int i = 0; i < count; i++)
        {
            if (buffer_[i].GetComponent<IDamagable>() is { } d) found_.Add(d);
            buffer_[i] = null!;
        }
        return found_;
    }
}

/// <summary>A thrown weapon: once thrown it flies 3 units a second to the right, turning 15° clockwise a frame.</summary>
public sealed class ThrowWeapon : Component
{
    public const float Speed = 3f;
    public const float SpinPerFrame = -15f;

    public bool IsThrow;

    public void Throw() => IsThrow = true;

    protected override void Update()
    {
        if (!IsThrow) return;
        Transform.Position += new System.Numerics.Vector3(Speed * Time.DeltaTime, 0f, 0f);
        Transform.Rotation += SpinPerFrame;
    }
}
