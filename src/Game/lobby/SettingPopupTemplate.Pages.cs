/*
 * Builds the Display and Keys pages of the settings card from UiKit pieces placed by fixed offsets
 * from the page's middle. BuildDisplay creates the controls, wires each to a method of the
 * SettingPopup and stores them in that popup's fields and lists, where its refresh methods find
 * them again by index. The values themselves (check, swatch colours, percentage, visible switch
 * half) appear only when the popup's Init runs. BuildKeys only lays out static text, so it needs
 * no popup.
 */
using System.Numerics;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

// The Display page (palette, reduced effects, interface size) and the Keys page.
public static partial class SettingPopupTemplate
{
    /// <summary>The keys that work on every screen, as (key, string id).</summary>
    public static IReadOnlyList<(string Label, string Text)> GlobalKeys { get; } = new List<(string, string)>
    {
        ("Esc", "KEY_ESCAPE"),
        ("F11", "KEY_FULL_SCREEN"),
    };

    /// <summary>
    /// The order here is the order from left to right. The mark picks the pattern sprite and later
    /// the colour; the key names the caption below.
    /// </summary>
    private static readonly (TileMark Mark, string Key)[] SwatchMarks =
    {
        (TileMark.Select, "LABEL_MARK_SELECT"),
        (TileMark.Warning, "LABEL_MARK_WARNING"),
        (TileMark.AttackRange, "LABEL_MARK_RANGE"),
        (TileMark.Merge, "LABEL_MARK_MERGE"),
        (TileMark.MergePartner, "LABEL_MARK_PARTNER"),
    };

    /// <summary>
    /// Expects a popup whose palette and swatch lists are still empty, since it appends to them; a
    /// second call would shift the indices that UpdatePaletteCheck relies on.
    /// </summary>
    private static void BuildDisplay(RectTransform page, SettingPopup popup)
    {
        Caption(page, "PaletteCaption", "LABEL_TILE_COLORS", 220f);
        string[] palettes = { "BUTTON_PALETTE_STANDARD", "BUTTON_PALETTE_SAFE" };
        // The position in the array is cast to TilePaletteKind, and UpdatePaletteCheck compares
        // the same number with the check's index, so texts, enum values and list order must agree.
        // A further entry would also need room: the buttons sit at x 60 and 440.
        for (int i = 0; i < palettes.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own palette.
            var kind = (TilePaletteKind)i;
            var (button, check) = Choice(page, "Palette_" + kind, palettes[i], new Vector2(60f + i * 380f, 220f));
            button.OnClick += () => popup.SetPalette(kind);
            popup.PaletteButtons.Add(button);
            popup.PaletteCheckImages.Add(check);
        }

        // The five marks as the board draws them, so the choice can be judged here.
        var tileSprite = TileLook.Current.ResolveSprite();
        for (int i = 0; i < SwatchMarks.Length; i++)
        {
            var (mark, key) = SwatchMarks[i];
            // Five swatches 190 apart are centred on the page: -380, -190, 0, 190, 380.
            float x = -380f + i * 190f;
            var rt = UiKit.Rect(page, "Swatch_" + mark, Center, new Vector2(96f, 110f), new Vector2(x, 95f));
            var tile = rt.SceneObject.AddComponent<Image>();
            tile.Sprite = tileSprite;
            // The pattern is a child filling the tile, a separate image because it gets its own
            // tint, computed from the tile's colour.
            var patternRt = UiKit.Fill(rt, "Pattern");
            var pattern = patternRt.SceneObject.AddComponent<Image>();
            pattern.Sprite = TilePatterns.SpriteOf(mark);
            var label = UiKit.Text(page, "SwatchText_" + mark, key, 26f, Center, new Vector2(180f, 40f), new Vector2(x, 15f));
            label.BestFit = true;
            label.MinFontSize = 18f;
            // Handed over uncoloured; UpdatePaletteCheck colours both images whenever a palette is
            // chosen.
            popup.Swatches.Add((mark, tile, pattern));
        }

        Caption(page, "ReduceCaption", "LABEL_REDUCE_EFFECTS", -85f);
        (popup.BtnReduceOn, popup.BtnReduceOff) = Switch(page, "Reduce", -85f);
        // The button names the present state, so pressing "on" switches the reduction off.
        popup.BtnReduceOn.OnClick += () => popup.SetReduceEffects(false);
        popup.BtnReduceOff.OnClick += () => popup.SetReduceEffects(true);
        var hint = UiKit.Text(page, "ReduceHint", "LABEL_REDUCE_EFFECTS_HINT", 28f, Center, new Vector2(560f, 70f), new Vector2(60f, -85f),
            alignment: TextAlignment.MiddleLeft, color: UiKit.TextColor);
        hint.Wrap = true;
        hint.BestFit = true;
        hint.MinFontSize = 18f;

        Caption(page, "ScaleCaption", "LABEL_UI_SCALE", -230f);
        // The caption key is empty because the sign is no translated text; SetCaption writes it
        // directly. StepUiScale disables this button at the smallest size and the other at the
        // largest.
        popup.BtnScaleDown = UiKit.Button(page, "BtnScaleDown", string.Empty, "Button_Blue", Center, new Vector2(110f, 84f), new Vector2(160f, -230f));
        SetCaption(popup.BtnScaleDown, "-");
        popup.BtnScaleDown.OnClick += () => popup.StepUiScale(-1);
        popup.TextScale = UiKit.Text(page, "TextScale", string.Empty, 36f, Center, new Vector2(160f, 60f), new Vector2(320f, -230f), bold: true);
        popup.BtnScaleUp = UiKit.Button(page, "BtnScaleUp", string.Empty, "Button_Blue", Center, new Vector2(110f, 84f), new Vector2(480f, -230f));
        SetCaption(popup.BtnScaleUp, "+");
        popup.BtnScaleUp.OnClick += () => popup.StepUiScale(1);
    }

