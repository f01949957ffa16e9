using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Characters;

/// <summary>
/// The display over a character, a small world-space canvas that rides on it: health and mana
/// bars, the grade as stars, level and card progress, item slots, an exclamation mark, the touch
/// area and the point the damage texts rise from. Each screen picks a look
/// (<see cref="SetBattleReady"/>, <see cref="SetBattleHuman"/>, <see cref="SetLobby"/>...), which
/// switches elements on and off. A <see cref="FixedFlip"/> keeps it readable whichever way the
/// character faces.
/// <para>
/// Split by concern: this file builds the canvas, <c>.Looks</c> holds the looks, stars, level and
/// items, <c>.Texts</c> the bars' values and the damage texts.
/// </para>
/// </summary>
public sealed partial class CharacterCanvas : Component
{
    public const string KitSheet = "Sprites/UI/Kit";
    public const string StarSheet = "Sprites/UI/Stars";
    public const string SortingLayerName = "Effect";

    /// <summary>World units per canvas unit for a character of scale 1.</summary>
    public const float UnitsPerCanvasUnit = 0.01f;

    private const float BarWidth = 100f;
    private const float StarRowY = 26f;

    /// <summary>How far the battle looks lower the star row, tucking it behind the bar's top edge.</summary>
    public const float StarLowering = 16f;

    public Canvas Canvas { get; private set; } = null!;
    public Slider HpSlider { get; private set; } = null!;
    public Slider ManaSlider { get; private set; } = null!;
    public Slider ExpSlider { get; private set; } = null!;
    public Image TouchBlock { get; private set; } = null!;
    public Label TextExp { get; private set; } = null!;
    public Label TextLevel { get; private set; } = null!;
    public Label TextLevelInLobby { get; private set; } = null!;
    public Image ItemBackGround { get; private set; } = null!;
    public Image ExclamationMark { get; private set; } = null!;
    public List<ItemBoxSimple> Items { get; } = new();

    public RectTransform StarLayout { get; private set; } = null!;
    public List<Image> ImageIconStars { get; } = new();

    /// <summary>The grade's number beside the stars, for grades past what three tiers of three can show.</summary>
    public Label TextStarGrade { get; private set; } = null!;

    public List<Sprite?> SpriteIconStars { get; } = new();

    /// <summary>The stars' tint by tier (the sprites are drawn white).</summary>
    public List<Color> StarIconColorByGrade { get; } = new()
    {
        Color.FromHex("#F7C948"), Color.FromHex("#4FB5FF"), Color.FromHex("#FF5C8A"),
    };

    public Sprite? SpriteHumanHP { get; private set; }
    public Sprite? SpriteZombieHP { get; private set; }

    public RectTransform DamageTextPos { get; private set; } = null!;
    public float TextShowDuration = DamageText.ShowDuration;
    public float TextZoomValue = DamageText.ZoomValue;
    public float TextMoveHeight = DamageText.MoveHeight;
    public float RandomPosX = 0.2f;
    public float RandomPosY = 0.1f;

    /// <summary>Where the damage texts' random offsets come from: the display's own, so showing numbers never changes a fight's draws.</summary>
    public RandomSource TextRandom { get; set; } = new(TextSeed);

    private const int TextSeed = 0x5EED;

    private Image hpFill_ = null!;
    private FixedFlip flip_ = null!;

    /// <summary>The part of the canvas that is mirrored back when the character faces left.</summary>
    public Transform Inner => Transform;

    /// <summary>Builds a canvas as a child of the character, <paramref name="height"/> above its feet; <paramref name="scale"/> undoes the character's own.</summary>
    public static CharacterCanvas Create(SceneObject character, float height, Vector3 scale)
    {
        var root = TemplateRegistry.NewObject("CharacterCanvas", character);
        var canvas = root.AddComponent<CharacterCanvas>();
        canvas.Build(height, scale);
        return canvas;
    }

    private void Build(float height, Vector3 scale)
    {
        var library = Engine.Resources.Assets.Library;
        SpriteSheet.RegisterLoader(library);
        var kit = library.Load<SpriteSheet>(KitSheet);
        var stars = library.Load<SpriteSheet>(StarSheet);
        SpriteHumanHP = kit?.Get("Bar_Hp");
        SpriteZombieHP = kit?.Get("Bar_HpZombie");
        for (int t = 1; t <= 3; t++) SpriteIconStars.Add(stars?.Get("Star_Tier" + t));

        Canvas = SceneObject.AddComponent<Canvas>();
        Canvas.MakeWorldSpace(new Vector2(120f, 40f), UnitsPerCanvasUnit * MathF.Abs(scale.Y));
        Canvas.SortingLayer = SortingLayerName;
        Transform.LocalPosition = new Vector3(0f, height, 0f);
        Transform.LocalScale = new Vector3(UnitsPerCanvasUnit * MathF.Abs(scale.X), UnitsPerCanvasUnit * MathF.Abs(scale.Y), 1f);
        flip_ = SceneObject.AddComponent<FixedFlip>();
        var root = Canvas.RectTransform;

        BuildStars(root, kit);
        HpSlider = Bar(root, "HpSlider", kit, "Bar_Hp", new Vector2(BarWidth, 14f), new Vector2(0f, 0f), out hpFill_);
        ManaSlider = Bar(root, "ManaSlider", kit, "Bar_Mana", new Vector2(BarWidth, 8f), new Vector2(0f, -11f), out _);
        ExpSlider = Bar(root, "ExpSlider", kit, "Bar_Exp", new Vector2(BarWidth, 18f), new Vector2(8f, -4f), out _);
        TextExp = Text(ExpSlider.RectTransform, "TextExp", 15f, new Vector2(BarWidth, 18f), Vector2.Zero);
        TextLevel = Text(ExpSlider.RectTransform, "TextLevel", 16f, new Vector2(48f, 20f), new Vector2(-BarWidth * 0.5f - 20f, 0f));
        BuildItems(root, kit);
        TextLevelInLobby = Text(root, "TextLevelInLobby", 26f, new Vector2(120f, 32f), new Vector2(0f, 16f));
        ExclamationMark = Picture(root, "ExclamationMark", kit?.Get("Exclamation"), new Vector2(30f, 30f), new Vector2(58f, 28f));

        DamageTextPos = UiKit.Rect(root, "DamageTextPos", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 24f));
        BuildTouchBlock(root, height);

