using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;
using HexHoldout.Skills;

namespace HexHoldout.Characters;

/// <summary>
/// Everything that fights on the hex board: heroes, zombies, bosses and summoned allies. It ties
/// a character's record and stat block, its two skills, its place on the tile map, its target,
/// its health, its state machine and its figure together, and holds the building blocks of
/// damage reception that the concrete kinds combine.
/// <para>
/// Split by concern: this file holds the fields and the object's lifecycle; <c>.Damage</c> the
/// hit rules, <c>.Targeting</c> ranges and walking, <c>.Display</c> facing, sprites and the
/// overhead canvas, <c>.Timeline</c> the timed steps of skill uses, <c>.Records</c> records,
/// skills, cool time, health and mana.
/// </para>
/// </summary>
public abstract partial class CharacterBase : Component, ITileCharacter, IDamagable, IModifierTarget, IAnimationStateListener, IPoolReuse, IPoolable
{
    /// <summary>Seconds between attacks at attack speed 100.</summary>
    public static float DefaultAttackCoolTime = 2f;

    /// <summary>The kind asset; set on the template before the object wakes.</summary>
    public CharacterScriptableObject? CharacterScriptableObject;

    private CharacterData? characterData_;

    public SkinTypeData? SkinTypeData { get; protected set; }
    public SkillData? NormalSkillData { get; protected set; }
    public SkillData? ActiveSkillData { get; protected set; }

    /// <summary>Declared slots; passives reach a hero through its record.</summary>
    public PassiveSkillData? PassiveSkillData_0 { get; set; }
    public PassiveSkillData? PassiveSkillData_1 { get; set; }

    /// <summary>The map the character lives on now; the battle sets it when a fight starts.</summary>
    public TileMap? TileMap { get; set; }

    public Tile? Tile { get; set; }
    public Tile? NextTile { get; set; }

    public Camera? MainCamera;

    /// <summary>A death listener slot; nothing raises it.</summary>
    public Action<CharacterBase>? OnDeadAction;

    public Animator? animator;

    /// <summary>A colour effect owns the sprites' colour.</summary>
    public bool IsSpriteEffect;

    protected List<SpriteRenderer> spriteRenderers = new();
    public int SortingOrder;

    /// <summary>1 when the character faces left, -1 when it faces right.</summary>
    public int Direction { get; private set; } = 1;

    public bool IsRight => Direction == -1;
    public bool IsLeft => Direction == 1;

    public int Health { get; set; }

    /// <summary>World position when the object was last enabled.</summary>
    public Vector3 OrignalPosition { get; private set; }

    public CharacterBase? Target;

    /// <summary>Height of the overhead canvas above the feet, and its inner scale.</summary>
    public float CharacterCanvasHeight = 1.7f;
    public Vector3 CharacterCanvasScale = Vector3.One;
    public CharacterCanvas? CharacterCanvas { get; private set; }

    public BoxCollider2D? BoxCollider2D;

    public Skill? NormalSkill;
    public Skill? ActiveSkill;

    /// <summary>Effect template names, one drawn at random per hit.</summary>
    public List<string> BloodHitEffects = new();

    /// <summary>Where hit effects appear.</summary>
    public Transform? HitPoint;

    public List<Summons> Summons { get; } = new();

    /// <summary>Hits still absorbed by the barrier passive.</summary>
    public int BarrierCount { get; set; }
    public SceneObject? BarrierEffect;

    /// <summary>The character never walks.</summary>
    public bool IsBattleMoveFixed;

    public bool IsActiveSkillDuring { get; set; }
    public bool IsActiveSkillFixed { get; set; }
    public bool IsDamageImmune { get; set; }

    public SpriteRenderer? Shadow { get; protected set; }
    public Vector3 ShadowScale = Vector3.One;

    public int CounterAttackTileIndex { get; set; }

    protected StateMachine<CharacterBase>? stateMachine;

    /// <summary>
    /// A machine that starts in <paramref name="first"/> and holds the fight states the heroes and
    /// their summons share (battle idle, walk, attack, die, knockback, mez).
    /// </summary>
    protected StateMachine<CharacterBase> FighterStateMachine(State<CharacterBase> first)
    {
        var machine = new StateMachine<CharacterBase>(this, first);
        machine.AddState(new BattleIdleState());
        machine.AddState(new WalkState());
        machine.AddState(new AttackState());
        machine.AddState(new DieState());
        machine.AddState(new KnockbackState());
        machine.AddState(new MezState());
        return machine;
    }

    // The machine of the character's last life (or of its last enable), put back as new rather than built again.
    private StateMachine<CharacterBase>? lastMachine_;

    /// <summary>
    /// The machine the character had, put back as one built anew with the same states would be,
    /// starting in <typeparamref name="TFirst"/>; null when it had none or it cannot be put back
    /// (the caller then builds a new one).
    /// </summary>
    protected StateMachine<CharacterBase>? RestartMachine<TFirst>() where TFirst : State<CharacterBase>
    {
        var machine = stateMachine ?? lastMachine_;
        lastMachine_ = null;
        return machine != null && machine.Restart<TFirst>(FreshStates.Reset) ? machine : null;
    }

    /// <summary>The figure the character is drawn with, when it has one.</summary>
    public FigureRig? Figure { get; private set; }

    /// <summary>The record this character shows; its stat block is the live one.</summary>
    public CharacterData? CharacterData
    {
        get => characterData_;
        set => characterData_ = value;
    }

    public StateMachine<CharacterBase>? StateMachine => stateMachine;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    /// <summary>Health left. (The object's own life is <c>SceneObject.IsAlive</c>.)</summary>
    public new bool IsAlive => Health > 0;

