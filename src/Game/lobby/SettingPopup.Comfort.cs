using System.Globalization;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

// The tabs, the two volumes and the comfort settings (palette, reduced effects, interface size).
public sealed partial class SettingPopup
{
    public const int GeneralTab = 0, DisplayTab = 1, KeysTab = 2;

    /// <summary>Tab button i shows page i.</summary>
    public readonly List<Button> TabButtons = new();
    public readonly List<SceneObject> Pages = new();
    private readonly List<Image> tabImages_ = new();

    public Slider? SliderBGM;
    public Slider? SliderSFX;
    public Label? TextBGMVolume;
    public Label? TextSFXVolume;

    /// <summary>Button i chooses palette i of <see cref="TilePaletteKind"/>; check image i marks it.</summary>
    public readonly List<Button> PaletteButtons = new();
    public readonly List<Image> PaletteCheckImages = new();

    /// <summary>The marks as the chosen palette draws them: colour image and pattern image per mark.</summary>
    public readonly List<(TileMark Mark, Image Tile, Image Pattern)> Swatches = new();

    public Button? BtnReduceOn;
    public Button? BtnReduceOff;
    public Button? BtnScaleDown;
    public Button? BtnScaleUp;
    public Label? TextScale;

    public int CurrentTab { get; private set; }

    private void InitComfort()
    {
        var sound = SoundGOManager.Instance;
        SliderBGM?.SetValueWithoutNotify(sound.MusicVolume);
        SliderSFX?.SetValueWithoutNotify(sound.EffectVolume);
        ShowVolumes();
        var settings = AccessibilitySettings.Current;
        ShowPair(BtnReduceOn, BtnReduceOff, settings.ReduceEffects);
        UpdatePaletteCheck();
        ShowScale();
        ShowTab(CurrentTab);
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowTab(int index)
    {
        if (index < 0 || index >= Pages.Count) return;
        CurrentTab = index;
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == index);
        for (int i = 0; i < tabImages_.Count; i++)
        {
            bool on = i == index;
            tabImages_[i].Sprite = UiKit.Kit(on ? "Tab_Selected" : "Tab_Normal");
            // The chosen tab is light: its caption turns dark to stay readable.
            if (UiKit.FindLabel(TabButtons[i].SceneObject, "Caption") is { } caption)
            {
                caption.Color = on ? UiKit.DarkText : UiKit.TextColor;
                caption.OutlineWidth = on ? 0f : 2f;
            }
        }
    }

    internal void AddTab(Button button, Image image, SceneObject page)
    {
        int index = TabButtons.Count;
        TabButtons.Add(button);
        tabImages_.Add(image);
        Pages.Add(page);
        button.OnClick += () => ShowTab(index);
    }

    /// <summary>The music volume in percent; the switch keeps its meaning (off stays silent).</summary>
    public void SetMusicVolume(float percent)
    {
        SoundGOManager.Instance.SetMusicVolume((int)MathF.Round(percent));
        ShowVolumes();
    }

    public void SetEffectVolume(float percent)
    {
        SoundGOManager.Instance.SetEffectVolume((int)MathF.Round(percent));
        ShowVolumes();
    }

    private void ShowVolumes()
    {
        var sound = SoundGOManager.Instance;
        if (TextBGMVolume != null) TextBGMVolume.Text = Percent(sound.MusicVolume);
        if (TextSFXVolume != null) TextSFXVolume.Text = Percent(sound.EffectVolume);
    }

    public void SetPalette(TilePaletteKind palette)
    {
        AccessibilitySettings.Current.SetPalette(palette);
        UpdatePaletteCheck();
    }

    public void UpdatePaletteCheck()
    {
        int index = (int)AccessibilitySettings.Current.Palette;
        for (int i = 0; i < PaletteCheckImages.Count; i++) PaletteCheckImages[i].SceneObject.SetActive(i == index);
        var palette = TilePalette.Current;
        foreach (var (mark, tile, pattern) in Swatches)
        {
            var color = palette.ColorOf(mark);
            tile.Color = color;
            pattern.Color = TilePatterns.TintOn(color);
        }
    }

    public void SetReduceEffects(bool reduce)
    {
        AccessibilitySettings.Current.SetReduceEffects(reduce);
        ShowPair(BtnReduceOn, BtnReduceOff, reduce);
    }

    /// <summary>One step of the interface size (+1 larger, -1 smaller); the screens follow at once.</summary>
    public void StepUiScale(int steps)
    {
        var settings = AccessibilitySettings.Current;
        settings.SetUiScale(settings.UiScalePercent + steps * AccessibilitySettings.UiScaleStep);
        ShowScale();
    }

    private void ShowScale()
    {
        int scale = AccessibilitySettings.Current.UiScalePercent;
        if (TextScale != null) TextScale.Text = Percent(scale);
        if (BtnScaleDown != null) BtnScaleDown.Interactable = scale > AccessibilitySettings.MinUiScale;
        if (BtnScaleUp != null) BtnScaleUp.Interactable = scale < AccessibilitySettings.MaxUiScale;
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";
}
