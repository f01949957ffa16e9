using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Board;

/// <summary>
/// The ready phase's screen controls, built from the interface kit and wired into the ready
/// area: the medal counter (top left), the battle-count display with the extension button
/// (over the placement area), sort and draw under the spawn row, shop and battle start at the
/// lower right, and the release panel that slides in from the left with its hint.
/// </summary>
public sealed class ReadyAreaControls : Component
{
    public const string MedalIcon = "Icon_Medal";

    public RectTransform? MedalCounter;
    public RectTransform? BattleCountDisplay;

    // The groups beside the board grow with the UI scale inside rooms clear of the placement area
    // (view pixels 1147-1672 x 268-811) and the spawn row (194-1124 x 807-934) at the ready view.
    public static readonly Rect TopLeftRoom = new(0f, 0f, 940f, 262f);
    public static readonly Rect TopRightRoom = new(950f, 0f, 970f, 262f);
    public static readonly Rect BottomRoom = new(8f, 942f, 1904f, 134f);
    /// <summary>The release panel's and its hint's, at the left between the top row and the spawn row.</summary>
    public static readonly Rect ReleaseRoom = new(0f, 268f, 1140f, 534f);

    /// <summary>The point the release group grows about: the view's left edge at the panel's middle.</summary>
    public static readonly Vector2 ReleasePivot = new(0f, 500f);

    /// <summary>The medal bar at the top left.</summary>
    public RectTransform TopLeft = null!;
    /// <summary>The battle count, the extension and the scene's own buttons at the top right.</summary>
    public RectTransform TopRight = null!;
    /// <summary>The row under the spawn row and the placement area.</summary>
    public RectTransform Bottom = null!;
    /// <summary>The release panel, its zone and its hint at the left.</summary>
    public RectTransform Release = null!;

    public static ReadyAreaControls Build(RectTransform content, BattleReadyArea area)
    {
        // Beside the board: laid out in the view, as the world is, whatever the UI scale.
        var root = CanvasFit.ViewFrame(content, "ReadyAreaControls");
        var controls = root.SceneObject.AddComponent<ReadyAreaControls>();
        var topLeft = controls.TopLeft = HudCluster.Add(root, "TopLeft", Vector2.Zero, TopLeftRoom);
        var topRight = controls.TopRight = HudCluster.Add(root, "TopRight", new Vector2(Screen.ReferenceWidth, 0f), TopRightRoom);
        var bottom = controls.Bottom = HudCluster.Add(root, "Bottom", new Vector2(1050f, Screen.ReferenceHeight), BottomRoom);

        // Medals held.
        var medal = UiKit.Panel(topLeft, "TotalCoin", "TopBar_Slot", new Vector2(0f, 1f), new Vector2(300f, 84f), new Vector2(180f, -62f));
        medal.RaycastTarget = false;
        area.TotalCoin = medal;
        Icon(medal.RectTransform, new Vector2(0f, 0.5f), new Vector2(40f, 2f), 64f);
        area.TextTotalCoin = UiKit.Text(medal.RectTransform, "TextTotalCoin", string.Empty, 42f, new Vector2(0.5f, 0.5f), new Vector2(180f, 60f),
            new Vector2(24f, 2f), bold: true);
        medal.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_MEDAL";
        controls.MedalCounter = medal.RectTransform;

        // Heroes placed against the limit, above the placement area, with the extension beside it.
        var count = UiKit.Panel(topRight, "BattleCount", "Panel", new Vector2(0f, 1f), new Vector2(230f, 84f), new Vector2(1300f, -62f));
        area.BattleCount = count;
        UiKit.Text(count.RectTransform, "Label", "LABEL_BATTLE_AREA", 22f, new Vector2(0.5f, 1f), new Vector2(210f, 28f), new Vector2(0f, -18f));
        area.TextBattleCount = UiKit.Text(count.RectTransform, "TextBattleCount", string.Empty, 40f, new Vector2(0.5f, 0f), new Vector2(200f, 50f),
            new Vector2(0f, 28f), bold: true);
        count.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_BATTLE_COUNT";
        controls.BattleCountDisplay = count.RectTransform;
        area.BtnAddBattleCount = PriceButton(topRight, "BtnAddBattleCount", "BUTTON_EXTEND", "Button_Blue", new Vector2(0f, 1f), new Vector2(250f, 96f),
            new Vector2(1560f, -62f), out area.TextAddBattleCoin);

        // Under the spawn row: sort and draw; at the lower right: shop and battle.
        area.BtnSort = UiKit.Button(bottom, "BtnSort", "BUTTON_SORT", "Button_Orange", Vector2.Zero, new Vector2(220f, 96f), new Vector2(330f, 72f));
        area.BtnHumanSpawn = PriceButton(bottom, "BtnHumanSpawn", "BUTTON_SPAWN", "Button_Green", Vector2.Zero, new Vector2(330f, 110f),
            new Vector2(720f, 72f), out area.TextSpawnCoin);
        area.BtnHumanSpawn.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_SPAWN";
        area.BtnShop = UiKit.Button(bottom, "BtnShop", "BUTTON_SHOP", "Button_Blue", new Vector2(1f, 0f), new Vector2(220f, 96f), new Vector2(-440f, 72f));
        area.ImageShopLock = Lock(area.BtnShop);
        area.BtnBattleStart = UiKit.Button(bottom, "BtnBattleStart", "BUTTON_BATTLE", "Button_Red", new Vector2(1f, 0f), new Vector2(260f, 110f),
            new Vector2(-170f, 72f));
        area.MedalCounter = medal.SceneObject;
        area.BattleCountDisplay = count.SceneObject;

        controls.Release = BuildRelease(root, area, ReleaseRoom);
        return controls;
    }

