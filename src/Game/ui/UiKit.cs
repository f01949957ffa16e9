using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Builds the interface's pieces in code from the game's interface kit: panels, localized
/// labels, skinned buttons. Every screen and popup template is made of these, so they look alike.
/// </summary>
public static class UiKit
{
    public static readonly Color TextColor = new(1f, 0.97f, 0.92f);
    public static readonly Color DarkText = new(0.22f, 0.16f, 0.14f);
    public static readonly Color Outline = new(0.16f, 0.12f, 0.18f);
    public static readonly Color GainColor = new(0.55f, 1f, 0.45f);
    public static readonly Color LossColor = new(1f, 0.45f, 0.4f);

    public static Sprite? Kit(string frame) => Assets.Load<Sprite>("Sprites/UI/Kit#" + frame);

    public static Sprite? Star(string frame) => Assets.Load<Sprite>("Sprites/UI/Stars#" + frame);

    public static Sprite? Currency(string frame) => Assets.Load<Sprite>("Sprites/Icons/Currency#" + frame);

    /// <summary>A new object under <paramref name="parent"/> with a rectangle placed by anchor, size and offset (pivot at the centre unless given).</summary>
    public static RectTransform Rect(SceneObject? parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(parent.World, name);
        if (parent != null) o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = RectTransform.Of(o);
        rt.Place(anchor, size, offset, pivot ?? new Vector2(0.5f, 0.5f));
        return rt;
    }

    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null) =>
        Rect(parent.SceneObject, name, anchor, size, offset, pivot);

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(RectTransform parent, string name)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform rt, string? frame, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        if (frame != null) image.Sprite = Kit(frame);
        image.Type = type;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A sliced kit panel.</summary>
    public static Image Panel(RectTransform parent, string name, string frame, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null) =>
        Image(Rect(parent, name, anchor, size, offset, pivot), frame, ImageType.Sliced, raycast: true);

    /// <summary>A label that shows a string id (empty key: code sets the text and the language's font).</summary>
    public static Label Text(RectTransform parent, string name, string key, float size, Vector2 anchor, Vector2 boxSize, Vector2 offset,
        bool bold = false, TextAlignment? alignment = null, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, boxSize, offset);
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = size;
        label.FontName = Localize.FontKey(bold);
        label.Alignment = alignment ?? TextAlignment.Center;
        label.Color = color ?? TextColor;
        label.OutlineColor = Outline;
        label.OutlineWidth = color == null ? 2f : 0f;
        label.Overflow = TextOverflow.Ellipsis;
        label.RaycastTarget = false;
        if (key.Length > 0) rt.SceneObject.AddComponent<LocalizeTextComponent>().Key = key;
        else rt.SceneObject.AddComponent<LocalizeFontComponent>();
        return label;
    }

    /// <summary>A skinned kit button ("Button_Orange", "Button_Green"...) with a localized caption.</summary>
    public static Button Button(RectTransform parent, string name, string captionKey, string skin, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rt = Rect(parent, name, anchor, size, offset);
        var image = Image(rt, skin + "_Normal", ImageType.Sliced, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = StateTransition.SpriteSwap;
        button.HighlightedSprite = Kit(skin + "_Hover");
        button.PressedSprite = Kit(skin + "_Pressed");
        button.DisabledSprite = Kit(skin + "_Disabled");
        var caption = Text(rt, "Caption", captionKey, MathF.Min(40f, size.Y * 0.42f), new Vector2(0.5f, 0.5f),
            new Vector2(size.X - 36f, size.Y - 16f), new Vector2(0f, 3f), bold: true);
        caption.Color = Color.White;
        return button;
    }

    /// <summary>The round close cross of a popup's top-right corner; it brightens on hover.</summary>
    public static Button CloseCross(RectTransform frame)
    {
        var rt = Rect(frame, "BtnClose", new Vector2(1f, 1f), new Vector2(84f, 84f), new Vector2(-34f, -34f));
        var image = Image(rt, "Button_Close", raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new StateColors(new Color(0.92f, 0.92f, 0.92f), Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f), 0.08f);
        return button;
    }

    /// <summary>The label of a child named <paramref name="name"/>, or null.</summary>
    public static Label? FindLabel(SceneObject root, string name) => root.Transform.Find(name)?.SceneObject.GetComponent<Label>();
}
