/*
 * Assembles the title screen in code and hands the parts that change at run time to one TitleScene
 * component. Register gives the scene system a factory; Build makes the camera and UI frame first,
 * then an inactive holder carrying TitleScene, and fills that component's fields while it sleeps.
 * The two private builders add the sign-in column and the e-mail form to the same content area and
 * subscribe TitleScene's handlers, so they need the component to exist already. Activating the
 * holder comes after all the wiring.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Account;

/// <summary>
/// Builds the title scene: the night-city backdrop, the game's name, the sign-in column, the
/// e-mail form, the status and error lines, the retry button, the click prompt and the version.
/// </summary>
public static class TitleSceneLayout
{
    /// <summary>
    /// The part after '#' picks the sprite within the sheet. RewardedVideoCard repeats this path as
    /// its own literal, so moving or renaming the art means changing both.
    /// </summary>
    public const string BackgroundSprite = "Sprites/Backgrounds/Title#Title";
    public static readonly Vector2 ButtonSize = new(640f, 100f);
    public static readonly Vector2 FieldSize = new(640f, 84f);

    /// <summary>
    /// Only stores the factory; nothing is built until the scene system calls it, and the argument
    /// it passes is ignored.
    /// </summary>
    public static void Register(EngineLoop loop) => loop.Scenes.Register(TitleScene.SceneName, _ => Build());

    /// <summary>Builds the scene's objects; the title component wakes once they are all wired.</summary>
    public static TitleScene Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = new Color(0.1f, 0.09f, 0.18f);
        camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();

        // Comes before the frame and labels, which are created from string keys such as TITLE_GAME
        // rather than finished text.
        LocalizeString.Load(false);
        var frame = UiFrameBuilder.Build(topBar: false, profile: false);
        var content = frame.Content;

        var holder = new SceneObject("TitleScene");
        // Must precede AddComponent: on an active object TitleScene could wake at once, with its
        // UI, labels and buttons still null.
        holder.SetActive(false);
        var title = holder.AddComponent<TitleScene>();
        title.UI = frame.Manager;

        var back = UiKit.Fill(content, "BackCanvas");
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = Assets.Load<Sprite>(BackgroundSprite);
        backImage.RaycastTarget = false;
        title.BackCanvas = back.SceneObject;

        var name = UiKit.Text(content, "TextGameName", "TITLE_GAME", 150f, new Vector2(0.5f, 0.5f), new Vector2(1500f, 190f), new Vector2(0f, 345f), bold: true);
        name.Color = new Color(1f, 0.9f, 0.62f);
        name.OutlineWidth = 6f;

        // Starts empty. Taking offsets as box centres, it spans y 160 to 250: its top meets the
        // lower edge of the game's name (345 - 95 = 250), and the guest button's top is at 90. A
        // taller box would run into the name.
        title.ErrorMessage = UiKit.Text(content, "ErrorMessage", string.Empty, 36f, new Vector2(0.5f, 0.5f), new Vector2(1300f, 90f), new Vector2(0f, 205f), bold: true);
        title.ErrorMessage.Color = new Color(1f, 0.62f, 0.55f);
        title.ErrorMessage.Wrap = true;
        title.ErrorMessage.OutlineWidth = 3f;

        title.StatusMessage = UiKit.Text(content, "StatusMessage", string.Empty, 48f, new Vector2(0.5f, 0.5f), new Vector2(1400f, 80f), new Vector2(0f, -190f), bold: true);

        BuildSignInColumn(content, title);
        BuildEmailForm(content, title);

        // Shares its space with the guest button (y 20 against 40), as the status line and click
        // prompt do with the lower column and the form. Nothing is hidden here; what shows at a
        // given moment is left to TitleScene.
        title.BtnRetry = UiKit.Button(content, "BtnRetry", "BUTTON_RETRY", "Button_Green", new Vector2(0.5f, 0.5f), new Vector2(420f, 100f), new Vector2(0f, 20f));
        title.BtnRetry.OnClick += title.OnRetry;

        title.TextTouchTheScreen = UiKit.Text(content, "TextTouchTheScreen", "LABEL_TAP_TO_START", 60f, new Vector2(0.5f, 0.5f), new Vector2(1200f, 90f), new Vector2(0f, -250f), bold: true);
        var touch = UiKit.Fill(content, "ImageTouchScreen");
        var touchImage = touch.SceneObject.AddComponent<Image>();
        touchImage.Sprite = Sprite.FromTexture(Texture.White);
        // Zero alpha keeps the sheet invisible, while RaycastTarget still lets it receive clicks
        // across the whole content area.
        touchImage.Color = new Color(0f, 0f, 0f, 0f);
        touchImage.RaycastTarget = true;
        var touchButton = touch.SceneObject.AddComponent<Button>();
        touchButton.TargetGraphic = touchImage;
        // All four state colours are the same clear one, so hovering or pressing has no tint that
        // could reveal the white sprite.
        touchButton.Colors = new StateColors(touchImage.Color, touchImage.Color, touchImage.Color, touchImage.Color, 0f);
        touchButton.OnClick += title.OnTouchScreen;
        title.ImageTouchScreen = touchImage;

        // Anchored to the bottom right corner, 30 in and 24 up. The label fills the box and aligns
        // right, so a longer version string grows leftwards, away from the screen edge.
        var version = UiKit.Rect(content, "VersionBox", new Vector2(1f, 0f), new Vector2(300f, 50f), new Vector2(-30f, 24f), new Vector2(1f, 0f));
        title.Version = UiKit.Text(version, "Version", string.Empty, 28f, new Vector2(0.5f, 0.5f), new Vector2(300f, 50f), Vector2.Zero,
            alignment: TextAlignment.MiddleRight);

        holder.SetActive(true);
        // Runs once the whole tree exists and the holder is active, so the labels made above are
        // there to be updated.
        Localize.UpdateLocalize();
        return title;
    }

    private static void BuildSignInColumn(RectTransform content, TitleScene title)
    {
        Button Add(string name, string key, string skin, float y, Action onClick)
        {
            var button = UiKit.Button(content, name, key, skin, new Vector2(0.5f, 0.5f), ButtonSize, new Vector2(0f, y));
            button.OnClick += onClick;
            return button;
        }
        // Rows step down by 125 (40, -85, -210, -335); with buttons 100 high that leaves gaps of
        // 25. A change to ButtonSize needs new offsets here.
        title.BtnGuestSinginButton = Add("BtnGuestSinginButton", "BUTTON_GUEST", "Button_Green", 40f, title.OnGuestSignin);
        title.BtnEmailFormButton = Add("BtnEmailFormButton", "BUTTON_SIGN_IN_EMAIL", "Button_Blue", -85f, title.OnEmailForm);
        title.BtnGoogleSinginButton = Add("BtnGoogleSinginButton", "BUTTON_SIGN_IN_WEB_ACCOUNT", "Button_Orange", -210f, title.OnGoogleSignin);
        title.BtnAppleSinginButton = Add("BtnAppleSinginButton", "BUTTON_SIGN_IN_DEVICE_ACCOUNT", "Button_Orange", -335f, title.OnAppleSignin);
    }

    private static void BuildEmailForm(RectTransform content, TitleScene title)
    {
        var panel = UiKit.Panel(content, "EmailButtons", "Popup_Frame", new Vector2(0.5f, 0.5f), new Vector2(1000f, 580f), new Vector2(0f, -185f));
        var form = panel.RectTransform;
        // Everything below is parented to this panel, so switching this one object shows or hides
        // the entire form.
        title.EmailButtons = form.SceneObject;
        var header = UiKit.Rect(form, "Header", new Vector2(0.5f, 1f), new Vector2(620f, 96f), new Vector2(0f, -6f));
        UiKit.Image(header, "Popup_Header", ImageType.Sliced);
        UiKit.Text(header, "TextTitle", "TITLE_SIGN_IN", 44f, new Vector2(0.5f, 0.5f), new Vector2(540f, 70f), new Vector2(0f, 2f), bold: true);

        title.EmailInputField = Field(form, "EmailInputField", "LABEL_EMAIL", 120f, TextFieldContent.Email, 254);
        title.PasswordInputField = Field(form, "PasswordInputField", "LABEL_PASSWORD", -20f, TextFieldContent.Password, 128);
        // The 'with' copies the vector, leaving the shared FieldSize untouched. Offset 120 puts
        // the left edge at 120 - 320 = -200, in line with the text inside the entry boxes (100 -
        // 300).
        var rule = UiKit.Text(form, "PasswordRule", "LABEL_PASSWORD_RULE", 26f, new Vector2(0.5f, 0.5f), FieldSize with { Y = 36f }, new Vector2(120f, -84f),
            alignment: TextAlignment.MiddleLeft, color: new Color(0.78f, 0.76f, 0.88f));
        rule.Overflow = TextOverflow.Ellipsis;
        // Keyboard path through the form: submitting the address moves to the password, and
        // submitting that signs in through the same handler as the sign-in button, not the create
        // one.
        title.EmailInputField.OnSubmit += _ => title.PasswordInputField.Focus();
        title.PasswordInputField.OnSubmit += _ => title.OnEmailSignin();

        title.BtnEmailBackButton = UiKit.Button(form, "BtnEmailBackButton", "BUTTON_BACK", "Button_Red", new Vector2(0.5f, 0f), new Vector2(240f, 96f), new Vector2(-330f, 80f));
        title.BtnEmailCreateButton = UiKit.Button(form, "BtnEmailCreateButton", "BUTTON_CREATE_ACCOUNT", "Button_Blue", new Vector2(0.5f, 0f), new Vector2(320f, 96f), new Vector2(-40f, 80f));
        title.BtnEmailSinginButton = UiKit.Button(form, "BtnEmailSinginButton", "BUTTON_SIGN_IN", "Button_Green", new Vector2(0.5f, 0f), new Vector2(320f, 96f), new Vector2(310f, 80f));
        title.BtnEmailBackButton.OnClick += title.OnEmailBack;
        title.BtnEmailCreateButton.OnClick += title.OnEmailCreate;
        title.BtnEmailSinginButton.OnClick += title.OnEmailSignin;
    }

    // A caption on the left, the entry box on the right.
    private static TextField Field(RectTransform form, string name, string captionKey, float y, TextFieldContent kind, int limit)
    {
        UiKit.Text(form, name + "Caption", captionKey, 34f, new Vector2(0.5f, 0.5f), new Vector2(220f, 60f), new Vector2(-350f, y),
            bold: true, alignment: TextAlignment.MiddleRight);
        var box = UiKit.Panel(form, name, "TopBar_Slot", new Vector2(0.5f, 0.5f), FieldSize, new Vector2(100f, y));
        // Inset from the box by 20 at each side and 5 above and below: 640 x 84 becomes 600 x 74.
        var text = UiKit.Text(box.RectTransform, "Text", string.Empty, 34f, new Vector2(0.5f, 0.5f), FieldSize - new Vector2(40f, 10f), Vector2.Zero,
            alignment: TextAlignment.MiddleLeft);
        text.OutlineWidth = 0f;
        text.Overflow = TextOverflow.Overflow;
        var field = box.SceneObject.AddComponent<TextField>();
        field.TextLabel = text;
        field.ContentType = kind;
        field.CharacterLimit = limit;
        field.MaskCharacter = '*';
        return field;
    }
}