    public bool IsLiving => Health > 0;

    public abstract TileCharacterKind Kind { get; }

    /// <summary>The authored range; acquiring a target reads it (keeping one reads the attribute).</summary>
    public float AttackRangeDistance => CharacterData?.StatData?.AttackRangeDistance ?? 0f;

    public abstract IDamagable GetIDamagable();
    public abstract IMerge? GetIMerge();

    public bool IsDragLocked { get; private set; }

    public virtual void DragLockEnable(bool enable) => IsDragLocked = enable;

    Engine.SceneObject IDamagable.SceneObject() => SceneObject;

    public abstract void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color);

    public virtual bool IsDamageAvailable() => Health > 0;

    /// <summary>The live value of one stat, 0 without a stat block.</summary>
    public float GetStat(AttributeType type) => CharacterData?.StatData?.GetStat(type) ?? 0f;

    public Attribute? GetStatAttribute(AttributeType type) => CharacterData?.GetStatAttribute(type);

    AttributeStatBase? IModifierTarget.NormalSkillAttributes => CharacterData?.NormalSkillData;

    AttributeStatBase? IModifierTarget.ActiveSkillAttributes => CharacterData?.ActiveSkillData;

    /// <summary>The skill data a use reads its numbers from: the record's own copy, else the kind's.</summary>
    public SkillData? GetSkillData(bool active) =>
        (active ? CharacterData?.ActiveSkillData : CharacterData?.NormalSkillData) ?? (active ? ActiveSkillData : NormalSkillData);

    public R? ChangeState<R>() where R : State<CharacterBase> => stateMachine?.ChangeState<R>();

    public R? GetState<R>() where R : State<CharacterBase> => stateMachine?.GetState<R>();

    public bool IsInState<R>() where R : State<CharacterBase> => stateMachine?.CurrentState is R;

    /// <summary>Whether the figure's animator can take parameters (a character without a figure skips them).</summary>
    public bool HasAnimator => animator?.Controller != null;

    public void AnimBool(int hash, bool value) { if (HasAnimator) animator!.SetBool(hash, value); }
    public void AnimTrigger(int hash) { if (HasAnimator) animator!.SetTrigger(hash); }
    public void AnimInt(int hash, int value) { if (HasAnimator) animator!.SetInteger(hash, value); }
    public void AnimFloat(int hash, float value) { if (HasAnimator) animator!.SetFloat(hash, value); }

    // ---- the object's lifecycle ----

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        Figure = GetComponent<FigureRig>();
        Shadow = Figure?.Shadow;
        foreach (var r in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (ReferenceEquals(r, Shadow)) continue;
            r.SortingLayer = FigureRig.DefaultSortingLayer;
            spriteRenderers.Add(r);
        }
        RecordBuiltColors();
        BoxCollider2D = GetComponent<BoxCollider2D>();
        BuildKindSkills();
    }

    /// <summary>The kind's skill data and a new skill of each, as a character starts with.</summary>
    private void BuildKindSkills()
    {
        var kind = CharacterScriptableObject;
        SkinTypeData = kind?.SkinTypeData;
        NormalSkillData = kind?.NormalSkillData;
        ActiveSkillData = kind?.ActiveSkillData;
        NormalSkillData?.InitInPlace();
        ActiveSkillData?.InitInPlace();
        SetSkill(ref NormalSkill, NormalSkillData, active: false);
        SetSkill(ref ActiveSkill, ActiveSkillData, active: true);
    }

    protected override void Start()
    {
        if (Shadow != null) Shadow.Transform.LocalScale = ShadowScale;
    }

    protected override void OnEnable()
    {
        MainCamera = Camera.Main;
        OrignalPosition = Transform.Position;
        SpriteAlpha(1f);
        IsSpriteEffect = false;
        ResetSpriteEffect();
        CharacterCanvas?.SceneObject.SetActive(true);
        if (CharacterData?.StatData is { } stat)
        {
            Health = (int)stat.GetStat(AttributeType.Health);
            Direction = 1;
            ApplyStatScale();
        }
    }

    /// <summary>The stat block's scale, with the current facing (facing left is a negative x: the art faces right).</summary>
    protected void ApplyStatScale()
    {
        if (CharacterData?.StatData is not { } stat) return;
        Transform.LocalScale = new Vector3(-MathF.Abs(stat.Scale.X) * Direction, stat.Scale.Y, stat.Scale.Z);
        MirrorCanvas();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        CancelTimeline();
    }

    protected override void OnDestroy()
    {
        if (CharacterCanvas != null) Engine.SceneObject.Destroy(CharacterCanvas.SceneObject);
        ReturnPooledChildren();
    }

    // Effects spawned under the character (blood, hits, stuns) go back to their pool rather than
    // die with it; otherwise every cleared fight empties the pool and the next one builds them anew.
    private void ReturnPooledChildren()
    {
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<PooledInstance>() is { IsSpawned: true, Pool: { IsAlive: true } pool }) pool.Despawn(child);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        stateMachine?.Update(dt);
        AdvanceTimeline(dt);
    }

    protected override void LateUpdate()
    {
        UpdateSortingOrder();
        UpdateSpriteEffects(Time.DeltaTime);
        UpdateBars();
    }

    public void OnAnimationStateStart() => stateMachine?.CurrentState.OnAnimationStateStart();

    public void OnAnimationStateEnd() => stateMachine?.CurrentState.OnAnimationStateEnd();

    public override string ToString() => $"{GetType().Name} '{SceneObject?.Name}' hp {Health}";
}