    private static void SetCaption(Button button, string text)
    {
        // Does nothing if the button has no label named "Caption".
        if (UiKit.FindLabel(button.SceneObject, "Caption") is { } caption) caption.Text = text;
    }

    // A choice of a row (one of several), marked by a check when chosen.
    private static (Button Button, Image Check) Choice(RectTransform page, string name, string key, Vector2 at)
    {
        var rt = UiKit.Rect(page, name, Center, new Vector2(350f, 84f), at);
        var image = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var caption = UiKit.Text(rt, "Caption", key, 30f, Center, new Vector2(290f, 66f), new Vector2(-14f, 0f), bold: true);
        caption.BestFit = true;
        caption.MinFontSize = 18f;
        // Anchored to the button's top right corner, 8 units inwards on both axes.
        var checkRt = UiKit.Rect(rt, "Check", new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-8f, -8f));
        return (button, UiKit.Image(checkRt, "Check"));
    }

    /// <summary>
    /// Distance from row to row. Key caps are 8 lower than this and texts 4 lower, which leaves the
    /// gaps between rows.
    /// </summary>
    private const float KeyRowHeight = 56f;

    private static void BuildKeys(RectTransform page)
    {
        // The battle's keys on the left, the ones of every screen on the right.
        KeyColumn(page, "Battle", "KEYS_IN_BATTLE", BattleKeysPopup.Rows, -600f, 620f);
        KeyColumn(page, "Anywhere", "KEYS_ANYWHERE", GlobalKeys, 60f, 540f);
    }

    /// <summary>
    /// The left value is the column's left edge measured from the page's middle. With -600 and 620
    /// the caps cover -600 to -460 and the texts -440 to 20, clear of the second column starting at
    /// 60.
    /// </summary>
    private static void KeyColumn(RectTransform page, string name, string titleKey, IReadOnlyList<(string Label, string Text)> rows, float left, float width)
    {
        var title = UiKit.Text(page, name + "Title", titleKey, 32f, Center, new Vector2(width, 50f), new Vector2(left + width / 2f, 230f), bold: true,
            alignment: TextAlignment.MiddleLeft);
        title.BestFit = true;
        title.MinFontSize = 20f;
        for (int i = 0; i < rows.Count; i++)
        {
            var (label, text) = rows[i];
            // Rows run downwards without a limit: row 0 is at 170, row 1 at 114, and row 11 at
            // -446 already touches the lower edge of a card 940 high.
            float y = 170f - i * KeyRowHeight;
            var cap = UiKit.Rect(page, name + "Key" + i, Center, new Vector2(140f, KeyRowHeight - 8f), new Vector2(left + 70f, y));
            UiKit.Image(cap, "Panel", ImageType.Sliced).Color = new Color(0.2f, 0.18f, 0.26f, 0.9f);
            // The key's name is set as plain text, not as a string id, so it reads the same in
            // every language.
            UiKit.Text(cap, "Label", string.Empty, 26f, Center, new Vector2(130f, KeyRowHeight - 8f), Vector2.Zero, bold: true).Text = label;
            var line = UiKit.Text(page, name + "Text" + i, text, 28f, Center, new Vector2(width - 160f, KeyRowHeight - 4f), new Vector2(left + 160f + (width - 160f) / 2f, y),
                alignment: TextAlignment.MiddleLeft, color: UiKit.TextColor);
            line.Wrap = true;
            line.BestFit = true;
            line.MinFontSize = 18f;
        }
    }
}
