using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;
using HexHoldout.Services.Ads;

namespace HexHoldout.Ads;

/// <summary>
/// The local video service's "video" on screen: a dim panel over everything with a short reel,
/// the seconds to the reward, a progress bar and a skip button. The service decides how the video
/// ends; the card only shows it and passes the skip on. Lives above every scene until the ads
/// manager closes it.
/// </summary>
public sealed class RewardedVideoCard : Component
{
    public const int SortingOrder = 5000;

    // The card's words, in English until the string tables carry them.
    private const string TitleText = "Rewarded video";
    private const string ReelText = "Hold the line. Heroes wanted!";
    private const string RewardInFormat = "Reward in {0}";
    private const string SkipText = "Skip";

    private LocalRewardedVideoService service_ = null!;
    private RewardedVideoPlayback? playback_;
    private Label countdown_ = null!;
    private Image fill_ = null!;
    private Button skip_ = null!;
    private Transform reel_ = null!;
    private int shownSeconds_ = -1;

    /// <summary>The skip button (tests press it as a player would).</summary>
    public Button SkipButton => skip_;

    /// <summary>The reward countdown as shown.</summary>
    public string CountdownText => countdown_.Text;

    /// <summary>The progress bar's fill, 0 to 1.</summary>
    public float Progress => fill_.FillAmount;

    /// <summary>Builds the card for the video the service is playing, on top of the current scene.</summary>
    public static RewardedVideoCard Open(LocalRewardedVideoService service)
    {
        var root = new SceneObject("RewardedVideoCard");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var card = new RewardedVideoCard { service_ = service, playback_ = service.Playback };
        root.AddComponent(card);
        card.Build(RectTransform.Of(root));
        card.Refresh();
        return card;
    }

    private static Sprite? Kit(string frame) => Assets.Load<Sprite>("Sprites/UI/Kit#" + frame);

    private void Build(RectTransform root)
    {
        // The dim catches every click meant for the scene below.
        var dim = Child(root, "Dim", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Sprite = Sprite.FromTexture(Texture.White);
        dimImage.Color = new Color(0.02f, 0.03f, 0.05f, 0.82f);

        var frame = Child(root, "Frame", new Vector2(0.5f, 0.5f), new Vector2(1040f, 740f), Vector2.Zero);
        Sliced(frame, "Popup_Frame");
        var title = Text(frame, "Title", TitleText, 50f, new Vector2(0.5f, 1f), new Vector2(0f, -64f), 900f, bold: true);
        title.OutlineWidth = 2f;

        // The reel: a slice of the title art with a caption and a portrait that bobs as it plays.
        var screen = Child(frame, "Screen", new Vector2(0.5f, 1f), new Vector2(900f, 340f), new Vector2(0f, -290f));
        var screenImage = screen.SceneObject.AddComponent<Image>();
        screenImage.Sprite = Assets.Load<Sprite>("Sprites/Backgrounds/Title#Title");
        screenImage.Color = new Color(0.8f, 0.8f, 0.85f);
        screenImage.RaycastTarget = false;
        var portrait = Child(screen, "Portrait", new Vector2(0f, 0.5f), new Vector2(220f, 220f), new Vector2(150f, 0f));
        var portraitImage = portrait.SceneObject.AddComponent<Image>();
        portraitImage.Sprite = Assets.Load<Sprite>("Sprites/Portraits/Portraits#Portrait_03");
        portraitImage.RaycastTarget = false;
        reel_ = portrait.Transform;
        var caption = Text(screen, "Caption", ReelText, 40f, new Vector2(0.5f, 0.5f), new Vector2(120f, 0f), 580f, bold: true);
        caption.OutlineWidth = 3f;
        caption.Wrap = true;
        RectTransform.Of(caption.SceneObject).SizeDelta = new Vector2(580f, 140f);

        countdown_ = Text(frame, "Countdown", "", 38f, new Vector2(0.5f, 0f), new Vector2(-150f, 195f), 560f);
        countdown_.Alignment = TextAlignment.MiddleLeft;

        var bar = Child(frame, "Progress", new Vector2(0.5f, 0f), new Vector2(880f, 34f), new Vector2(0f, 95f));
        Sliced(bar, "Bar_Back");
        var fill = Child(bar, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch(4, 4, 4, 4);
        fill_ = fill.SceneObject.AddComponent<Image>();
        fill_.Sprite = Kit("Bar_Exp");
        fill_.Type = ImageType.Filled;
        fill_.FillMethod = FillMethod.Horizontal;
        fill_.FillOrigin = FillOrigin.Left;
        fill_.RaycastTarget = false;

        var skip = Child(frame, "Skip Button", new Vector2(0.5f, 0f), new Vector2(260f, 90f), new Vector2(310f, 195f));
        var skipImage = Sliced(skip, "Button_Blue_Normal");
        skip_ = skip.SceneObject.AddComponent<Button>();
        skip_.TargetGraphic = skipImage;
        skip_.Transition = StateTransition.SpriteSwap;
        skip_.HighlightedSprite = Kit("Button_Blue_Hover");
        skip_.PressedSprite = Kit("Button_Blue_Pressed");
        skip_.DisabledSprite = Kit("Button_Blue_Disabled");
        skip_.OnClick += () => service_.Skip();
        Text(skip, "Caption", SkipText, 38f, new Vector2(0.5f, 0.5f), Vector2.Zero, 240f, bold: true);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var playing = service_.Playback;
        if (playing == null || !ReferenceEquals(playing, playback_)) return;
        fill_.FillAmount = (float)playing.Progress;
        skip_.Interactable = playing.CanSkip;
        // The text changes once a second; the label is not rebuilt in between.
        int seconds = (int)Math.Ceiling(playing.Remaining);
        if (seconds != shownSeconds_)
        {
            shownSeconds_ = seconds;
            countdown_.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardInFormat, seconds);
        }
        float bob = 1f + 0.05f * MathF.Sin((float)playing.Elapsed * 5f);
        reel_.LocalScale = new Vector3(bob, bob, 1f);
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        return rt;
    }

    private static Image Sliced(RectTransform rt, string frame)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = Kit(frame);
        image.Type = ImageType.Sliced;
        return image;
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 offset, float width, bool bold = false)
    {
        var rt = Child(parent, name, anchor, new Vector2(width, size * 1.4f), offset);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontName = Label.FontKey("English", bold);
        label.Alignment = TextAlignment.Center;
        label.Color = new Color(1f, 0.97f, 0.92f);
        label.RaycastTarget = false;
        return label;
    }
}
