/*
 * Assembles the settings card and its General page. Build creates the frame, adds the SettingPopup
 * to it, registers three tabs with their pages, then fills each page and opens the first. The page
 * builders store their controls in the popup and connect them to its methods, so the popup holds
 * all state and this class keeps only layout constants. Build does not call the popup's Init,
 * which must run afterwards to show stored volumes, switches, language and account.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The settings card: three tabs under the title. General: the two switches with their volumes,
/// the language row, the account row and the two links. Display: the tile palette with its marks,
/// reduced effects and the interface size. Keys: the battle's keys and the ones that work anywhere.
/// </summary>
public static partial class SettingPopupTemplate
{
    public static readonly Vector2 Size = new(1280f, 940f);
    /// <summary>
    /// Anchor in the middle of the parent; positions used with it are offsets from there, with y
    /// growing upwards.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // Columns of a settings row: the caption on the left, the switch on the right.
    private const float CaptionX = -410f, CaptionWidth = 380f, SwitchX = 480f;

    /// <summary>
    /// The popup component must exist before the tabs, and the tabs before the page builders, which
    /// look their page up in popup.Pages.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "SettingPopup", Size);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_SETTINGS";
        var popup = frame.SceneObject.AddComponent<SettingPopup>();
        popup.BtnClose = close;
        popup.TextTitle = title;

        // AddTab numbers tabs in the order they arrive, so this order must match GeneralTab,
        // DisplayTab and KeysTab; otherwise a page would be filled under the wrong tab.
        string[] tabs = { "SETTINGS_TAB_GENERAL", "SETTINGS_TAB_DISPLAY", "SETTINGS_TAB_KEYS" };
        for (int i = 0; i < tabs.Length; i++)
        {
            var page = UiKit.Fill(frame, "Page_" + i);
            var (button, image) = Tab(frame, "Tab_" + i, tabs[i], new Vector2(-340f + i * 340f, 330f));
            popup.AddTab(button, image, page.SceneObject);
        }
        BuildGeneral(RectTransform.Of(popup.Pages[SettingPopup.GeneralTab]), popup);
        BuildDisplay(RectTransform.Of(popup.Pages[SettingPopup.DisplayTab]), popup);
        BuildKeys(RectTransform.Of(popup.Pages[SettingPopup.KeysTab]));
        // Hides the other two pages and colours the tabs; until this call all three pages lie on
        // top of each other.
        popup.ShowTab(SettingPopup.GeneralTab);
        return frame.SceneObject;
    }

    /// <summary>
    /// A row is read from left to right: caption -600 to -220, slider -200 to 180, percentage 205
    /// to 335, switch 380 to 580. Widening one part means moving its neighbours.
    /// </summary>
    private static void BuildGeneral(RectTransform page, SettingPopup popup)
    {
        Caption(page, "MusicCaption", "LABEL_MUSIC", 220f);
        (popup.SliderBGM, popup.TextBGMVolume) = Volume(page, "BGM", 220f);
        // Connected after Volume has set its starting value, so building the card does not change
        // the stored volume.
        popup.SliderBGM.OnValueChanged += popup.SetMusicVolume;
        (popup.BtnBGMOn, popup.BtnBGMOff) = Switch(page, "BGM", 220f);
        // Each button requests the opposite of the state it shows; SetBGM then swaps the visible
        // one.
        popup.BtnBGMOn.OnClick += () => popup.SetBGM(false);
        popup.BtnBGMOff.OnClick += () => popup.SetBGM(true);

        Caption(page, "EffectCaption", "LABEL_SOUND_EFFECTS", 115f);
        (popup.SliderSFX, popup.TextSFXVolume) = Volume(page, "SFX", 115f);
        popup.SliderSFX.OnValueChanged += popup.SetEffectVolume;
        (popup.BtnSFXOn, popup.BtnSFXOff) = Switch(page, "SFX", 115f);
        popup.BtnSFXOn.OnClick += () => popup.SetEffectSound(false);
        popup.BtnSFXOff.OnClick += () => popup.SetEffectSound(true);

        Caption(page, "LanguageCaption", "TITLE_LANGUAGE", 10f);
        // Max is used as the number of languages. Buttons and checks are added in enum order
        // because LanguageButtonOf and UpdateLanguageCheck index them by language.
        for (int i = 0; i < (int)Localize.Language.Max; i++)
        {
            // A copy per pass: the loop variable is shared by all handlers, which would otherwise
            // all pass Max when clicked.
            int index = i;
            var (button, check) = LanguageButton(page, (Localize.Language)i, new Vector2(-460f + i * 230f, -80f));
            button.OnClick += () => popup.OnLanguageIconSelect(index);
            popup.LanguageCheckImages.Add(check);
            popup.LanguageButtons.Add(button);
        }

        Caption(page, "AccountCaption", "LABEL_ACCOUNT", -200f);
        // Left empty here; Init writes the account, and a language change writes it again because
        // "Guest" is translated.
        popup.TextAccount = UiKit.Text(page, "TextAccount", string.Empty, 32f, Center, new Vector2(440f, 60f), new Vector2(20f, -200f),
            alignment: TextAlignment.MiddleLeft);
        popup.TextAccount.BestFit = true;
        popup.TextAccount.MinFontSize = 20f;
        popup.BtnSignOut = UiKit.Button(page, "BtnSignOut", "BUTTON_SIGN_OUT", "Button_Red", Center, new Vector2(280f, 88f), new Vector2(440f, -200f));
        popup.BtnSignOut.OnClick += popup.OnSignOut;

        // Both links are anchored to the page's bottom edge, 80 above it, and at x -210 and 210
        // leave a gap of 40 between them.
        popup.BtnPolicy = UiKit.Button(page, "BtnPolicy", "BUTTON_PRIVACY", "Button_Blue", new Vector2(0.5f, 0f), new Vector2(380f, 96f), new Vector2(-210f, 80f));
        popup.BtnPolicy.OnClick += popup.OnPolicy;
        popup.BtnMail = UiKit.Button(page, "BtnMail", "BUTTON_SUPPORT", "Button_Orange", new Vector2(0.5f, 0f), new Vector2(380f, 96f), new Vector2(210f, 80f));
        popup.BtnMail.OnClick += popup.OpenMail;
    }

    private static Label Caption(RectTransform page, string name, string key, float y)
    {
        var label = UiKit.Text(page, name, key, 36f, Center, new Vector2(CaptionWidth, 60f), new Vector2(CaptionX, y), bold: true,
            alignment: TextAlignment.MiddleLeft);
        label.BestFit = true;
        label.MinFontSize = 22f;
        return label;
    }

    // A tab of the card's top row.
    private static (Button Button, Image Image) Tab(RectTransform frame, string name, string key, Vector2 at)
    {
        var rt = UiKit.Rect(frame, name, Center, new Vector2(320f, 80f), at);
        var image = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // ShowTab finds this label by the name "Caption" to recolour it; under another name the
        // chosen tab would keep its light text.
        var caption = UiKit.Text(rt, "Caption", key, 34f, Center, new Vector2(290f, 64f), Vector2.Zero, bold: true);
        caption.BestFit = true;
        caption.MinFontSize = 22f;
        return (button, image);
    }

    // The "on" button shows while the switch is on (a press turns it off), the "off" one the other way.
    private static (Button On, Button Off) Switch(RectTransform page, string name, float y)
    {
        // Both buttons occupy the same spot. ShowPair leaves exactly one active, and until it runs
        // both are.
        var on = UiKit.Button(page, "Btn" + name + "On", "BUTTON_ON", "Button_Green", Center, new Vector2(200f, 84f), new Vector2(SwitchX, y));
        var off = UiKit.Button(page, "Btn" + name + "Off", "BUTTON_OFF", "Button_Red", Center, new Vector2(200f, 84f), new Vector2(SwitchX, y));
        return (on, off);
    }

    // A volume slider (0-100, whole numbers) between the caption and the switch, with its percentage.
    private static (Slider Slider, Label Text) Volume(RectTransform page, string name, float y)
    {
        var rt = UiKit.Rect(page, "Slider" + name, Center, new Vector2(380f, 44f), new Vector2(-10f, y));
        UiKit.Image(rt, "Slider_Track", ImageType.Sliced, raycast: true);
        var fill = UiKit.Fill(rt, "Fill");
        // Insets the fill by 6 on each side so that the track's rim stays visible.
        fill.Stretch(6, 6, 6, 6);
        UiKit.Image(fill, "Slider_Fill", ImageType.Sliced);
        var handle = UiKit.Rect(rt, "Handle", new Vector2(0f, 0.5f), new Vector2(60f, 60f), Vector2.Zero);
        var handleImage = UiKit.Image(handle, "Slider_Handle");
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        // A starting value only; InitComfort replaces it with the stored volume, also without
        // notifying.
        slider.SetValueWithoutNotify(100f);
        var text = UiKit.Text(page, "Text" + name + "Volume", string.Empty, 30f, Center, new Vector2(130f, 50f), new Vector2(270f, y), bold: true);
        return (slider, text);
    }

    // Each language's name in its own script and font, whatever language is shown.
    private static (Button Button, Image Check) LanguageButton(RectTransform page, Localize.Language language, Vector2 at)
    {
        var rt = UiKit.Rect(page, "Language_" + Localize.FolderOf(language), Center, new Vector2(210f, 84f), at);
        var image = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var name = UiKit.Text(rt, "Name", string.Empty, 30f, Center, new Vector2(190f, 70f), Vector2.Zero, bold: true);
        // Switched off so that the label keeps the font set next instead of following the shown
        // language. The label is expected to carry this component; without it the line throws.
        name.SceneObject.GetComponent<LocalizeFontComponent>()!.Enabled = false;
        name.FontName = Label.FontKey(Localize.FolderOf(language), true);
        // Read from the language's own table, not the current one. If the table is missing or the
        // name is empty, the folder name is shown, so the button is not left blank.
        string own = LocalizeString.GetStringData(language)?.GetString("LANGUAGE_NAME") ?? string.Empty;
        name.Text = own.Length > 0 ? own : Localize.FolderOf(language);
        var checkRt = UiKit.Rect(rt, "Check", new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-8f, -8f));
        var check = UiKit.Image(checkRt, "Check");
        return (button, check);
    }
}