        builtPosition_ = Transform.LocalPosition;
        builtScale_ = Transform.LocalScale;
        builtSortingOrder_ = Canvas.SortingOrder;
        ownRandom_ = TextRandom;
        ShowAsBuilt();
    }

    private void BuildStars(RectTransform root, SpriteSheet? kit)
    {
        StarLayout = UiKit.Rect(root, "StarLayout", new Vector2(0.5f, 0.5f), new Vector2(66f, 22f), new Vector2(0f, StarRowY));
        for (int i = 0; i < 3; i++)
        {
            var star = Picture(StarLayout, "Star" + i, SpriteIconStars[0], new Vector2(22f, 22f), Vector2.Zero);
            star.PreserveAspect = true;
            ImageIconStars.Add(star);
        }
        TextStarGrade = Text(StarLayout, "TextStarGrade", 20f, new Vector2(34f, 22f), new Vector2(50f, 1f));
        TextStarGrade.SceneObject.SetActive(false);
    }

    private void BuildItems(RectTransform root, SpriteSheet? kit)
    {
        ItemBackGround = Picture(root, "ItemBackGround", kit?.Get("Panel_Light"), new Vector2(118f, 40f), new Vector2(0f, 54f));
        ItemBackGround.Type = ImageType.Sliced;
        ItemBackGround.BorderScale = 0.25f;
        ItemBackGround.Color = new Color(1f, 1f, 1f, 0.85f);
        for (int i = 0; i < CharacterData.MaxItem; i++)
        {
            var slot = UiKit.Rect(ItemBackGround.RectTransform, "Item" + i, new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), new Vector2((i - 1) * 38f, 0f));
            var frame = UiKit.Image(slot, null, ImageType.Sliced, raycast: true);
            frame.Sprite = kit?.Get("ItemFrame_Tier1");
            frame.BorderScale = 0.3f;
            slot.SceneObject.AddComponent<Button>().TargetGraphic = frame;
            var box = slot.SceneObject.AddComponent<ItemBoxSimple>();
            box.Icon = Picture(slot, "Icon", null, new Vector2(26f, 26f), Vector2.Zero);
            box.Icon.PreserveAspect = true;
            var badge = UiKit.Rect(slot, "StarUI", new Vector2(1f, 0f), new Vector2(16f, 16f), new Vector2(-2f, 3f));
            var badgeImage = badge.SceneObject.AddComponent<Image>();
            badgeImage.Sprite = SpriteIconStars[0] ?? null;
            badgeImage.Color = StarIconColorByGrade[0];
            badgeImage.RaycastTarget = false;
            box.StarUI = badge.SceneObject.AddComponent<StarUI>();
            box.StarUI.Num = Text(badge, "Num", 10f, new Vector2(16f, 12f), new Vector2(0f, -0.5f));
            slot.SceneObject.SetActive(false);
            Items.Add(box);
        }
    }

    // The area a finger picks the character up by: its body, below the canvas.
    private void BuildTouchBlock(RectTransform root, float height)
    {
        float tall = height / UnitsPerCanvasUnit - 20f;
        TouchBlock = Picture(root, "TouchBlock", null, new Vector2(90f, tall), new Vector2(0f, -20f - tall * 0.5f));
        TouchBlock.Color = new Color(1f, 1f, 1f, 0f);
        TouchBlock.SceneObject.Layer = HexHoldout.App.GameLayers.Touch;
        var box = TouchBlock.SceneObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(90f, tall);
        box.IsTrigger = true;
    }

    private static Slider Bar(RectTransform parent, string name, SpriteSheet? kit, string fill, Vector2 size, Vector2 at, out Image fillImage)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), size, at);
        var back = UiKit.Image(rt, null, ImageType.Sliced);
        back.Sprite = kit?.Get("Bar_Back");
        back.BorderScale = 0.35f;
        var area = UiKit.Fill(rt, "Fill Area");
        area.Stretch(2f, 2f, 2f, 2f);
        var fillRt = UiKit.Fill(area, "Fill");
        fillImage = UiKit.Image(fillRt, null, ImageType.Sliced);
        fillImage.Sprite = kit?.Get(fill);
        fillImage.BorderScale = 0.35f;
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = StateTransition.None;
        slider.FillRect = fillRt;
        return slider;
    }

    private static Image Picture(RectTransform parent, string name, Sprite? sprite, Vector2 size, Vector2 at)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), size, at);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(RectTransform parent, string name, float size, Vector2 box, Vector2 at)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), box, at);
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontName = Label.FontKey("English", bold: true);
        label.FontSize = size;
        label.Color = Color.White;
        label.OutlineColor = UiKit.Outline;
        label.OutlineWidth = MathF.Max(1f, size / 10f);
        label.Wrap = false;
        label.Overflow = TextOverflow.Overflow;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Draws one order above the character (set by the character as it moves up and down the board).</summary>
    public void SetSortingOrder(int order) => Canvas.SortingOrder = order;

    /// <summary>Mends the facing at once (the character turned this frame).</summary>
    public void FixFacing() => flip_.Apply();
}
