using System.Collections;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;

namespace HexHoldout.Battle;

/// <summary>
/// The combat driver: once a fight is started it readies every character on the battle map,
/// sends them all into battle, checks the map every 0.05 s and reports the result: a loss when no
/// hero is left alive (summoned allies do not count), else a win when no zombie is.
/// </summary>
public sealed class Battle : Component
{
    public const float ReadyTime = 0.125f;
    public const float CheckPeriod = 0.05f;

    private static readonly WaitSeconds Ready = new(ReadyTime);
    private static readonly WaitSeconds Check = new(CheckPeriod);

    public TileMap? BattleTileMap { get; private set; }

    /// <summary>Told whether the heroes won, once the fight is over.</summary>
    public Action<bool>? OnBattleEnd;

    /// <summary>True from the first check that found one side gone.</summary>
    public bool IsDecided { get; private set; }

    public bool IsWin { get; private set; }

    /// <summary>Game time and frame of the deciding check.</summary>
    public float DecidedTime { get; private set; }
    public int DecidedFrame { get; private set; }

    /// <summary>True while a fight runs (from the start to the report).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stores the map and starts the fight after <paramref name="startDelay"/> seconds.</summary>
    public void StartBattle(float startDelay, TileMap tileMap)
    {
        BattleTileMap = tileMap;
        IsDecided = false;
        IsWin = false;
        IsRunning = true;
        StartRoutine(BattleProcess(startDelay));
    }

    /// <summary>Decides the running fight now and reports it once; false when no fight runs.</summary>
    public bool EndNow(bool win)
    {
        if (!IsRunning) return false;
        StopAllRoutines();
        IsDecided = true;
        IsWin = win;
        DecidedTime = Time.GameTime;
        DecidedFrame = Time.FrameCount;
        IsRunning = false;
        OnBattleEnd?.Invoke(win);
        return true;
    }

    /// <summary>Stops the running fight without a report (the scene moves on by itself).</summary>
    public void Cancel()
    {
        StopAllRoutines();
        IsRunning = false;
    }

    // The fight's working copy of the map's list and its start wait, kept from fight to fight.
    private readonly List<ITileCharacter> characters_ = new();
    private WaitSeconds? startWait_;

    private WaitSeconds StartWait(float seconds) => startWait_ is { } w && w.Seconds == seconds ? w : startWait_ = new WaitSeconds(seconds);

    public IEnumerator BattleProcess(float startDelay)
    {
        if (startDelay > 0f) yield return StartWait(startDelay);
        var map = BattleTileMap!;
        // A copy: skills run at the start (a summon's) add characters to the map's list.
        var characters = characters_;
        characters.Clear();
        characters.AddRange(map.Characters);
        foreach (var c in characters)
            if (c is CharacterBase cb) cb.TileMap = map;
        foreach (var c in characters)
        {
            if (c is not CharacterBase cb) continue;
            cb.InitBattleExcute();
            cb.ActiveSkill?.InitBattleExcute();
        }
        yield return Ready;
        characters.Clear();
        characters.AddRange(map.Characters);
        foreach (var c in characters)
            if (c is CharacterBase cb && cb.StateMachine != null) cb.ChangeState<BattleIdleState>();
        characters.Clear();

        while (true)
        {
            // Both sides are checked; the win is checked second, so with both sides gone the heroes win.
            bool lost = !AnyLiving(map, TileCharacterKind.Human);
            bool won = !AnyLiving(map, TileCharacterKind.Zombie);
            if (lost) Decide(map, win: false);
            if (won) Decide(map, win: true);
            if (lost || won) break;
            yield return Check;
        }
        if (startDelay > 0f) yield return StartWait(startDelay);
        IsRunning = false;
        OnBattleEnd?.Invoke(IsWin);
    }

    private void Decide(TileMap map, bool win)
    {
        IsDecided = true;
        IsWin = win;
        DecidedTime = Time.GameTime;
        DecidedFrame = Time.FrameCount;
        var list = map.Characters;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not CharacterBase c || !c.IsLiving) continue;
            if (win && c is Human) c.ChangeState<HumanIdleState>();
            else if (!win && c is Zombie) c.ChangeState<ZombieIdleState>();
        }
    }

    private static bool AnyLiving(TileMap map, TileCharacterKind kind)
    {
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == kind && list[i].IsLiving) return true;
        return false;
    }
}
