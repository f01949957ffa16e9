using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// The enemy: every normal zombie and boss of a round. Zombies wait where they spawned until the
/// fight starts, then walk, attack and cast like heroes; they carry no items, barrier or reflect.
/// A zombie at zero health stands idle for one step, then dies.
/// </summary>
public sealed class Zombie : CharacterBase
{
    public ZombieSkinTypeData? ZombieSkinTypeData { get; private set; }

    public bool IsForceIdle { get; set; }
    public int SpawnTileIndex { get; set; }

    /// <summary>Where the zombie's projectiles start; may be absent.</summary>
    public Transform? ProjectileStartPoint;

    public override TileCharacterKind Kind => TileCharacterKind.Zombie;

    public bool IsBoss => CharacterScriptableObject?.IsZombieBoss() ?? false;

    public override IDamagable GetIDamagable() => this;

    public override IMerge? GetIMerge() => null;

    public Tile? GetTile() => Tile;

    protected override void Awake()
    {
        base.Awake();
        ZombieSkinTypeData = SkinTypeData as ZombieSkinTypeData;
        if (BloodHitEffects.Count == 0) BloodHitEffects.Add(BattleEffects.ZombieBlood);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (RestartMachine<ZombieWaitingState>() is { } again)
        {
            stateMachine = again;
            AnimInt(AniHash.IdleIndex, GameRandom.Range(0, 3));
            return;
        }
        var machine = new StateMachine<CharacterBase>(this, new ZombieWaitingState());
        machine.AddState(new WalkState());
        machine.AddState(new AttackState());
        machine.AddState(new DieState());
        machine.AddState(new KnockbackState());
        machine.AddState(new ZombieHurtState());
        machine.AddState(new ZombieIdleState());
        machine.AddState(new BattleIdleState());
        machine.AddState(new MezState());
        stateMachine = machine;
        AnimInt(AniHash.IdleIndex, GameRandom.Range(0, 3));
    }

    /// <summary>Once per fight: the canvas takes its fighting look.</summary>
    public override void InitBattleExcute()
    {
        base.InitBattleExcute();
        CharacterCanvas?.SetBattleZombieUI(IsBoss);
    }

    public override Transform GetShootEffectStartPoint() => ProjectileStartPoint ?? HitPoint ?? Transform;

    /// <summary>The height blood and hit effects appear at: higher on a boss.</summary>
    public float EffectHeight => IsBoss ? 1.5f : 1f;

    public override void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color)
    {
        if (Health <= 0 || IsInState<DieState>()) return;
        if (IsDamageImmune)
        {
            ShowImmune(color);
            return;
        }
        HitFlash(0.125f);
        HitMana();
        float height = EffectHeight;
        BloodEffect(height);
        HitEffectAt(hitEffect, Transform.Position + new Vector3(0f, height, 0f));
        int dealt = ReducedDamage(damage, out _);
        int before = Health;
        Health = Math.Max(0, Health - dealt);
        ShowDamage(dealt, color);
        TileMap?.CombatEvents?.Damaged(attacker as Board.ITileCharacter, this, before - Health, Health <= 0);
        if (Health <= 0)
        {
            ChangeState<ZombieIdleState>();
            return;
        }
        Knockback(attacker, isKnockdown, KnockbackDistance, KnockbackTime);
    }
}
