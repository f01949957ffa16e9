using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>The window that announces a cleared quest or an earned achievement.</summary>
public sealed class AchievementAlramWindow : Component
{
    public const string QuestClearKey = "QUEST_CLEAR";
    public const string AchievementEarnedKey = "ACHIEVEMENT_EARNED";

    public float Height = 160f;
    public Image? ImgIcon;
    public Label? MissionCompleteText;
    public Label? TextTitle;
    public Label? TextDescription;

    /// <summary>
    /// Fills the window for a record: a hero achievement (id 100 + hero, or 200 + hero for the
    /// awakening ladder) shows that hero's portrait, anything else its template's icon.
    /// </summary>
    public void SetData(AchievementSaveData data, bool isQuest)
    {
        if (ImgIcon != null)
        {
            int? hero = PortraitHeroId(data);
            ImgIcon.Sprite = hero is int id ? HeroPortraits.Of(id)
                : string.IsNullOrEmpty(data.Data?.Icon) ? null : Assets.Load<Sprite>(data.Data!.Icon);
        }
        if (MissionCompleteText != null) MissionCompleteText.Text = LocalizeString.Find(isQuest ? QuestClearKey : AchievementEarnedKey);
        if (TextTitle != null) TextTitle.Text = AchievementTexts.Title(data);
        if (TextDescription != null) TextDescription.Text = AchievementTexts.Description(data);
    }

    /// <summary>The hero whose portrait a record shows, or null for one that shows its icon.</summary>
    public static int? PortraitHeroId(AchievementSaveData data)
    {
        if (data.Id < 2 || data.Data is AchievementPlay) return null;
        return data.Data is AchievementAwaken ? data.Id - 200 : data.Id - 100;
    }
}

/// <summary>
/// The localized title and description of a quest or achievement record: quests take their goal,
/// the account and stage ladders their current target, the hero ladders the hero's name (and the
/// target).
/// </summary>
public static class AchievementTexts
{
    public static string Title(AchievementSaveData data)
    {
        var id = data.Data?.Title ?? string.Empty;
        return AchievementAlramWindow.PortraitHeroId(data) is int hero && data.Data is not AchievementPlay
            ? LocalizeString.Format(id, HeroName(hero))
            : LocalizeString.Find(id);
    }

    public static string Description(AchievementSaveData data)
    {
        var d = data.Data;
        if (d == null) return string.Empty;
        if (d is AchievementPlay play)
            return play.Type == AchievementPlay._Type.Login ? LocalizeString.Find(d.Description) : LocalizeString.Format(d.Description, d.Value);
        return AchievementAlramWindow.PortraitHeroId(data) is int hero
            ? LocalizeString.Format(d.Description, HeroName(hero), data.CurValue)
            : LocalizeString.Format(d.Description, data.CurValue);
    }

    private static string HeroName(int heroId)
    {
        var template = DataManager.Current?.FindCharacterTemplate(heroId);
        return template == null ? string.Empty : LocalizeString.Find(template.Name);
    }
}
