/*
 * Builds a canvas holding a side panel of widgets and a popup that starts hidden, all in one call
 * to Build. Panel, Text, MakeButton and Child are the shared factories: each creates an object,
 * parents it and places it by anchor, size and offset, and the widget builders combine them. After
 * that, only event handlers act: clicks open and close the popup through a scale tween on its
 * "Frame" child, while the toggle and slider rewrite their labels. The class keeps no mutable
 * state, since the handlers capture the objects they need.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// The interface half of the showcase: a side panel with a button that opens a popup, a toggle, a
/// slider and a scrolling list, on a screen canvas, built from the game's interface kit.
/// </summary>
public static class EngineShowcaseUi
{
    /// <summary>Where the popup button sits, in view pixels (top-left origin); the window tests click it.</summary>
    public static readonly Vector2 PopupButtonScreenPosition = new(1620f, 210f);

    /// <summary>Where the popup's close button sits once the popup is open.</summary>
    public static readonly Vector2 CloseButtonScreenPosition = new(960f, 710f);

    /// <summary>
    /// The first line is logged on the click, before the popup opens; the second only after the
    /// closing tween has ended and the popup is inactive.
    /// </summary>
    public const string ButtonClickedLog = "Showcase: popup button clicked";
    public const string PopupClosedLog = "Showcase: popup closed";

    /// <summary>
    /// The part after # selects a frame of the shared kit sheet, so Kit("Panel") loads
    /// "Sprites/UI/Kit#Panel".
    /// </summary>
    private static Sprite? Kit(string frame) => Assets.Load<Sprite>("Sprites/UI/Kit#" + frame);

    public static void Build()
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var root = RectTransform.Of(canvasObject);

        // Anchor and pivot are both the top-right corner, so the offset is the gap to the screen's
        // edges: 20 on the right, 40 at the top.
        var panel = Panel(root, "Side Panel", new Vector2(1f, 1f), new Vector2(560f, 1000f), new Vector2(-20f, -40f), new Vector2(1f, 1f));
        Text(panel, "Title", "Widgets", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -50f), bold: true);

        // Built before the button because the click handler captures it, and after the panel so
        // that it follows the panel among the root's children.
        var popup = BuildPopup(root);
        // Must agree with PopupButtonScreenPosition. On a 1920-wide view the panel spans x 1340 to
        // 1900, so its middle is 1620, and 40 + 170 puts the button's centre at y 210.
        var button = MakeButton(panel, "Popup Button", "Open popup", "Button_Orange", new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        button.OnClick += () =>
        {
            Log.Info(ButtonClickedLog);
            OpenPopup(popup);
        };

        MakeToggle(panel, new Vector2(0f, -290f));
        MakeSlider(panel, new Vector2(0f, -390f));
        MakeList(panel, new Vector2(0f, -470f));
    }

    /// <summary>
    /// Unlike Child, it takes the pivot from the caller and adds a sliced background, which keeps
    /// the frame's corners unstretched at any size.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2 pivot)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(anchor, size, offset, pivot);
        var image = o.AddComponent<Image>();
        image.Sprite = Kit("Panel");
        image.Type = ImageType.Sliced;
        return rt;
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 offset, bool bold = false, float width = 500f)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The box is 1.4 times the font size high, enough for one line; longer text needs a taller
        // box, as the popup's body shows.
        RectTransform.Of(o).Place(anchor, new Vector2(width, size * 1.4f), offset, new Vector2(0.5f, 0.5f));
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontName = Label.FontKey("English", bold);
        label.Alignment = TextAlignment.Center;
        label.Color = new Color(1f, 0.97f, 0.92f);
        // Captions lie over buttons and other widgets, so they must not catch the pointer in their
        // place.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The skin is a name prefix: "Button_Orange" needs kit frames ending in _Normal, _Hover,
    /// _Pressed and _Disabled, one for each state of the sprite swap.
    /// </summary>
    private static Button MakeButton(RectTransform parent, string name, string caption, string skin, Vector2 anchor, Vector2 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(anchor, new Vector2(360f, 100f), offset, new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<Image>();
        image.Sprite = Kit(skin + "_Normal");
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.Transition = StateTransition.SpriteSwap;
        button.HighlightedSprite = Kit(skin + "_Hover");
        button.PressedSprite = Kit(skin + "_Pressed");
        button.DisabledSprite = Kit(skin + "_Disabled");
        var label = Text(rt, "Caption", caption, 36f, new Vector2(0.5f, 0.5f), Vector2.Zero, bold: true, width: 340f);
        label.Color = Color.White;
        return button;
    }

    private static void MakeToggle(RectTransform panel, Vector2 offset)
    {
        var o = new SceneObject("Music Toggle");
        o.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(new Vector2(0.5f, 1f), new Vector2(420f, 80f), offset, new Vector2(0.5f, 0.5f));
        // Centred 70 from the row's left edge and 130 wide, it covers 5 to 135; the label's box
        // starts at 160.
        var back = Child(rt, "Background", new Vector2(0f, 0.5f), new Vector2(130f, 64f), new Vector2(70f, 0f));
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Sprite = Kit("Toggle_Off");
        // Lies exactly over the background at the same size, so showing it hides the "off"
        // picture. It ignores the pointer, which leaves the background as the surface to press.
        var on = Child(back, "On", new Vector2(0.5f, 0.5f), new Vector2(130f, 64f), Vector2.Zero);
        var onImage = on.SceneObject.AddComponent<Image>();
        onImage.Sprite = Kit("Toggle_On");
        onImage.RaycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = backImage;
        toggle.OnGraphic = onImage;
        // Set before the handler below is attached, so the label's starting text is written by
        // hand and has to match this value.
        toggle.IsOn = true;
        var label = Text(rt, "Label", "Music", 34f, new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), width: 240f);
        toggle.OnValueChanged += isOn => label.Text = isOn ? "Music" : "Music (off)";
    }

    private static void MakeSlider(RectTransform panel, Vector2 offset)
    {
        var o = new SceneObject("Volume Slider");
        o.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(new Vector2(0.5f, 1f), new Vector2(440f, 48f), offset, new Vector2(0.5f, 0.5f));
        var track = o.AddComponent<Image>();
        track.Sprite = Kit("Slider_Track");
        track.Type = ImageType.Sliced;
        // The zero placement is only a start: Stretch replaces it with the track's area inset by 6
        // on each side, and the slider then sizes the fill through FillRect.
        var fill = Child(rt, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch(6, 6, 6, 6);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = Kit("Slider_Fill");
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;
        var handle = Child(rt, "Handle", new Vector2(0f, 0.5f), new Vector2(64f, 64f), Vector2.Zero);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = Kit("Slider_Handle");
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        // The range comes before the value so that 70 is judged against 0 to 100 and not against
        // the range the slider starts with.
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 70f;
        // A child of the panel, not of the slider, but with the same anchor and centre pivot, so
        // adding 50 to the slider's offset puts it just above the track. "Volume 70" repeats the
        // starting value because the handler is attached afterwards.
        var label = Text(panel, "Volume", "Volume 70", 30f, new Vector2(0.5f, 1f), offset + new Vector2(0f, 50f));
        slider.OnValueChanged += v => label.Text = $"Volume {v:0}";
    }

    private static void MakeList(RectTransform panel, Vector2 offset)
    {
        var o = new SceneObject("Hero List");
        o.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var viewport = RectTransform.Of(o);
        // With the pivot on the top edge the offset marks where the list begins: it runs from 470
        // to 950 below the panel's top, inside the panel's 1000.
        viewport.Place(new Vector2(0.5f, 1f), new Vector2(480f, 480f), offset, new Vector2(0.5f, 1f));
        var back = o.AddComponent<Image>();
        back.Sprite = Kit("Panel_Light");
        back.Type = ImageType.Sliced;
        var scroll = o.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.ClipContent = true;

        var content = Child(viewport, "Content", new Vector2(0.5f, 1f), new Vector2(460f, 0f), new Vector2(0f, -10f));
        // Replaces the centre pivot set by Child, so that the content grows downward from the
        // viewport's top as its height is fitted.
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 8f;
        column.Padding = Padding.All(6f);
        column.ControlChildWidth = true;
        // Replaces the initial height of 0 with the rows' total: 20 × 84, plus 19 gaps of 8 and
        // padding of 6 at both ends, gives 1844, far more than the 480 viewport, so the list
        // scrolls.
        content.SceneObject.AddComponent<SizeToContent>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        string[] names = { "Rook", "Mara", "Buck", "Juno", "Bruno", "Ivy", "Ada", "Otto", "Kai", "Vince" };
        for (int i = 0; i < 20; i++)
        {
            var row = new SceneObject($"Row {i}");
            row.Transform.SetParent(content.Transform, worldPositionStays: false);
            var rrt = RectTransform.Of(row);
            rrt.SizeDelta = new Vector2(440f, 84f);
            // The column and the size fitter work from preferred heights, so this has to stay
            // equal to the height in SizeDelta.
            row.AddComponent<LayoutSize>().PreferredHeight = 84f;
            var rowImage = row.AddComponent<Image>();
            rowImage.Sprite = Kit("TopBar_Slot");
            rowImage.Type = ImageType.Sliced;
            var portrait = Child(rrt, "Portrait", new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(48f, 0f));
            var pi = portrait.SceneObject.AddComponent<Image>();
            // Portraits and names both repeat after ten rows, so row 10 reads "11  Rook" with
            // Portrait_00 again.
            pi.Sprite = Assets.Load<Sprite>($"Sprites/Portraits/Portraits#Portrait_{i % 10:00}");
            pi.RaycastTarget = false;
            var label = Text(rrt, "Name", $"{i + 1:00}  {names[i % 10]}", 32f, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), width: 300f);
            label.Alignment = TextAlignment.MiddleLeft;
        }
    }

    /// <summary>
    /// The popup's root is the full-screen dimmer and the visible window is its child "Frame". The
    /// tweens scale only the frame, so the dimmer keeps covering the screen.
    /// </summary>
    private static SceneObject BuildPopup(RectTransform root)
    {
        var popup = new SceneObject("Popup");
        popup.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(popup);
        rt.Stretch();
        var dim = popup.AddComponent<Image>();
        // A plain white sprite tinted black at 0.6 alpha, which lets 40% of the scene show
        // through. It has no click handler, so pressing outside the frame does not close the
        // popup.
        dim.Sprite = Sprite.FromTexture(Texture.White);
        dim.Color = new Color(0f, 0f, 0f, 0.6f);

        var frame = Child(rt, "Frame", new Vector2(0.5f, 0.5f), new Vector2(820f, 520f), Vector2.Zero);
        var frameImage = frame.SceneObject.AddComponent<Image>();
        frameImage.Sprite = Kit("Popup_Frame");
        frameImage.Type = ImageType.Sliced;
        Text(frame, "Title", "A popup", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -70f), bold: true, width: 700f);
        var body = Text(frame, "Body", "It scales in over a fifth of a second and closes with the button below or the cross.", 32f,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), width: 700f);
        body.Wrap = true;
        // Text made the box 32 × 1.4 = 44.8 high, which fits a single line; the wrapped sentence
        // needs more room.
        RectTransform.Of(body.SceneObject).SizeDelta = new Vector2(700f, 140f);
        // Must agree with CloseButtonScreenPosition. In a 1920 × 1080 view the centred frame ends
        // at y 800, and 90 above that is 710.
        var ok = MakeButton(frame, "Close Button", "Close", "Button_Green", new Vector2(0.5f, 0f), new Vector2(0f, 90f));
        ok.OnClick += () => ClosePopup(popup);
        // Its centre is 30 inside the corner and its half size is 42, so it juts 12 beyond the
        // frame on both sides.
        var cross = Child(frame, "Cross", new Vector2(1f, 1f), new Vector2(84f, 84f), new Vector2(-30f, -30f));
        cross.SceneObject.AddComponent<Image>().Sprite = Kit("Button_Close");
        cross.SceneObject.AddComponent<Button>().OnClick += () => ClosePopup(popup);
        popup.SetActive(false);
        return popup;
    }

    private static void OpenPopup(SceneObject popup)
    {
        // Found by the name BuildPopup gives it; renaming it there would make this lookup, and the
        // one in ClosePopup, come back empty.
        var frame = popup.Transform.Find("Frame")!;
        popup.SetActive(true);
        // A closing tween may still be running; left alive, it would go on shrinking the frame and
        // then deactivate the popup just opened.
        Tweens.Kill(frame);
        frame.LocalScale = Vector3.Zero;
        frame.ScaleTo(1f, 0.2f).WithEase(Ease.OutBack);
    }

    private static void ClosePopup(SceneObject popup)
    {
        var frame = popup.Transform.Find("Frame")!;
        Tweens.Kill(frame);
        // The popup stays active while it shrinks and is switched off only at the end, since
        // hiding it at once would cut the animation short.
        frame.ScaleTo(0f, 0.15f).WithEase(Ease.InQuad).OnComplete(() =>
        {
            popup.SetActive(false);
            Log.Info(PopupClosedLog);
        });
    }

    /// <summary>
    /// The offset runs from the parent's anchor to the child's centre: a 72-wide portrait anchored
    /// left with offset 48 covers 12 to 84. No graphic is added, so callers attach their own.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        return rt;
    }
}
