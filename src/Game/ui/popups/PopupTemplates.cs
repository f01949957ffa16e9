/*
 * Builds the object trees of the yes/no and confirm popups in code. Both builders start from Card,
 * add their popup component to the frame's own object, fill its fields and return that object; the
 * shop panel builds on Card too. Labels start empty and no click handler is attached, so a popup
 * shows no text of its own and does nothing until its opener sets it up.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>The templates of the two generic popups: a framed card with a header, a message and its buttons.</summary>
public static class PopupTemplates
{
    public const string YesKey = "BUTTON_YES";
    public const string NoKey = "BUTTON_NO";
    public const string OkKey = "BUTTON_OK";

    /// <summary>
    /// Message also takes its width from this, 920 - 140 = 780, whatever the size of the frame it
    /// is given.
    /// </summary>
    public static readonly Vector2 FrameSize = new(920f, 560f);

    /// <summary>A popup card: the frame, its header with the title label, and the close cross.</summary>
    public static (RectTransform Frame, Label Title, Button Close) Card(SceneObject? parent, string name, Vector2 size)
    {
        var frame = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        UiKit.Image(frame, "Popup_Frame", ImageType.Sliced, raycast: true);
        // The header leaves 160 of the frame's width free but stops at 620: a 920 frame gives 620,
        // the shop's 760 gives 600. The title below is 80 narrower still.
        var header = UiKit.Rect(frame, "Header", new Vector2(0.5f, 1f), new Vector2(MathF.Min(size.X - 160f, 620f), 96f), new Vector2(0f, -6f));
        UiKit.Image(header, "Popup_Header", ImageType.Sliced);
        var title = UiKit.Text(header, "TextTitle", string.Empty, 44f, new Vector2(0.5f, 0.5f), new Vector2(header.SizeDelta.X - 80f, 70f), new Vector2(0f, 2f), bold: true);
        var close = UiKit.CloseCross(frame);
        return (frame, title, close);
    }

    public static SceneObject BuildYesNo(SceneObject? parent)
    {
        var (frame, title, close) = Card(parent, "PopupYesNo", FrameSize);
        var popup = frame.SceneObject.AddComponent<PopupYesNo>();
        popup.TextTitle = title;
        popup.TextMsg = Message(frame, "TextMsg", 36f, 40f, 150f);
        popup.TextMsgSub_0 = Message(frame, "TextMsgSub_0", 30f, -60f, 48f);
        // The rows sit 50 apart and are 48 high, which leaves 2 between them.
        popup.TextMsgSub_1 = Message(frame, "TextMsgSub_1", 30f, -110f, 48f);
        // Replaces the text colour that Message gave both lines.
        popup.TextMsgSub_0.Color = popup.TextMsgSub_1.Color = new Color(1f, 0.85f, 0.55f);
        popup.BtnConfirm = UiKit.Button(frame, "BtnConfirm", YesKey, "Button_Green", new Vector2(0.5f, 0f), new Vector2(300f, 100f), new Vector2(-170f, 92f));
        // Offsets of -170 and 170 with a width of 300 leave a gap of 40 between the two buttons.
        popup.BtnCancel = UiKit.Button(frame, "BtnCancel", NoKey, "Button_Red", new Vector2(0.5f, 0f), new Vector2(300f, 100f), new Vector2(170f, 92f));
        // Once set, the cross is what EscapeButton returns, ahead of the no button.
        popup.BtnClose = close;
        return frame.SceneObject;
    }

    public static SceneObject BuildConfirm(SceneObject? parent)
    {
        var (frame, title, close) = Card(parent, "PopupConfirm", FrameSize);
        var popup = frame.SceneObject.AddComponent<PopupConfirm>();
        popup.TextTitle = title;
        popup.TextMsg = Message(frame, "TextMsg", 36f, 10f, 220f);
        popup.BtnConfirm = UiKit.Button(frame, "BtnConfirm", OkKey, "Button_Green", new Vector2(0.5f, 0f), new Vector2(340f, 100f), new Vector2(0f, 92f));
        popup.BtnClose = close;
        return frame.SceneObject;
    }

    private static Label Message(RectTransform frame, string name, float size, float y, float height)
    {
        var label = UiKit.Text(frame, name, string.Empty, size, new Vector2(0.5f, 0.5f), new Vector2(FrameSize.X - 140f, height), new Vector2(0f, y),
            color: UiKit.TextColor);
        label.Wrap = true;
        label.OutlineWidth = 0f;
        return label;
    }
}
