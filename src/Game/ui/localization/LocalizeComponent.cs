using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>Base of the components that show the current language; they refresh when they start and each time they are enabled.</summary>
public abstract class LocalizeComponent : Component
{
    public abstract void UpdateLocalize();

    protected override void OnEnable() => UpdateLocalize();

    protected override void Start() => UpdateLocalize();
}

/// <summary>A font for one language: a font key ("GameSans-Korean-Bold") and a size (0 or less keeps the label's size).</summary>
public sealed class FontData
{
    public string Font = string.Empty;
    public int Size;
}

/// <summary>
/// Shows the text of a string id on the label of its object, in the current language. Without
/// an entry in <see cref="FontList"/> the label takes the game font of the language (keeping its
/// weight), since each language's font holds only that language's glyphs.
/// </summary>
public sealed class LocalizeTextComponent : LocalizeComponent
{
    private Label? text;

    /// <summary>The string id shown; empty leaves the label's own text (only its case is changed).</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>The same as <see cref="Key"/>.</summary>
    public string StringId { get => Key; set => Key = value ?? string.Empty; }

    public bool UpperCase { get; set; }
    public bool LowerCase { get; set; }

    /// <summary>Takes the current language's game font when <see cref="FontList"/> has none for it.</summary>
    public bool UseLanguageFont { get; set; } = true;

    public Dictionary<Localize.Language, FontData> FontList { get; } = new();

    /// <summary>The label this component drives (the one on its object, taken when created).</summary>
    public Label? Text => text ??= GetComponent<Label>();

    protected override void Awake() => text = GetComponent<Label>();

    /// <summary>Shows <paramref name="key"/> and refreshes at once.</summary>
    public void SetKey(string key)
    {
        Key = key ?? string.Empty;
        UpdateLocalize();
    }

    public override void UpdateLocalize()
    {
        var label = Text;
        if (label == null) return;
        if (Key.Length > 0)
        {
            var found = LocalizeString.Find(Key);
            if (found.Length > 0) label.Text = Cased(found);
        }
        else if (label.Text.Length > 0)
        {
            label.Text = Cased(label.Text);
        }

        if (FontList.TryGetValue(Localize.language, out var font))
        {
            if (!string.IsNullOrEmpty(font.Font)) label.FontName = font.Font;
            if (font.Size > 0) label.FontSize = font.Size;
        }
        else if (UseLanguageFont)
        {
            label.FontName = Localize.FontKey(IsBold(label.FontName));
        }
    }

    private string Cased(string s) =>
        UpperCase ? s.ToUpper(System.Globalization.CultureInfo.InvariantCulture)
        : LowerCase ? s.ToLower(System.Globalization.CultureInfo.InvariantCulture) : s;

    internal static bool IsBold(string fontKey) => fontKey.EndsWith("-Bold", StringComparison.Ordinal);
}

/// <summary>Swaps the image's sprite for the current language's one, when it has one.</summary>
public sealed class LocalizeImageComponent : LocalizeComponent
{
    private Image? image;

    public Dictionary<Localize.Language, Sprite> localizeSpriteDictionary { get; } = new();

    protected override void Awake() => image = GetComponent<Image>();

    public override void UpdateLocalize()
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        if (localizeSpriteDictionary.TryGetValue(Localize.language, out var sprite)) image.Sprite = sprite;
    }
}

/// <summary>
/// A label that is localized by code (formatted texts, numbers): it takes the current language's
/// font on each refresh, and re-runs its <see cref="Refresh"/> action when the language changes.
/// </summary>
public sealed class LocalizeFontComponent : LocalizeComponent
{
    private Label? label_;

    /// <summary>Rebuilds the label's text for the new language; none keeps the text.</summary>
    public Action? Refresh { get; set; }

    public override void UpdateLocalize()
    {
        label_ ??= GetComponent<Label>();
        if (label_ == null) return;
        label_.FontName = Localize.FontKey(LocalizeTextComponent.IsBold(label_.FontName));
        Refresh?.Invoke();
    }
}
