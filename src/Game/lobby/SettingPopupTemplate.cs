using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The settings card: the two switches, the language row, the account row and the two links.</summary>
public static class SettingPopupTemplate
{
    public static readonly Vector2 Size = new(1240f, 900f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static SceneObject Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, "SettingPopup", Size);
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_SETTINGS";
        var popup = frame.SceneObject.AddComponent<SettingPopup>();
        popup.BtnClose = close;
        popup.TextTitle = title;

        Caption(frame, "MusicCaption", "LABEL_MUSIC", new Vector2(-300f, 250f));
        (popup.BtnBGMOn, popup.BtnBGMOff) = Switch(frame, "BGM", 250f);
        popup.BtnBGMOn.OnClick += () => popup.SetBGM(false);
        popup.BtnBGMOff.OnClick += () => popup.SetBGM(true);

        Caption(frame, "EffectCaption", "LABEL_SOUND_EFFECTS", new Vector2(-300f, 135f));
        (popup.BtnSFXOn, popup.BtnSFXOff) = Switch(frame, "SFX", 135f);
        popup.BtnSFXOn.OnClick += () => popup.SetEffectSound(false);
        popup.BtnSFXOff.OnClick += () => popup.SetEffectSound(true);

        Caption(frame, "LanguageCaption", "TITLE_LANGUAGE", new Vector2(-300f, 20f));
        for (int i = 0; i < (int)Localize.Language.Max; i++)
        {
            int index = i;
            var (button, check) = LanguageButton(frame, (Localize.Language)i, new Vector2(-460f + i * 230f, -75f));
            button.OnClick += () => popup.OnLanguageIconSelect(index);
            popup.LanguageCheckImages.Add(check);
            popup.LanguageButtons.Add(button);
        }

        Caption(frame, "AccountCaption", "LABEL_ACCOUNT", new Vector2(-300f, -195f));
        popup.TextAccount = UiKit.Text(frame, "TextAccount", string.Empty, 32f, Center, new Vector2(420f, 60f), new Vector2(40f, -195f),
            alignment: TextAlignment.MiddleLeft);
        popup.BtnSignOut = UiKit.Button(frame, "BtnSignOut", "BUTTON_SIGN_OUT", "Button_Red", Center, new Vector2(280f, 88f), new Vector2(420f, -195f));
        popup.BtnSignOut.OnClick += popup.OnSignOut;

        popup.BtnPolicy = UiKit.Button(frame, "BtnPolicy", "BUTTON_PRIVACY", "Button_Blue", new Vector2(0.5f, 0f), new Vector2(380f, 96f), new Vector2(-210f, 80f));
        popup.BtnPolicy.OnClick += popup.OnPolicy;
        popup.BtnMail = UiKit.Button(frame, "BtnMail", "BUTTON_SUPPORT", "Button_Orange", new Vector2(0.5f, 0f), new Vector2(380f, 96f), new Vector2(210f, 80f));
        popup.BtnMail.OnClick += popup.OpenMail;
        return frame.SceneObject;
    }

    private static void Caption(RectTransform frame, string name, string key, Vector2 at) =>
        UiKit.Text(frame, name, key, 36f, Center, new Vector2(460f, 60f), at, bold: true, alignment: TextAlignment.MiddleLeft);

    // The "on" button shows while the switch is on (a press turns it off), the "off" one the other way.
    private static (Button On, Button Off) Switch(RectTransform frame, string name, float y)
    {
        var on = UiKit.Button(frame, "Btn" + name + "On", "BUTTON_ON", "Button_Green", Center, new Vector2(220f, 84f), new Vector2(300f, y));
        var off = UiKit.Button(frame, "Btn" + name + "Off", "BUTTON_OFF", "Button_Red", Center, new Vector2(220f, 84f), new Vector2(300f, y));
        return (on, off);
    }

    // Each language's name in its own script and font, whatever language is shown.
    private static (Button Button, Image Check) LanguageButton(RectTransform frame, Localize.Language language, Vector2 at)
    {
        var rt = UiKit.Rect(frame, "Language_" + Localize.FolderOf(language), Center, new Vector2(210f, 84f), at);
        var image = UiKit.Image(rt, "Tab_Normal", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var name = UiKit.Text(rt, "Name", string.Empty, 30f, Center, new Vector2(190f, 70f), Vector2.Zero, bold: true);
        name.SceneObject.GetComponent<LocalizeFontComponent>()!.Enabled = false;
        name.FontName = Label.FontKey(Localize.FolderOf(language), true);
        string own = LocalizeString.GetStringData(language)?.GetString("LANGUAGE_NAME") ?? string.Empty;
        name.Text = own.Length > 0 ? own : Localize.FolderOf(language);
        var checkRt = UiKit.Rect(rt, "Check", new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-8f, -8f));
        var check = UiKit.Image(checkRt, "Check");
        return (button, check);
    }
}
