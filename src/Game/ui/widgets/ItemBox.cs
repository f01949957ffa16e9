using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// The item information box: icon, localized name, tier, the tier's explanation and up to three
/// tier effects. One per scene, opened by <see cref="UIManager.OpenItemUI"/>.
/// </summary>
public sealed class ItemBox : Component
{
    public RectTransform? rT;
    public Image? Icon;
    public new Label? Name;
    public Label? Effect_1;
    public Label? Effect_2;
    public Label? Effect_3;
    public Label? Effect_4;
    public StarUI? StarUI;

    /// <summary>The item shown.</summary>
    public ItemData? ItemData { get; private set; }

    protected override void Awake() => rT = RectTransform.Of(SceneObject);

    public void SetData(ItemData item)
    {
        ItemData = item;
        var kind = item.Item;
        if (Icon != null) Icon.Sprite = kind?.GetIcon();
        if (Name != null) Name.Text = kind == null ? string.Empty : LocalizeString.Find(kind.Name);
        StarUI?.SetStar(item.Tier);
        if (Effect_1 != null) Effect_1.Text = kind?.GetDescription(item.Tier) ?? string.Empty;
        Label?[] extra = { Effect_2, Effect_3, Effect_4 };
        for (int i = 0; i < extra.Length; i++)
        {
            var label = extra[i];
            if (label == null) continue;
            bool has = i < item.TierEffects.Count;
            label.SceneObject.SetActive(has);
            if (has) label.Text = item.TierEffects[i].ToString();
        }
    }
}

/// <summary>
/// A small item slot (on a hero's canvas or in a list): the icon and tier of one item; a click
/// opens the item information box beside it.
/// </summary>
public sealed class ItemBoxSimple : Component
{
    public RectTransform? rT;
    public Image? Icon;
    public StarUI? StarUI;
    public Canvas? Canvas;
    public Camera? MainCamera;

    public ItemData? ItemData { get; private set; }

    protected override void Awake()
    {
        rT = RectTransform.Of(SceneObject);
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClick;
    }

    protected override void Start() => MainCamera = Camera.Main;

    public void SetData(ItemData? item, Canvas? canvas)
    {
        ItemData = item;
        Canvas = canvas;
        if (Icon != null)
        {
            Icon.Sprite = item?.Item?.GetIcon();
            Icon.SceneObject.SetActive(item?.Item != null);
        }
        if (StarUI != null)
        {
            StarUI.SceneObject.SetActive(item?.Item != null);
            if (item != null) StarUI.SetStar(item.Tier);
        }
        var tip = GetComponent<TooltipTrigger>();
        if (tip != null) tip.Key = item?.Item?.Name ?? string.Empty;
    }

    /// <summary>Opens the item information box for this slot's item at the slot's own position.</summary>
    public void OnClick()
    {
        if (ItemData?.Item == null) return;
        UIManager.Current?.OpenItemUI(ItemData, WorldPosition(), 0f, false);
    }

    // The slot's centre as a point of the world the main camera sees (a slot on a screen canvas
    // is carried back through the camera, so the manager's conversion lands on it again).
    private Vector2 WorldPosition()
    {
        var rect = RectTransform.Of(SceneObject);
        var canvas = rect.RootCanvas;
        if (canvas != null && canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        var screen = rect.ScreenRect.Center;
        var camera = MainCamera ?? Camera.Main;
        if (camera == null) return screen;
        var w = camera.ScreenToWorldPoint(screen);
        return new Vector2(w.X, w.Y);
    }
}
