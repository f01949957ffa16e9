using HexHoldout.Account;
using HexHoldout.Engine.Platform;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

// The commands on the player's records and preferences: they work in every scene.
public sealed partial class CommandTest
{
    /// <summary>Seconds the lines of "summon" and "prefer" stay.</summary>
    public const float LongLogSeconds = 20f;

    /// <summary>"chr"'s id for every hero.</summary>
    public const int AllHeroes = -1;

    /// <summary>Adds cards of a hero; the count never falls below 0. Nothing is written to the cloud.</summary>
    private bool Summon(int id, int cnt)
    {
        var dm = Dm;
        if (dm == null) return Refuse("summon: no data manager");
        int count = dm.SaveData.GetCharacterCount(id);
        if (count < 0) return Refuse($"summon: no hero with id {id}");
        long total = (long)count + cnt;
        if (total < 0 || total > int.MaxValue) return Refuse($"summon: {count} cards {(cnt < 0 ? "minus" : "plus")} {Math.Abs((long)cnt)} is out of range");
        dm.AddCardCount(id, cnt);
        return Line($"Summon:{HeroName(id)} id:{id} AddCnt:{cnt} totalCnt:{dm.GetCardCount(id)}", LongLogSeconds);
    }

    /// <summary>One hero's cards and whether it is open; -1 lists every hero.</summary>
    private bool ShowHero(int id)
    {
        var dm = Dm;
        if (dm == null) return Refuse("chr: no data manager");
        if (id == AllHeroes)
        {
            foreach (var info in dm.SaveData.CharacterIds) HeroLine(info.Id, info.Count);
            return true;
        }
        int count = dm.SaveData.GetCharacterCount(id);
        if (count < 0) return Refuse($"chr: no hero with id {id}");
        HeroLine(id, count);
        return true;
    }

    private void HeroLine(int id, int count) =>
        Line($"id:{id} name:{HeroName(id)} open:{(count > 0 ? "Open" : "Not Open")} totalCnt:{count}");

    private string HeroName(int id)
    {
        var template = Dm?.FindCharacterTemplate(id);
        return template == null ? "?" : LocalizeString.Find(template.Name);
    }

    /// <summary>Marks the tutorial as done (any n but 0) or forgets it (0), as the title reads it.</summary>
    private bool Tutorial(int n)
    {
        if (n != 0) Preferences.SetInt(TitleScene.TutorialPreference, 1);
        else Preferences.DeleteKey(TitleScene.TutorialPreference);
        return Line("tutorial:" + (Preferences.HasKey(TitleScene.TutorialPreference) ? "done" : "not done"));
    }

    /// <summary>Sets a preference to n, or deletes it with -1.</summary>
    private bool Prefer(string key, int n)
    {
        if (n == -1) Preferences.DeleteKey(key);
        else Preferences.SetInt(key, n);
        return Line($"playprefer {key} Has:{Preferences.HasKey(key)} value:{Preferences.GetInt(key)}", LongLogSeconds);
    }

    /// <summary>Sets the gems (never below 0) and redraws the top bar.</summary>
    private bool Diamond(int n)
    {
        var dm = Dm;
        if (dm == null) return Refuse("diamond: no data manager");
        if (n < 0) return Refuse($"diamond: {n} gems is below 0");
        dm.AccountData.Gem = n;
        (UI ?? UIManager.Current)?.Init();
        return Line("diamond:" + n);
    }

    /// <summary>"stage n" opens stage n: the stage before it is marked cleared and the stage record saved.</summary>
    private bool Stage(int n)
    {
        var dm = Dm;
        if (dm == null) return Refuse("stage: no data manager");
        var clear = dm.SaveData.StageClear;
        if (n < 2 || n - 2 >= clear.Length) return Refuse($"stage: n must be 2 to {clear.Length + 1}");
        clear[n - 2] = true;
        UserDataHander.Instance.SaveStageData(false);
        return Line($"stage:{n - 1} cleared");
    }
}
