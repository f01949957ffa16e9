using HexHoldout.Engine;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>The top status bar: battle energy with its recharge countdown, gold and gems. Its three areas are buttons to the shop.</summary>
public sealed class StatusTopMenuBar : Component
{
    public Label? TextEnergyNum;
    public Label? TextEnergyRemaindTime;
    public Label? TextGoldNum;
    public Label? TextGemNum;
    public Button? BtnEnergy;
    public Button? BtnGold;
    public Button? BtnGem;

    public void UpdateEnergy(int Cur, int Max)
    {
        if (TextEnergyNum != null) TextEnergyNum.Text = UIText.AmountOf(Cur, Max);
    }

    /// <summary>Shows "mm : ss" of the time to the next energy point; a negative time hides the countdown.</summary>
    public void UpdateRemaindTime(float Sec)
    {
        if (TextEnergyRemaindTime == null) return;
        var text = UIText.RemainingTime(Sec);
        if (text == null)
        {
            TextEnergyRemaindTime.SceneObject.SetActive(false);
            return;
        }
        if (!TextEnergyRemaindTime.SceneObject.ActiveSelf) TextEnergyRemaindTime.SceneObject.SetActive(true);
        TextEnergyRemaindTime.Text = text;
    }

    public void ShowRemaindTime(bool isView)
    {
        if (TextEnergyRemaindTime != null && TextEnergyRemaindTime.SceneObject.ActiveSelf != isView)
            TextEnergyRemaindTime.SceneObject.SetActive(isView);
    }

    public void UpdateGold(int Gold)
    {
        if (TextGoldNum != null) TextGoldNum.Text = UIText.Amount(Gold);
    }

    public void UpdateGem(int Gem)
    {
        if (TextGemNum != null) TextGemNum.Text = UIText.Amount(Gem);
    }
}

/// <summary>
/// The profile panel: account level ("Lv.7" in the current language's words), the player's name
/// (a guest, or an account without a name, is shown as the language's word for a guest) and the
/// experience bar. Both texts follow a language switch.
/// </summary>
public sealed class UIProfile : LocalizeComponent
{
    public const string LevelKey = "LABEL_LEVEL";
    public const string GuestKey = "LABEL_GUEST";

    public Label? TextLevelNum;
    public Label? TextAccountName;
    public Image? ImageExpBar;

    private int level_ = 1;
    private string accountName_ = string.Empty;

    public void UpdateLevelNum(int Level)
    {
        level_ = Level;
        if (TextLevelNum != null) TextLevelNum.Text = LocalizeString.Format(LevelKey, Level);
    }

    /// <summary>The player's name; empty shows the word for a guest.</summary>
    public void UpdateAccountName(string name)
    {
        accountName_ = name ?? string.Empty;
        if (TextAccountName != null) TextAccountName.Text = accountName_.Length > 0 ? accountName_ : LocalizeString.Find(GuestKey);
    }

    public override void UpdateLocalize()
    {
        UpdateLevelNum(level_);
        UpdateAccountName(accountName_);
    }

    /// <summary>Fills the bar, 0 to 1 (a value that is not a number shows empty).</summary>
    public void UpdateExpBar(float amount)
    {
        if (ImageExpBar != null) ImageExpBar.FillAmount = amount;
    }
}
