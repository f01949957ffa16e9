/*
 * Registers and builds the hero card that the deck and hero lists draw from the pool. Build lays
 * out the parts under one root and stores the ones that change later in the fields of the root's
 * UI_HumanBox, so the component needs no lookup by name. The card leaves Build with empty name,
 * level and progress texts, and with its in-deck label, not-owned cover and text, and exclamation
 * mark hidden.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>The hero box of the deck and hero lists, as a pooled template: a card with portrait, name, level and card progress.</summary>
public static class HeroBoxTemplate
{
    public const string Name = "UI_HumanBox";
    public static readonly Vector2 Size = new(220f, 300f);

    public static void Register(TemplateRegistry registry)
    {
        // The check lets Register be called again on the same registry without adding the name
        // twice.
        if (!registry.IsRegistered(Name)) registry.Register(Name, Build);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var rt = UiKit.Rect(parent, Name, new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        UiKit.Image(rt, "Panel", ImageType.Sliced, raycast: true);
        var box = rt.SceneObject.AddComponent<UI_HumanBox>();

        var picture = UiKit.Rect(rt, "Object", new Vector2(0.5f, 1f), new Vector2(172f, 172f), new Vector2(0f, -100f));
        UiKit.Image(picture, "PortraitFrame");
        // The field holds the frame's object, so switching it off also hides the portrait, which
        // is its child.
        box.Object = picture.SceneObject;
        var portrait = UiKit.Rect(picture, "Portrait", new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), Vector2.Zero);
        box.Portrait = portrait.SceneObject.AddComponent<Image>();
        box.Portrait.PreserveAspect = true;
        box.Portrait.RaycastTarget = false;

        box.Name = UiKit.Text(rt, "Name", string.Empty, 28f, new Vector2(0.5f, 0f), new Vector2(200f, 38f), new Vector2(0f, 92f), bold: true);
        box.TextLevelNum = UiKit.Text(rt, "TextLevelNum", string.Empty, 26f, new Vector2(0f, 1f), new Vector2(100f, 34f), new Vector2(72f, -164f),
            bold: true, alignment: TextAlignment.MiddleLeft);
        box.TextLevelNum.OutlineWidth = 3f;

        var back = UiKit.Rect(rt, "ExpBackground", new Vector2(0.5f, 0f), new Vector2(190f, 34f), new Vector2(0f, 44f));
        box.ExpBackground = UiKit.Image(back, "Bar_Back", ImageType.Sliced);
        var fill = UiKit.Fill(back, "ExpBar");
        fill.Stretch(3, 3, 3, 3);
        // The filled type draws only a share of the bar, so progress is shown through the fill
        // amount and the rectangle keeps its size.
        box.ExpBar = UiKit.Image(fill, "Bar_Exp", ImageType.Filled);
        box.TextExp = UiKit.Text(back, "TextExp", string.Empty, 24f, new Vector2(0.5f, 0.5f), new Vector2(180f, 30f), new Vector2(0f, 1f), bold: true);

        box.TextUsing = UiKit.Text(rt, "TextUsing", "LABEL_IN_DECK", 22f, new Vector2(1f, 1f), new Vector2(110f, 32f), new Vector2(-62f, -30f), bold: true);
        box.TextUsing.Color = new Color(0.55f, 1f, 0.5f);
        box.TextUsing.SceneObject.SetActive(false);

        // Same anchor, size and offset as the portrait frame, so it lies exactly over it; being a
        // later sibling, it draws on top. Change both placements together.
        var cover = UiKit.Rect(rt, "Board", new Vector2(0.5f, 1f), new Vector2(172f, 172f), new Vector2(0f, -100f));
        box.Board = UiKit.Image(cover, "NotOwnedCover");
        // Sits at the progress bar's anchor and offset (0, 44), so the two overlap if both are
        // visible.
        var notOpened = UiKit.Text(rt, "TextNotOpened", "LABEL_NOT_OWNED", 24f, new Vector2(0.5f, 0f), new Vector2(200f, 34f), new Vector2(0f, 44f),
            color: new Color(0.75f, 0.75f, 0.8f));
        box.TextNotOpened = notOpened;
        cover.SceneObject.SetActive(false);
        notOpened.SceneObject.SetActive(false);

        var mark = UiKit.Rect(rt, "ExclamationMark", new Vector2(0f, 1f), new Vector2(30f, 48f), new Vector2(20f, -70f));
        box.ExclamationMark = UiKit.Image(mark, "Exclamation");
        mark.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
