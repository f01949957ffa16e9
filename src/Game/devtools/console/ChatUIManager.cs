using HexHoldout.Engine;
using HexHoldout.Engine.UI;

namespace HexHoldout.DevTools;

/// <summary>Reads the typed line: echoes it and its words to the overlay, runs it, and empties the line.</summary>
public sealed class ChatUIManager : Component
{
    /// <summary>Seconds the echo of a typed line stays.</summary>
    public const float EchoSeconds = 5f;

    public TextField? InputField { get; set; }

    public CommandTest? Command { get; set; }

    public CharacterStatusGui? StatusGui { get; set; }

    public void getMessage()
    {
        string text = InputField?.Text ?? string.Empty;
        InputField?.SetTextWithoutNotify(string.Empty);
        if (text.Length == 0) return;
        StatusGui?.pushLog(text, EchoSeconds);
        var tokens = CommandTest.commandParser(text, " ");
        foreach (var token in tokens) StatusGui?.pushLog(token, EchoSeconds);
        Command?.procCommand(tokens);
    }
}
