using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Characters;

// The bars' values and the texts that rise from the character.
public sealed partial class CharacterCanvas
{
    private float health_ = -1f, mana_ = -1f;

    public float HealthFill => health_;
    public float ManaFill => mana_;
    public float ExpFill => ExpSlider.Value;

    /// <summary>The health bar, 0 to 1; anything that is not a number shows an empty bar.</summary>
    public void SetHp(float value) => SetBar(HpSlider, ref health_, value);

    public void SetMana(float value) => SetBar(ManaSlider, ref mana_, value);

    /// <summary>Older name of <see cref="SetHp"/>.</summary>
    public void SetHealth(float fill) => SetHp(fill);

    private static void SetBar(Engine.UI.Slider bar, ref float current, float value)
    {
        value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        if (value == current) return;
        current = value;
        bar.Value = value;
        // An empty bar shows no sliver of fill.
        var fill = bar.FillRect?.SceneObject;
        if (fill != null && fill.ActiveSelf != value > 0f) fill.SetActive(value > 0f);
    }

    /// <summary>A number rising from the character, "{0:#,##0}" with the invariant culture ("12,345").</summary>
    public DamageText? DisplayDamageText(string template, int num, Color color) =>
        DisplayDamageText(template, NumberText.Of(num), color, NumberFont);

    // Numbers are always in the bold English font; its key is built once, not at every hit.
    private static readonly string NumberFont = Engine.UI.Label.FontKey("English", bold: true);

    /// <summary>A word rising from the character ("Immune"), in the current language's font.</summary>
    public DamageText? DisplayDamageText(string template, string msg, Color color) =>
        DisplayDamageText(template, msg, color, Localize.FontKey(bold: true));

    private DamageText? DisplayDamageText(string template, string msg, Color color, string font)
    {
        // A random offset of up to ±RandomPosX and ±RandomPosY, so quick hits stay apart.
        float dx = TextRandom.Range(0f, RandomPosX) * (TextRandom.Value() < 0.5f ? -1f : 1f);
        float dy = TextRandom.Range(0f, RandomPosY) * (TextRandom.Value() < 0.5f ? -1f : 1f);
        var at = DamageTextPos.Transform.Position + new Vector3(dx, dy, 0f);
        return DamageText.Show(template, msg, at, color, font, TextShowDuration, TextZoomValue, TextMoveHeight);
    }

    /// <summary>A number in the game's damage text.</summary>
    public void ShowNumber(int value, Color color) => DisplayDamageText(DamageText.TemplateName, value, color);

    /// <summary>A word in the game's damage text.</summary>
    public void ShowText(string text, Color color) => DisplayDamageText(DamageText.TemplateName, text, color);
}

/// <summary>Texts of whole numbers as "{0:#,##0}" with the invariant culture; small ones are made once each, so showing damage allocates nothing.</summary>
public static class NumberText
{
    private static readonly string?[] Small = new string?[20000];

    public static string Of(int value)
    {
        if (value >= 0 && value < Small.Length) return Small[value] ??= Format(value);
        return Format(value);
    }

    private static string Format(int value) => string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", value);
}
