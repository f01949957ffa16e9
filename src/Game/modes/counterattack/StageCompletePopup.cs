/*
 * Shows how a run ended, in a card whose contents are filled after it is built. Build creates the
 * card, attaches the popup component and stores the controls in its fields; Init then writes the
 * outcome into them, so it has to run after Build for anything to appear. The popup only displays
 * the amounts it is given and grants nothing itself.
 */
using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>The result of a run: victory or defeat, the line naming how far it went, and the gold and experience it paid.</summary>
public sealed class StageCompletePopup : PopupBase
{
    public Button? BtnClose;
    public Button? BtnConfirm;
    public Label? TextResultTitle;
    public Label? TextStage;
    public Label? TextGoldNum;
    public Label? TextExpNum;

    public bool IsSucess { get; private set; }

    /// <summary>
    /// The escape action uses the card's close button, not the confirm button.
    /// </summary>
    public override Button? EscapeButton => BtnClose;

    /// <summary>
    /// Each label is checked for null, so a card lacking some of them still shows the rest;
    /// IsSucess is set in any case. The text is shown as passed, without a localisation lookup, so
    /// the caller must hand over a finished line.
    /// </summary>
    public void Init(bool isSucess, string text, int Gold, int Exp)
    {
        IsSucess = isSucess;
        if (TextResultTitle != null)
        {
            TextResultTitle.Text = LocalizeString.Find(isSucess ? "VICTORY" : "DEFEAT");
            TextResultTitle.Color = isSucess ? new Color(1f, 0.85f, 0.35f) : new Color(0.85f, 0.75f, 0.95f);
        }
        if (TextStage != null) TextStage.Text = text;
        // Groups thousands with commas whatever the system's culture: 12500 becomes "12,500", and
        // 0 still shows as "0".
        if (TextGoldNum != null) TextGoldNum.Text = Gold.ToString("#,##0", CultureInfo.InvariantCulture);
        if (TextExpNum != null) TextExpNum.Text = Exp.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var center = new Vector2(0.5f, 0.5f);
        var (frame, title, close) = PopupTemplates.Card(parent, CounterAttackGameScene.CompletePopupName, new Vector2(900f, 640f));
        title.SceneObject.AddComponent<LocalizeTextComponent>().Key = "TITLE_RESULT";
        var popup = frame.SceneObject.AddComponent<StageCompletePopup>();
        popup.BtnClose = close;
        // Left empty, without a localisation key, because the wording and colour depend on the
        // result that Init receives.
        popup.TextResultTitle = UiKit.Text(frame, "TextResultTitle", string.Empty, 72f, center, new Vector2(760f, 100f), new Vector2(0f, 150f), bold: true);
        popup.TextResultTitle.OutlineWidth = 3f;
        popup.TextStage = UiKit.Text(frame, "TextStage", string.Empty, 40f, center, new Vector2(760f, 60f), new Vector2(0f, 70f));
        // The two slots are 360 apart and 320 wide, leaving 40 between them.
        popup.TextGoldNum = Reward(frame, "Gold", "Icon_Gold", new Vector2(-180f, -40f));
        popup.TextExpNum = Reward(frame, "Exp", "Icon_Exp", new Vector2(180f, -40f));
        popup.BtnConfirm = UiKit.Button(frame, "BtnConfirm", "BUTTON_OK", "Button_Green", new Vector2(0.5f, 0f), new Vector2(320f, 104f), new Vector2(0f, 90f));
        return frame.SceneObject;
    }

    /// <summary>
    /// Builds one reward slot with its icon at the left and returns the amount label, still empty,
    /// for the caller to keep. The name also forms the label's object name: "Gold" gives
    /// "TextGoldNum".
    /// </summary>
    private static Label Reward(RectTransform frame, string name, string icon, Vector2 at)
    {
        var slot = UiKit.Panel(frame, name, "TopBar_Slot", new Vector2(0.5f, 0.5f), new Vector2(320f, 96f), at);
        var rt = UiKit.Rect(slot.RectTransform, "Icon", new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(48f, 2f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiKit.Currency(icon);
        image.PreserveAspect = true;
        return UiKit.Text(slot.RectTransform, "Text" + name + "Num", string.Empty, 44f, new Vector2(0.5f, 0.5f), new Vector2(200f, 70f), new Vector2(30f, 2f),
            bold: true);
    }
}