    /// <summary>
    /// The release panel with its zone and its hint, wired into any placement interface (the
    /// formation editor's too): a group in the view frame <paramref name="root"/> that grows with
    /// the UI scale inside <paramref name="room"/>, as the other groups beside the board do.
    /// </summary>
    internal static RectTransform BuildRelease(RectTransform root, CharacterBatchInterface area, Rect room)
    {
        var group = HudCluster.Add(root, "Release", ReleasePivot, room);
        // Where the panel stands at rest, drawn at the group's scale: the slide moves only the panel.
        area.ReleaseZoneRect = UiKit.Rect(group, "ReleaseZone", new Vector2(0f, 0.5f), new Vector2(380f, 420f), new Vector2(205f, 40f));
        var panel = UiKit.Panel(group, "ReleaseArea", "Panel", new Vector2(0f, 0.5f), new Vector2(380f, 420f), new Vector2(205f, 40f));
        // See-through, so the hero being let go stays in sight over the panel.
        panel.Color = new Color(1f, 1f, 1f, 0.72f);
        var zone = UiKit.Rect(panel.RectTransform, "Zone", new Vector2(0.5f, 0.5f), new Vector2(300f, 230f), new Vector2(0f, 40f));
        UiKit.Image(zone, "ReleaseZone", ImageType.Sliced).Color = new Color(1f, 1f, 1f, 0.6f);
        var title = UiKit.Text(panel.RectTransform, "Title", "LABEL_DISMISS", 30f, new Vector2(0.5f, 1f), new Vector2(340f, 80f), new Vector2(0f, -60f),
            bold: true);
        title.Wrap = true;
        area.TextReleaseCoin = UiKit.Text(panel.RectTransform, "TextReleaseCoin", string.Empty, 40f, new Vector2(0.5f, 0f), new Vector2(340f, 60f),
            new Vector2(0f, 60f), bold: true, color: new Color(1f, 0.85f, 0.35f));
        area.TextReleaseCoin.OutlineWidth = 2f;
        area.ReleaseArea = panel;

        var hint = UiKit.Rect(group, "ReleaseIconObject", new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(58f, 40f));
        UiKit.Image(hint, "ReleaseZone", ImageType.Sliced);
        hint.SceneObject.AddComponent<TooltipTrigger>().Key = "TOOLTIP_DISMISS";
        var arrow = UiKit.Rect(hint, "Arrow", new Vector2(1f, 0.5f), new Vector2(70f, 70f), new Vector2(50f, 0f));
        var arrowImage = UiKit.Image(arrow, "ReleaseArrow");
        // The arrow is drawn pointing down; turned a quarter it points at the zone on the left.
        arrow.Transform.LocalRotation = -90f;
        arrowImage.PreserveAspect = true;
        var icon = hint.SceneObject.AddComponent<ReleaseIconObject>();
        icon.Arrow = arrowImage;
        area.ReleaseIconObject = icon;
        return group;
    }

    internal static Button PriceButton(RectTransform root, string name, string key, string skin, Vector2 anchor, Vector2 size, Vector2 offset,
        out Label price, string icon = MedalIcon)
    {
        var button = UiKit.Button(root, name, key, skin, anchor, size, offset);
        var rt = RectTransform.Of(button.SceneObject);
        // The caption moves up to make room for the price line with its medal.
        if (rt.Transform.Find("Caption") is { } caption) RectTransform.Of(caption.SceneObject).AnchoredPosition = new Vector2(0f, 16f);
        Icon(rt, new Vector2(0.5f, 0f), new Vector2(-14f, 26f), 34f, icon);
        price = UiKit.Text(rt, "Price", string.Empty, 28f, new Vector2(0.5f, 0f), new Vector2(80f, 36f), new Vector2(44f, 26f), bold: true,
            alignment: TextAlignment.MiddleLeft);
        price.Color = new Color(1f, 0.92f, 0.6f);
        return button;
    }

    internal static void Icon(RectTransform parent, Vector2 anchor, Vector2 offset, float size, string frame = MedalIcon)
    {
        var rt = UiKit.Rect(parent, "Icon", anchor, new Vector2(size, size), offset);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiKit.Currency(frame);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private static Image Lock(Button shop)
    {
        var rt = UiKit.Rect(RectTransform.Of(shop.SceneObject), "ImageShopLock", new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-14f, -14f));
        var image = UiKit.Image(rt, "Lock");
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>The screen point (view pixels, top-left origin) at the centre of a control.</summary>
    public static Vector2 ScreenCenter(Component widget) => RectTransform.Of(widget.SceneObject).ScreenRect.Center;
}
