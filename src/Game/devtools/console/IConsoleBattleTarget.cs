using HexHoldout.Board;

namespace HexHoldout.DevTools;

/// <summary>
/// What the console's battle commands need of a battle scene. The scene implements it; a scene
/// without it (the title, the lobby) leaves those commands refused.
/// </summary>
public interface IConsoleBattleTarget
{
    /// <summary>The placement interface of the ready phase: spawn row, placement area, medal display.</summary>
    CharacterBatchInterface? ReadyArea { get; }

    /// <summary>Rounds of the stage in play.</summary>
    int RoundCount { get; }

    /// <summary>
    /// Camera to the battle view, the battle map cleared, then the step to the next round starts
    /// <paramref name="round"/> (1-based; the console passes only 1 to <see cref="RoundCount"/>).
    /// False when the scene cannot jump now (a fight's result or the stage's is on its way).
    /// </summary>
    bool JumpToRound(int round);

    /// <summary>Ends the fight in progress as won or lost; false when no fight is running.</summary>
    bool EndBattle(bool heroesWon);
}
