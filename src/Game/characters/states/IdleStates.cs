using HexHoldout.App;
using HexHoldout.Data;

namespace HexHoldout.Characters;

/// <summary>A hero outside fights (and after a won one): idle pose with its weapon.</summary>
public sealed class HumanIdleState : State<CharacterBase>
{
    public SkinEnum.WeaponType WeaponType = SkinEnum.WeaponType.None;

    public override void OnEnter()
    {
        var c = context;
        c.AnimInt(AniHash.WeaponType, c is Human h ? h.WeaponAniIndex : -1);
        c.AnimBool(AniHash.Run, false);
        c.AnimTrigger(AniHash.Idle);
    }

    public override void Update(float deltaTime) { }
}

/// <summary>A zombie standing in its spawn place until the fight starts.</summary>
public sealed class ZombieWaitingState : State<CharacterBase>
{
    public Zombie? zombie;

    public override void OnInitialized() => zombie = context as Zombie;

    public override void OnEnter() => ZombieIdleState.StandIdle(context);

    public override void Update(float deltaTime) { }
}

/// <summary>
/// A zombie at rest: after the heroes lost, and for one step after it lost its last health, when
/// it hands over to the dying state.
/// </summary>
public sealed class ZombieIdleState : State<CharacterBase>
{
    public Zombie? zombie;
    public bool IsAttackCheck;
    public float WaitTime = 0.5f;

    public override void OnInitialized() => zombie = context as Zombie;

    public override void OnEnter()
    {
        StandIdle(context);
        IsAttackCheck = false;
    }

    internal static void StandIdle(CharacterBase c)
    {
        c.AnimBool(AniHash.Run, false);
        c.AnimBool(AniHash.Walk, false);
        c.AnimBool(AniHash.IsAlive, true);
        c.AnimTrigger(AniHash.Idle);
        c.SetDirection(false);
    }

    public void SetWait(float time)
    {
        WaitTime = time;
        IsAttackCheck = true;
    }

    public override void Update(float deltaTime)
    {
        if (context.Health <= 0) context.ChangeState<DieState>();
    }
}

/// <summary>A zombie reeling from a blow: once the hurt animation ends it waits, then stands idle.</summary>
public sealed class ZombieHurtState : State<CharacterBase>
{
    public float WaitTime = 1f;
    public float CalcWaitTime;
    public bool isWaitStart;

    public override void OnEnter()
    {
        context.AnimTrigger(AniHash.Hit);
        CalcWaitTime = 0f;
        isWaitStart = false;
    }

    public override void OnAnimationStateEnd() => isWaitStart = true;

    public override void Update(float deltaTime)
    {
        if (!isWaitStart) return;
        CalcWaitTime += deltaTime;
        if (CalcWaitTime < WaitTime) return;
        isWaitStart = false;
        var idle = context.ChangeState<ZombieIdleState>();
        idle?.SetWait(DataManager.Current?.DefaultHitWaitTime ?? 1f);
    }
}

/// <summary>A summoned ally before its first fight step; one without health goes to its dying state.</summary>
public sealed class SummonsIdleState : State<CharacterBase>
{
    public override void OnEnter()
    {
        context.AnimBool(AniHash.Run, false);
        context.SetDirection(false);
    }

    public override void Update(float deltaTime)
    {
        if (context.Health <= 0) context.ChangeState<SummonDieState>();
    }
}
