using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Engine.Input;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>
/// A scripted player at the keyboard and mouse: in each ready phase it draws, fills and starts
/// the fight by keys, dragging the view now and then; any open popup is closed with Esc; the
/// mouse wanders all the time. It reads only what a player sees (is the round waiting, is a
/// popup open), so a recording of it holds nothing but input.
/// </summary>
internal sealed class StagePlayer : IInputBackend
{
    private static readonly Key[] ReadyKeys = { Key.D, Key.D, Key.D, Key.D, Key.E, Key.D, Key.F, Key.Space };
    private readonly Func<GameScene?> scene_;
    private int frame_;
    private int next_;
    private Key? held_;
    private int waitUntil_;
    private bool dragging_;

    public StagePlayer(Func<GameScene?> scene) => scene_ = scene;

    public void Poll(InputEventSink sink)
    {
        frame_++;
        // The mouse wanders over the view (hover only).
        sink.PointerMove(0, new Vector2(200 + frame_ * 37 % 1500, 150 + frame_ * 53 % 800));
        if (held_ is Key up)
        {
            sink.KeyUp(up);
            held_ = null;
            return;
        }
        if (frame_ < waitUntil_ || scene_() is not { IsStarted: true } scene || scene.StateMachine.CurrentState is StageCompleteGameState) return;
        if (scene.UI is { OpendPopups.Count: > 0 })
        {
            Press(sink, Key.Escape, 20);
            return;
        }
        if (scene.StateMachine.CurrentState is not BattleReadyGameState { IsWaitingForBattle: true }) return;
        if (next_ % ReadyKeys.Length == 2 && !dragging_)
        {
            // A drag across the empty spawn side scrolls the ready view, as a player looking round does.
            sink.PointerDown(0, new Vector2(300, 900));
            sink.PointerMove(0, new Vector2(420, 880));
            dragging_ = true;
            waitUntil_ = frame_ + 3;
            return;
        }
        if (dragging_)
        {
            sink.PointerUp(0, new Vector2(520, 870));
            dragging_ = false;
        }
        Press(sink, ReadyKeys[next_ % ReadyKeys.Length], 8);
        next_++;
    }

    private void Press(InputEventSink sink, Key key, int wait)
    {
        sink.KeyDown(key);
        held_ = key;
        waitUntil_ = frame_ + wait;
    }
}
