using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// One quest or achievement in the mission lists: icon, title and description, the reward, the
/// progress bar, and the claim button or the completed mark, by the record's state.
/// </summary>
public sealed class AchievementBar : Component
{
    public AchievementData? Data;
    public Image? ImgIcon;
    public Image? ImgRewardIcon;
    public Image? ImgProgressBackground;
    public Image? ImgProgressBar;
    public Label? TextTitle;
    public Label? TextDescription;
    public Label? TextRewardTitle;
    public Label? TextRewardNum;
    public Label? TextProgressTitle;
    public Label? TextProgressNum;
    public Label? TextCompleted;
    public Button? BtnClaimReward;
    public Action<AchievementBar>? OnClaimAction;

    /// <summary>Binds the buttons the template set (called once, by the template).</summary>
    public void BindButtons()
    {
        if (BtnClaimReward != null) BtnClaimReward.OnClick += OnClaim;
    }

    /// <summary>Shows <paramref name="data"/>; the claim button runs <paramref name="onClaimAction"/>.</summary>
    public void Init(AchievementData data, Action<AchievementBar>? onClaimAction)
    {
        Data = data;
        OnClaimAction = onClaimAction;
        if (ImgIcon != null) ImgIcon.Sprite = data.Icon.Length == 0 ? null : Assets.Load<Sprite>(data.Icon);
        if (TextTitle != null) TextTitle.Text = data.Title;
        if (TextDescription != null) TextDescription.Text = data.Description;
        if (ImgRewardIcon != null) ImgRewardIcon.Sprite = DataManager.Current?.GetRewardIcon(data.RewardType);
        if (TextRewardNum != null) TextRewardNum.Text = data.RewardText;
        UpdateProgressNum(data.ProgressText, data.Fill);
        SetProgressType(data.ProgressType);
    }

    /// <summary>Whether the bar still shows what its record holds (a claim or the daily reset changes the record under it).</summary>
    public bool IsCurrent => Data == null || (Data.Value == Data.Record.CurValue && Data.ProgressType == Data.Record.ProgressType);

    public void UpdateProgressNum(string str, float amount)
    {
        if (TextProgressNum != null) TextProgressNum.Text = str;
        if (ImgProgressBar != null) ImgProgressBar.FillAmount = Math.Clamp(amount, 0f, 1f);
    }

    public void SetProgressType(AchievementProgressType type)
    {
        bool ing = type == AchievementProgressType.Ing;
        bool claim = type == AchievementProgressType.Claim;
        bool completed = type == AchievementProgressType.Completed;
        Show(TextRewardTitle, !completed);
        Show(TextRewardNum, !completed);
        Show(ImgRewardIcon, !completed);
        Show(BtnClaimReward, claim);
        Show(TextProgressTitle, !claim);
        Show(ImgProgressBackground, ing);
        Show(TextCompleted, completed);
    }

    private static void Show(Component? part, bool on) => part?.SceneObject.SetActive(on);

    public void OnClaim() => OnClaimAction?.Invoke(this);
}
