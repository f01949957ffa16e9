using HexHoldout.Engine;
using HexHoldout.Engine.Platform;

namespace HexHoldout.App;

/// <summary>The tile colour set: the standard one, or one told apart with the common colour vision deficiencies.</summary>
public enum TilePaletteKind
{
    Standard = 0,
    ColorBlindSafe = 1,
}

/// <summary>
/// The player's comfort settings: the tile palette, reduced effects and the size of the screen
/// texts and buttons. Each is kept in the preferences as an integer and takes effect at once:
/// the screens, the boards and the effect gate listen to <see cref="Changed"/>.
/// </summary>
public sealed partial class AccessibilitySettings : FSingleton<AccessibilitySettings>
{
    public const string PalettePreference = "ColorPalette";
    public const string ReduceEffectsPreference = "ReduceEffects";
    public const string UiScalePreference = "UiScale";

    public const int MinUiScale = 90;
    public const int MaxUiScale = 130;
    public const int DefaultUiScale = 100;

    /// <summary>The step of the scale buttons, in percent.</summary>
    public const int UiScaleStep = 10;

    private bool loaded_;

    public TilePaletteKind Palette { get; private set; }
    public bool ReduceEffects { get; private set; }

    /// <summary>The screen canvases' scale in percent, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>.</summary>
    public int UiScalePercent { get; private set; } = DefaultUiScale;

    public float UiScale => UiScalePercent / 100f;

    public bool IsColorBlindSafe => Palette == TilePaletteKind.ColorBlindSafe;

    /// <summary>
    /// Raised after any of the settings changed (the palette, the effects or the scale). Every
    /// board and overhead canvas listens while it is shown, and pooled ones come and go all through
    /// a stage: the listeners are kept in a list, so that joining and leaving make no garbage (a
    /// combined delegate is copied whole on each), and the list is copied only to raise it after a change.
    /// </summary>
    public event Action? Changed
    {
        add
        {
            if (value == null) return;
            changed_.Add(value);
            listenersChanged_ = true;
        }
        remove
        {
            // The last one added goes first, as with a combined delegate.
            int i = value == null ? -1 : changed_.LastIndexOf(value);
            if (i < 0) return;
            changed_.RemoveAt(i);
            listenersChanged_ = true;
        }
    }

    private readonly List<Action> changed_ = new();
    private Action[] raised_ = Array.Empty<Action>();
    private bool listenersChanged_;

    /// <summary>The listeners now, in the order they joined.</summary>
    public int ListenerCount => changed_.Count;

    // To the listeners as they were when it was raised: one joining or leaving meanwhile changes the next raise.
    private void RaiseChanged()
    {
        if (listenersChanged_)
        {
            raised_ = changed_.ToArray();
            listenersChanged_ = false;
        }
        foreach (var listener in raised_) listener();
    }

    /// <summary>The settings as kept; read once, at the first use. A value out of range reads as the default.</summary>
    public static AccessibilitySettings Current
    {
        get
        {
            var s = Instance;
            if (!s.loaded_) s.Load();
            return s;
        }
    }

    /// <summary>Reads the kept settings again (at start-up, or in tests after a restart of the store).</summary>
    public void Load()
    {
        loaded_ = true;
        int palette = Preferences.GetInt(PalettePreference, 0);
        Palette = Enum.IsDefined((TilePaletteKind)palette) ? (TilePaletteKind)palette : TilePaletteKind.Standard;
        ReduceEffects = Preferences.GetInt(ReduceEffectsPreference, 0) == 1;
        int scale = Preferences.GetInt(UiScalePreference, DefaultUiScale);
        UiScalePercent = scale is >= MinUiScale and <= MaxUiScale ? scale : DefaultUiScale;
        RaiseChanged();
    }

    public void SetPalette(TilePaletteKind palette)
    {
        if (!Enum.IsDefined(palette))
        {
            Log.Warning($"Settings: palette {(int)palette} does not exist");
            return;
        }
        loaded_ = true;
        Palette = palette;
        Preferences.SetInt(PalettePreference, (int)palette);
        RaiseChanged();
    }

    public void SetReduceEffects(bool reduce)
    {
        loaded_ = true;
        ReduceEffects = reduce;
        Preferences.SetInt(ReduceEffectsPreference, reduce ? 1 : 0);
        RaiseChanged();
    }

    /// <summary>Sets the scale in percent, clamped to 90-130.</summary>
    public void SetUiScale(int percent)
    {
        loaded_ = true;
        UiScalePercent = Math.Clamp(percent, MinUiScale, MaxUiScale);
        Preferences.SetInt(UiScalePreference, UiScalePercent);
        RaiseChanged();
    }

    public override void Release()
    {
        changed_.Clear();
        listenersChanged_ = true;
        base.Release();
    }
}
