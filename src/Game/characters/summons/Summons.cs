using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// An allied creature a hero brings into a fight: it fights for the hero side but is no hero
/// (it is not dragged or merged, gains no mana and does not keep a fight going). Its machine
/// also holds the stun state, since a boss's stun reaches it like anyone else, and its own
/// dying state, which its idle state hands over to.
/// </summary>
public sealed class Summons : CharacterBase
{
    public override TileCharacterKind Kind => TileCharacterKind.Summons;

    public override IDamagable GetIDamagable() => this;

    public override IMerge? GetIMerge() => null;

    public Tile? GetTile() => Tile;

    protected override void Start()
    {
        base.Start();
        if (RestartMachine<SummonsIdleState>() is { } again)
        {
            stateMachine = again;
            return;
        }
        var machine = FighterStateMachine(new SummonsIdleState());
        machine.AddState(new SummonDieState());
        stateMachine = machine;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        stateMachine?.ChangeState<SummonsIdleState>();
    }

    /// <summary>Sets the Health and Attack bases of its stat block.</summary>
    public void SetSummonStat(float health, float attack)
    {
        var stat = CharacterData?.StatData;
        if (stat == null) return;
        stat.SetAttributeBaseValue(AttributeType.Health, health);
        stat.SetAttributeBaseValue(AttributeType.Attack, attack);
    }

    /// <summary>Enters battle idle 0.1 s later.</summary>
    public void ReadyBattle() => StartRoutine(ReadyAfter(0.1f));

    private System.Collections.IEnumerator ReadyAfter(float seconds)
    {
        yield return new Engine.Routines.WaitSeconds(seconds);
        ChangeState<BattleIdleState>();
    }

    /// <summary>A summon's hit: no immunity, no reduction, no mana, no reflect.</summary>
    public override void TakeDamage(IDamagable? attacker, float damage, bool isKnockdown, float KnockbackDistance, float KnockbackTime,
        string? hitEffect, Vector3 EffectPos, Color color)
    {
        if (Health <= 0 || IsInState<SummonDieState>()) return;
        HitFlash(0.1f);
        BloodEffect(1f);
        if (!string.IsNullOrEmpty(hitEffect)) CreateEffect(hitEffect, 1f);
        int dealt = RoundHalfEven(damage);
        Health -= dealt;
        ShowDamage(dealt, color);
        if (Health <= 0)
        {
            ChangeState<DieState>();
            return;
        }
        Knockback(attacker, isKnockdown, KnockbackDistance, KnockbackTime);
    }
}
