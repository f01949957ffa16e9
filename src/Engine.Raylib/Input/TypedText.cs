using System.Text;

namespace HexHoldout.Engine.RaylibBackend.Input;

/// <summary>
/// The characters typed in one frame, as the window hands them over one code point at a time
/// (0 when there are no more). Control characters are keys, not text; a value that is no
/// character at all (a lone surrogate, beyond the last code point) is dropped, not thrown on.
/// </summary>
public sealed class TypedText
{
    private readonly StringBuilder typed_ = new();

    /// <summary>What was typed, or null when nothing was.</summary>
    public string? Read(Func<int> nextCodePoint)
    {
        typed_.Clear();
        Span<char> units = stackalloc char[2];
        for (int c = nextCodePoint(); c != 0; c = nextCodePoint())
        {
            if (c < 32 || c == 127 || (c >= 0x80 && c < 0xA0)) continue;
            if (!Rune.IsValid(c)) continue;
            typed_.Append(units[..new Rune(c).EncodeToUtf16(units)]);
        }
        return typed_.Length > 0 ? typed_.ToString() : null;
    }
}
