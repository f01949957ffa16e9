using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>A question with a yes and a no; the opener fills the texts and binds the buttons.</summary>
public sealed class PopupYesNo : PopupBase
{
    public Label? TextTitle;
    public Label? TextMsg;
    public Label? TextMsgSub_0;
    public Label? TextMsgSub_1;
    public Button? BtnConfirm;
    public Button? BtnCancel;
    public Button? BtnClose;

    public override Button? EscapeButton => BtnClose ?? BtnCancel;
}

/// <summary>A notice with one confirming button; the opener fills the texts and binds the buttons.</summary>
public sealed class PopupConfirm : PopupBase
{
    public Label? TextTitle;
    public Label? TextMsg;
    public Button? BtnConfirm;
    public Button? BtnClose;

    public override Button? EscapeButton => BtnClose ?? BtnConfirm;
}
