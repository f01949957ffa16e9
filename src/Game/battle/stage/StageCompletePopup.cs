using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The result of a play: victory or defeat, the line naming how far it went, and the gold and
/// experience earned. The stage battle names its stage and round; the counter-attack run passes
/// its own line.
/// </summary>
public sealed class StageCompletePopup : PopupBase
{
    public const string RegistryName = "StageCompletePopup";
    public const string VictoryKey = "VICTORY";
    public const string DefeatKey = "DEFEAT";
    public const string ChapterKey = "CHAPTER";

    public Button? BtnClose;
    public Button? BtnConfirm;

    /// <summary>"Retry with the same set-up", beside the confirm button on a defeat that can be retried.</summary>
    public Button? BtnRetry;
    public Label? TextResultTitle;
    public Label? TextStage;
    public Label? TextGoldNum;
    public Label? TextExpNum;

    public override Button? EscapeButton => BtnClose ?? BtnConfirm;

    public bool IsSucess { get; private set; }

    public void Init(bool isSucess, int stage, int stageRound, int Gold, int Exp)
    {
        string chapter = LocalizeString.Find(ChapterKey);
        string line = isSucess
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", chapter, stage + 1)
            : string.Format(CultureInfo.InvariantCulture, "{0} {1} - {2}", chapter, stage + 1, stageRound + 1);
        Init(isSucess, line, Gold, Exp);
    }

    public void Init(bool isSucess, string text, int Gold, int Exp)
    {
        IsSucess = isSucess;
        if (TextResultTitle != null)
        {
            TextResultTitle.Text = LocalizeString.Find(isSucess ? VictoryKey : DefeatKey);
            // Both read on the red ribbon: gold for a win, a pale grey for a loss.
            TextResultTitle.Color = isSucess ? new Color(1f, 0.86f, 0.35f) : new Color(0.9f, 0.9f, 0.92f);
        }
        if (TextStage != null) TextStage.Text = text;
        if (TextGoldNum != null) TextGoldNum.Text = UIText.Amount(Gold);
        if (TextExpNum != null) TextExpNum.Text = UIText.Amount(Exp);
    }

    /// <summary>Shows the retry button with its energy cost beside the confirm button, or hides it and centres the confirm button.</summary>
    public void ShowRetry(bool show, int energy)
    {
        if (BtnRetry == null) return;
        BtnRetry.SceneObject.SetActive(show);
        if (show && UiKit.FindLabel(BtnRetry.SceneObject, "Caption") is { } caption) caption.Text = LocalizeString.Format(GameScene.RetryKey, energy);
        if (BtnConfirm?.SceneObject.GetComponent<RectTransform>() is { } confirm) confirm.AnchoredPosition = new Vector2(show ? -200f : 0f, 86f);
    }

    /// <summary>The popup's template: a framed card with the title, the stage line, two reward rows and the confirm button.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var (frame, title, close) = PopupTemplates.Card(parent, RegistryName, new Vector2(900f, 620f));
        var popup = frame.SceneObject.AddComponent<StageCompletePopup>();
        title.FontSize = 52f;
        popup.TextResultTitle = title;
        popup.BtnClose = close;
        popup.TextStage = UiKit.Text(frame, "TextStage", string.Empty, 44f, new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -150f), bold: true);
        popup.TextGoldNum = RewardRow(frame, "Gold", "Icon_Gold", "LABEL_GOLD", 10f);
        popup.TextExpNum = RewardRow(frame, "Exp", "Icon_Exp", "LABEL_EXP", -80f);
        popup.BtnConfirm = UiKit.Button(frame, "BtnConfirm", "BUTTON_CONFIRM", "Button_Green", new Vector2(0.5f, 0f), new Vector2(340f, 100f), new Vector2(0f, 86f));
        popup.BtnRetry = UiKit.Button(frame, "BtnRetry", string.Empty, "Button_Orange", new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(200f, 86f));
        popup.BtnRetry.SceneObject.SetActive(false);
        return frame.SceneObject;
    }

    private static Label RewardRow(RectTransform frame, string name, string icon, string labelKey, float y)
    {
        var row = UiKit.Panel(frame, "Row" + name, "Panel", new Vector2(0.5f, 0.5f), new Vector2(620f, 76f), new Vector2(0f, y)).RectTransform;
        var image = UiKit.Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(50f, 0f));
        var img = image.SceneObject.AddComponent<Image>();
        img.Sprite = UiKit.Currency(icon);
        img.PreserveAspect = true;
        UiKit.Text(row, "Label", labelKey, 34f, new Vector2(0f, 0.5f), new Vector2(240f, 60f), new Vector2(210f, 0f), alignment: TextAlignment.MiddleLeft);
        return UiKit.Text(row, "Text" + name + "Num", string.Empty, 40f, new Vector2(1f, 0.5f), new Vector2(260f, 60f), new Vector2(-150f, 0f), bold: true,
            alignment: TextAlignment.MiddleRight);
    }
}
