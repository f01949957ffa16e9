using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Characters;

/// <summary>
/// The hero: shows one record, builds its stat block from the record's level and grade, carries
/// the modifiers of its awakening passives and battle items, takes hits with barrier, immunity,
/// reduction and reflect, and joins board merges. The same class serves in the lobby, on the
/// placement board and in fights. Split: this file the battle side, <c>.Record</c> binding,
/// grades, passives and items.
/// </summary>
public sealed partial class Human : CharacterBase, IMerge
{
    /// <summary>Where shots and melee effects start, by weapon class.</summary>
    public Transform? PistolFirePoint, LonggunFirePoint, MeleePoint;

    public override TileCharacterKind Kind => TileCharacterKind.Human;

    public override IDamagable GetIDamagable() => this;

    public override IMerge? GetIMerge() => this;

    /// <summary>The hero's weapon class for the animator: 0 long gun, 1 melee, 2 pistol, -1 none.</summary>
    public int WeaponAniIndex => Skin?.GetWeaponAniIndex()
        ?? (SkinTypeData is HumanSkinTypeData skin ? SkinEnum.GetWeaponAniIndex(skin.WeaponType) : -1);

    /// <summary>The skin that dresses the figure, when the hero has one.</summary>
    public HumanSkin? Skin { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Skin = GetComponent<HumanSkin>();
        if (BloodHitEffects.Count == 0) BloodHitEffects.Add(BattleEffects.HeroBlood);
        var muzzle = Figure?.MuzzlePoint;
        LonggunFirePoint ??= muzzle;
        PistolFirePoint ??= muzzle;
        MeleePoint ??= muzzle?.Parent;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        stateMachine = RestartMachine<HumanIdleState>() ?? FighterStateMachine(new HumanIdleState());
    }

    public override Transform GetShootEffectStartPoint()
    {
        var point = WeaponAniIndex switch
        {
            1 => MeleePoint,
            2 => PistolFirePoint,
            _ => LonggunFirePoint,
        };
        return point ?? Transform;
    }

    /// <summary>
    /// A hit on a hero: barrier and immunity first, then flash, mana, blood, the hit effect,
    /// reduced damage, death, knock-back and reflect.
    /// </summary>
    public override void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color)
    {
        Transform.KillTweens();
        if (BarrierCount > 0 || IsDamageImmune)
        {
            ShowImmune(color);
            if (BarrierCount > 0 && --BarrierCount == 0)
            {
                BattleEffects.Return(BarrierEffect);
                BarrierEffect = null;
            }
            return;
        }
        HitFlash(0.125f);
        HitMana();
        BloodEffect(0.5f);
        HitEffectAt(hitEffect, (HitPoint ?? Transform).Position);
        int dealt = ReducedDamage(damage, out float reduced);
        int before = Health;
        Health -= dealt;
        ShowDamage(dealt, color);
        TileMap?.CombatEvents?.Damaged(attacker as Board.ITileCharacter, this, before - Math.Max(0, Health), Health <= 0);
        if (Health <= 0)
        {
            ChangeState<DieState>();
            return;
        }
        Knockback(attacker, isKnockdown, KnockbackDistance, KnockbackTime);
        float reflect = reduced * GetStat(AttributeType.RefelctDamage) / 100f;
        if (reflect > 0f && attacker is { IsAlive: true })
            attacker.TakeDamage(this, RoundHalfEven(reflect), false, 0f, 0f, null, Vector3.Zero, OverayText.Reflect);
    }

    // ---- board merging ----

    public SceneObject GetGameObject() => SceneObject;

    public Transform GetTrasnform() => Transform;

    public Tile? GetTile() => Tile;

    /// <summary>Another hero of the same kind and grade.</summary>
    public bool IsMerge(IMerge target) =>
        target is Human other && !ReferenceEquals(other, this) && CharacterData != null && other.CharacterData != null
        && other.CharacterData.Id == CharacterData.Id && other.CharacterData.Grade == CharacterData.Grade;

    /// <summary>Medals paid back when the hero is released: by grade, the data manager's amount past grade 7.</summary>
    public int GetReleaseCoin() => ReleaseCoin(CharacterData?.Grade ?? 1);

    public static int ReleaseCoin(int grade) => grade switch
    {
        1 => 2,
        2 => 4,
        3 => 8,
        4 => 16,
        5 => 20,
        6 => 30,
        7 => 40,
        _ => Data.DataManager.Current?.ReleaseHeroMedal ?? 2,
    };
}
