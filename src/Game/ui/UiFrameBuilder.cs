/*
 * Creates a canvas object for a scene, hangs the shared interface on it and hands the parts to a
 * UIManager on that same object. Build is the entry point: it sizes the canvas for the player's UI
 * scale, makes the layers from back to front, stores them in the manager's fields and registers
 * the templates before it returns the Frame. The private builders assemble their parts from UiKit
 * pieces and leave the labels empty for other code to fill. Parts that appear on demand, such as
 * the dim, the banner and the item box, start inactive. BuildItemBox, StarBadge and
 * RegisterTemplates are public and work without a frame.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Builds a scene's interface frame on a screen canvas: the top bar, the profile, a content
/// layer for the scene's own screens, the popup layer with its dim, the touch catcher, the item
/// box, the message banner and the hint panel, wired into the scene's <see cref="UIManager"/>.
/// </summary>
public static class UiFrameBuilder
{
    /// <summary>
    /// Serves as both the registry key and the name of the built object. UIManagerLobbyScreen
    /// passes the same constant when it shows an achievement, so registration and lookup have to
    /// keep sharing it.
    /// </summary>
    public const string AlarmTemplate = "UI_AchievementAlarm";
    public const string EnergyTooltip = "TOOLTIP_ENERGY";
    public const string GoldTooltip = "TOOLTIP_GOLD";
    public const string GemTooltip = "TOOLTIP_GEM";

    /// <summary>What a scene builds its own screens under, below the popups.</summary>
    public sealed record Frame(UIManager Manager, Canvas Canvas, RectTransform Content);

    /// <summary>
    /// With topBar or profile false that part is not built and the manager's field for it is left
    /// unassigned, so code that reads StatusTopMenuBar or UIProfile has to allow for null.
    /// </summary>
    public static Frame Build(bool topBar = true, bool profile = true, int sortingOrder = 10)
    {
        var canvasObject = new SceneObject("UI Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // The player's UI scale holds for this canvas from its first frame.
        canvasObject.World.GetSystem<App.UiScaleSystem>();
        canvas.ReferenceResolution = App.UiScaleSystem.ReferenceFor(App.AccessibilitySettings.Current.UiScale);
        var root = canvas.RectTransform;

        // Creation order sets the layering here: content comes first so that the bar, the popups,
        // the catcher, the item box, the banner and the hint, all made later under the same root,
        // lie above it. Moving a block changes what covers what.
        var content = UiKit.Fill(root, "Content");
        var manager = canvasObject.AddComponent<UIManager>();
        manager.Canvas = canvas;
        if (topBar) manager.StatusTopMenuBar = BuildTopBar(root, manager);
        if (profile) manager.UIProfile = BuildProfile(root);

        var popups = UiKit.Fill(root, "Popups");
        manager.PopupParent = popups;
        // The dim is made before any popup joins this layer, so it is the layer's first child and
        // popups added later come after it. It stretches over the whole canvas and is a raycast
        // target, so while active it takes touches meant for the screens below.
        var dim = UiKit.Image(UiKit.Fill(popups, "PopupBackground"), null, raycast: true);
        dim.Sprite = Sprite.FromTexture(Texture.White);
        // Alpha 0 over a plain white sprite: nothing shows at the moment of activation, and
        // whatever fades the dim in has only the colour to change.
        dim.Color = new Color(0f, 0f, 0f, 0f);
        dim.SceneObject.SetActive(false);
        manager.PopupBackground = dim;

        // Invisible but a raycast target, and placed after the popup layer, so once activated it
        // catches touches over the popups too. It has to start inactive, or it would swallow the
        // input of the whole screen.
        var catcher = UiKit.Image(UiKit.Fill(root, "ScreenTouchInput"), null, raycast: true);
        catcher.Sprite = Sprite.FromTexture(Texture.White);
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        catcher.SceneObject.SetActive(false);
        manager.ScreenTouchInput = catcher;

        manager.ItemBoxUI = BuildItemBox(root);
        manager.GameMessage = BuildMessage(root);
        manager.Tooltip = BuildTooltip(root);
        // Runs last, but the frame does not depend on it: the templates are for objects spawned
        // later, such as alarm windows.
        RegisterTemplates(Templates.Registry);
        return new Frame(manager, canvas, content);
    }

    /// <summary>
    /// Build calls this for every frame, so the registry may already hold the templates from an
    /// earlier scene. The alarm is therefore registered only if its name is not there yet.
    /// </summary>
    public static void RegisterTemplates(TemplateRegistry registry)
    {
        FloatingNumber.RegisterTemplate(registry);
        if (!registry.IsRegistered(AlarmTemplate)) registry.Register(AlarmTemplate, BuildAlarm);
    }

    // ---- the top bar and the profile ----

    // The profile (520), the bar (1060), their margins and a gap between them: at a large UI scale
    // both shrink together until they fit side by side.
    private const float TopRowWidth = 1700f;

    private static StatusTopMenuBar BuildTopBar(RectTransform root, UIManager manager)
    {
        // Anchor and pivot are both the top-right corner, so the offset is a plain margin: 20 from
        // the right edge and 10 from the top.
        var bar = UiKit.Rect(root, "StatusTopMenuBar", new Vector2(1f, 1f), new Vector2(1060f, 130f), new Vector2(-20f, -10f), new Vector2(1f, 1f));
        // Uses the same width as BuildProfile so that both shrink alike. The sum is 520 + 1060 +
        // two side margins of 20 = 1620, which leaves a gap of 80 within 1700; widening either
        // part means raising the constant.
        CanvasFit.FitWidth(bar, TopRowWidth);
        var status = bar.SceneObject.AddComponent<StatusTopMenuBar>();
        (status.BtnEnergy, status.TextEnergyNum) = Counter(bar, "Energy", "Icon_Energy", new Vector2(-870f, -48f), EnergyTooltip);
        (status.BtnGold, status.TextGoldNum) = Counter(bar, "Gold", "Icon_Gold", new Vector2(-525f, -48f), GoldTooltip);
        (status.BtnGem, status.TextGemNum) = Counter(bar, "Gem", "Icon_Gem", new Vector2(-180f, -48f), GemTooltip);
        // The manager's handlers are attached after Counter has returned the buttons. Manager and
        // bar live under the same canvas object, so they share a lifetime.
        status.BtnEnergy.OnClick += manager.OnEnergy;
        status.BtnGold.OnClick += manager.OnGold;
        status.BtnGem.OnClick += manager.OnGem;
        status.TextEnergyRemaindTime = UiKit.Text(bar, "TextEnergyRemaindTime", string.Empty, 26f, new Vector2(1f, 1f),
            new Vector2(200f, 34f), new Vector2(-870f, -108f));
        status.TextEnergyRemaindTime.Color = new Color(1f, 0.85f, 0.5f);
        return status;
    }

    /// <summary>
    /// Makes one currency slot, centred at the given offset from the bar's top-right corner. Slots
    /// are 320 wide, so centres at -870, -525 and -180 cover -1030 to -710, -685 to -365 and -340
    /// to -20, with gaps of 25 inside the 1060 bar.
    /// </summary>
    private static (Button, Label) Counter(RectTransform bar, string name, string icon, Vector2 at, string tooltip)
    {
        var slot = UiKit.Rect(bar, name, new Vector2(1f, 1f), new Vector2(320f, 76f), at);
        // The slot's own image is the raycast target, while the icon, the plus and the number are
        // not, so a press anywhere on the slot reaches this one button and its tooltip.
        var image = UiKit.Image(slot, "TopBar_Slot", ImageType.Sliced, raycast: true);
        var button = slot.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The resting tint is slightly grey so that full white on hover can read as brighter.
        button.Colors = new StateColors(new Color(0.86f, 0.86f, 0.86f), Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.7f, 0.7f, 0.7f, 0.6f), 0.08f);
        slot.SceneObject.AddComponent<TooltipTrigger>().Key = tooltip;
        var iconRt = UiKit.Rect(slot, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(36f, 2f));
        // The Image is added by hand because UiKit.Image looks frames up in the kit sheet, and
        // this icon comes from the currency sheet.
        var iconImage = iconRt.SceneObject.AddComponent<Image>();
        iconImage.Sprite = UiKit.Currency(icon);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var plus = UiKit.Rect(slot, "Plus", new Vector2(1f, 0.5f), new Vector2(44f, 44f), new Vector2(-30f, 0f));
        UiKit.Image(plus, "Button_Plus");
        // 190 wide around the slot's centre plus 4, so it runs from 69 to 259, between the icon's
        // right edge at 66 and the plus's left edge at 268.
        var label = UiKit.Text(slot, "Num", string.Empty, 34f, new Vector2(0.5f, 0.5f), new Vector2(190f, 56f), new Vector2(4f, 0f), bold: true);
        // Replaces the ellipsis set by UiKit.Text: a large number shrinks from 34 to 20 and then
        // spills over, since a cut-off amount would mislead.
        label.Overflow = TextOverflow.Overflow;
        label.BestFit = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = 34f;
        return (button, label);
    }

    private static UIProfile BuildProfile(RectTransform root)
    {
        var panel = UiKit.Panel(root, "UIProfile", "Panel", new Vector2(0f, 1f), new Vector2(520f, 130f), new Vector2(20f, -10f), new Vector2(0f, 1f));
        CanvasFit.FitWidth(panel.RectTransform, TopRowWidth);
        var profile = panel.SceneObject.AddComponent<UIProfile>();
        var badge = UiKit.Rect(panel.RectTransform, "LevelBadge", new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(66f, 0f));
        UiKit.Image(badge, "ItemFrame_Tier2", ImageType.Sliced);
        // "Lv.7" in one label, shrunk to fit the badge at two-digit levels.
        profile.TextLevelNum = UiKit.Text(badge, "TextLevelNum", string.Empty, 32f, new Vector2(0.5f, 0.5f), new Vector2(84f, 56f), Vector2.Zero, bold: true);
        profile.TextLevelNum.BestFit = true;
        profile.TextLevelNum.MinFontSize = 18f;
        profile.TextLevelNum.MaxFontSize = 32f;
        profile.TextLevelNum.OutlineWidth = 2f;
        profile.TextAccountName = UiKit.Text(panel.RectTransform, "TextAccountName", string.Empty, 34f, new Vector2(0f, 0.5f), new Vector2(360f, 48f),
            new Vector2(310f, 20f), bold: true, alignment: TextAlignment.MiddleLeft);
        var back = UiKit.Rect(panel.RectTransform, "ExpBackground", new Vector2(0f, 0.5f), new Vector2(360f, 26f), new Vector2(310f, -30f));
        UiKit.Image(back, "Bar_Back", ImageType.Sliced);
        var fill = UiKit.Fill(back, "ImageExpBar");
        // Fill has already stretched the rectangle to the full bar; this second call insets it by
        // 3 on each side, so the background stays visible as a rim.
        fill.Stretch(3, 3, 3, 3);
        // As a Filled image the bar shows progress by how much of the sprite is drawn, growing
        // from the left, so its rectangle need not be resized.
        var bar = UiKit.Image(fill, "Bar_Exp", ImageType.Filled);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        profile.ImageExpBar = bar;
        return profile;
    }

    // ---- the message banner, the item box, the hint ----

    private static GameMessage BuildMessage(RectTransform root)
    {
        var rt = UiKit.Rect(root, "GameMessage", new Vector2(0.5f, 0.5f), new Vector2(980f, 104f), new Vector2(0f, 340f));
        var background = UiKit.Image(rt, "MessageBanner", ImageType.Sliced);
        var message = rt.SceneObject.AddComponent<GameMessage>();
        message.Background = background;
        message.Msg = UiKit.Text(rt, "Msg", string.Empty, 38f, new Vector2(0.5f, 0.5f), new Vector2(880f, 60f), new Vector2(0f, 2f), bold: true);
        message.Msg.BestFit = true;
        message.Msg.MinFontSize = 22f;
        message.Msg.MaxFontSize = 38f;
        // Hidden only after the component and its label are wired, so the manager receives a
        // complete banner.
        rt.SceneObject.SetActive(false);
        return message;
    }

    public static ItemBox BuildItemBox(RectTransform root)
    {
        var panel = UiKit.Panel(root, "ItemBox", "Panel", new Vector2(0.5f, 0.5f), new Vector2(560f, 380f), Vector2.Zero);
        var box = panel.SceneObject.AddComponent<ItemBox>();
        var frame = UiKit.Rect(panel.RectTransform, "IconFrame", new Vector2(0f, 1f), new Vector2(128f, 128f), new Vector2(94f, -94f));
        UiKit.Image(frame, "ItemFrame_Tier1", ImageType.Sliced);
        var icon = UiKit.Rect(frame, "Icon", new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), Vector2.Zero);
        box.Icon = icon.SceneObject.AddComponent<Image>();
        box.Icon.PreserveAspect = true;
        box.Icon.RaycastTarget = false;
        box.StarUI = StarBadge(frame, new Vector2(1f, 0f), new Vector2(-8f, 10f));
        box.Name = UiKit.Text(panel.RectTransform, "Name", string.Empty, 38f, new Vector2(0f, 1f), new Vector2(360f, 50f), new Vector2(360f, -62f),
            bold: true, alignment: TextAlignment.MiddleLeft);
        // Two lines of room: the box is 76 high at font size 28 and wraps, unlike the one-line
        // effects below it. It spans -92 to -168, and Effect_2 starts at -190.
        box.Effect_1 = UiKit.Text(panel.RectTransform, "Effect_1", string.Empty, 28f, new Vector2(0f, 1f), new Vector2(360f, 76f), new Vector2(360f, -130f),
            alignment: TextAlignment.TopLeft);
        box.Effect_1.Wrap = true;
        box.Effect_2 = EffectLine(panel.RectTransform, "Effect_2", -210f);
        box.Effect_3 = EffectLine(panel.RectTransform, "Effect_3", -256f);
        box.Effect_4 = EffectLine(panel.RectTransform, "Effect_4", -302f);
        panel.SceneObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// Passing a colour makes UiKit.Text drop the outline, so these lines are plain light blue,
    /// while the name and first effect keep the default outline. Callers step y by 46 for a height
    /// of 40, leaving 6 between lines.
    /// </summary>
    private static Label EffectLine(RectTransform panel, string name, float y)
    {
        var label = UiKit.Text(panel, name, string.Empty, 28f, new Vector2(0f, 1f), new Vector2(500f, 40f), new Vector2(280f, y),
            alignment: TextAlignment.MiddleLeft, color: new Color(0.6f, 0.95f, 1f));
        return label;
    }

    /// <summary>The tier badge of an item: a coloured star with the number on it.</summary>
    public static StarUI StarBadge(RectTransform parent, Vector2 anchor, Vector2 offset)
    {
        // Shared by the item box here and the item slots of BattleCharacterDetailInfo, so a change
        // of size or child name shows in both. The anchor and offset refer to the given parent.
        var rt = UiKit.Rect(parent, "StarUI", anchor, new Vector2(52f, 50f), offset);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiKit.Star("Star_Tier1_Color");
        image.RaycastTarget = false;
        var star = rt.SceneObject.AddComponent<StarUI>();
        star.Num = UiKit.Text(rt, "Num", string.Empty, 24f, new Vector2(0.5f, 0.5f), new Vector2(40f, 30f), new Vector2(0f, -1f), bold: true);
        return star;
    }

    private static TooltipView BuildTooltip(RectTransform root)
    {
        // The view sits on an empty holder of its own and the panel is its sibling, not its child.
        // Hiding the panel therefore leaves the object that carries the view active.
        var holder = UiKit.Rect(root, "Tooltip", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var view = holder.SceneObject.AddComponent<TooltipView>();
        // Anchored at the canvas's bottom-left corner with a top-left pivot, so its position reads
        // as a canvas point from which the panel hangs down and to the right.
        var panel = UiKit.Rect(root, "TooltipPanel", Vector2.Zero, new Vector2(420f, 64f), Vector2.Zero, new Vector2(0f, 1f));
        UiKit.Image(panel, "Panel_Light", ImageType.Sliced);
        view.Panel = panel;
        view.Text = UiKit.Text(panel, "Text", string.Empty, 28f, new Vector2(0.5f, 0.5f), new Vector2(390f, 50f), Vector2.Zero, color: UiKit.DarkText);
        view.Text.BestFit = true;
        view.Text.MinFontSize = 18f;
        view.Text.MaxFontSize = 28f;
        panel.SceneObject.SetActive(false);
        return view;
    }

    // ---- the alarm window template ----

    private static SceneObject BuildAlarm(SceneObject? parent)
    {
        // A null parent is allowed: UiKit.Rect then makes a root object. No image or label in this
        // window is a raycast target, so an alarm does not block touches to what lies under it.
        var rt = UiKit.Rect(parent, AlarmTemplate, new Vector2(0.5f, 1f), new Vector2(740f, 160f), Vector2.Zero);
        UiKit.Image(rt, "Panel", ImageType.Sliced);
        var window = rt.SceneObject.AddComponent<AchievementAlramWindow>();
        var frame = UiKit.Rect(rt, "IconFrame", new Vector2(0f, 0.5f), new Vector2(124f, 124f), new Vector2(86f, 0f));
        UiKit.Image(frame, "PortraitFrame");
        var icon = UiKit.Rect(frame, "ImgIcon", new Vector2(0.5f, 0.5f), new Vector2(104f, 104f), Vector2.Zero);
        window.ImgIcon = icon.SceneObject.AddComponent<Image>();
        window.ImgIcon.PreserveAspect = true;
        window.ImgIcon.RaycastTarget = false;
        // The three labels share one column, 560 wide and centred at 440, so it runs from 160 to
        // 720: clear of the icon frame, which ends at 148, and inside the 740 panel.
        window.MissionCompleteText = UiKit.Text(rt, "MissionCompleteText", string.Empty, 26f, new Vector2(0f, 1f), new Vector2(560f, 34f),
            new Vector2(440f, -30f), bold: true, alignment: TextAlignment.MiddleLeft, color: new Color(1f, 0.8f, 0.3f));
        window.TextTitle = UiKit.Text(rt, "TextTitle", string.Empty, 34f, new Vector2(0f, 1f), new Vector2(560f, 44f), new Vector2(440f, -70f),
            bold: true, alignment: TextAlignment.MiddleLeft);
        window.TextDescription = UiKit.Text(rt, "TextDescription", string.Empty, 26f, new Vector2(0f, 1f), new Vector2(560f, 40f), new Vector2(440f, -116f),
            alignment: TextAlignment.MiddleLeft);
        return rt.SceneObject;
    }
}
