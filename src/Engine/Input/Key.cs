namespace HexHoldout.Engine.Input;

/// <summary>Keyboard keys the game reads. Names are the ones the --input file uses (case does not matter).</summary>
public enum Key
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Up, Down, Left, Right,

    Enter, Escape, Backspace, Tab, Space, Delete, Insert, Home, End, PageUp, PageDown,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftSuper, RightSuper,

    /// <summary>The key left of 1 (opens the developer console).</summary>
    BackQuote,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash,

    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
}

public static class KeyNames
{
    /// <summary>One past the highest key value, for arrays indexed by key.</summary>
    public static readonly int Count = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private static readonly Dictionary<string, Key> ByName = BuildNames();

    /// <summary>
    /// Reads a key name: any <see cref="Key"/> name in any case, a single letter or digit ("a", "7"), or one of
    /// the usual aliases ("Return", "Esc", "Ctrl", "`").
    /// </summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var trimmed = name.Trim();
        if (trimmed.Length == 1)
        {
            char ch = char.ToUpperInvariant(trimmed[0]);
            if (ch is >= 'A' and <= 'Z') { key = Key.A + (ch - 'A'); return true; }
            if (ch is >= '0' and <= '9') { key = Key.Digit0 + (ch - '0'); return true; }
        }
        return ByName.TryGetValue(trimmed, out key) && key != Key.None;
    }

    public static bool IsDefined(Key key) => key != Key.None && (int)key > 0 && (int)key < Count && Enum.IsDefined(key);

    private static Dictionary<string, Key> BuildNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<Key>()) names[k.ToString()] = k;
        names["Return"] = Key.Enter;
        names["Esc"] = Key.Escape;
        names["Ctrl"] = Key.LeftControl;
        names["Shift"] = Key.LeftShift;
        names["Alt"] = Key.LeftAlt;
        names["Del"] = Key.Delete;
        names["`"] = Key.BackQuote;
        names["Backtick"] = Key.BackQuote;
        names["Grave"] = Key.BackQuote;
        names["ArrowUp"] = Key.Up;
        names["ArrowDown"] = Key.Down;
        names["ArrowLeft"] = Key.Left;
        names["ArrowRight"] = Key.Right;
        return names;
    }
}
