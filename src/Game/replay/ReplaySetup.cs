using System.Text.Json.Serialization;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Replay;

/// <summary>One hero of the recorded deck as the player had it: its level and its awakening.</summary>
public sealed class ReplayHero
{
    [JsonRequired, JsonPropertyName("id")] public int Id { get; set; }
    [JsonRequired, JsonPropertyName("level")] public int Level { get; set; } = 1;
    [JsonRequired, JsonPropertyName("awakened")] public bool[] Awakened { get; set; } = new bool[CharacterData.AwakeningSteps];
    [JsonRequired, JsonPropertyName("attributes")] public int[] Attributes { get; set; } = { -1, -1, -1, -1 };
}

/// <summary>
/// Everything a stage run depends on besides the player's input: the stage, the random seed, the
/// frame step, the battle speed and the parts of the player's record the battle reads
/// (the deck with its heroes' levels and awakening, the gems a rebirth is paid with, whether the
/// stage was cleared before).
/// </summary>
public sealed class ReplaySetup
{
    /// <summary>The stage, 1 for the first.</summary>
    [JsonRequired, JsonPropertyName("stage")] public int Stage { get; set; } = 1;
    [JsonRequired, JsonPropertyName("seed")] public int Seed { get; set; }

    /// <summary>Seconds every frame of the run lasted.</summary>
    [JsonRequired, JsonPropertyName("step")] public float Step { get; set; }
    [JsonRequired, JsonPropertyName("speed")] public int Speed { get; set; } = 1;
    [JsonRequired, JsonPropertyName("language")] public string Language { get; set; } = "English";

    /// <summary>The screen canvases' scale in percent: clicks land on what was drawn there. Files written before it was kept read as 100.</summary>
    [JsonPropertyName("uiScale")] public int UiScale { get; set; } = App.AccessibilitySettings.DefaultUiScale;
    [JsonRequired, JsonPropertyName("gem")] public int Gem { get; set; }
    [JsonRequired, JsonPropertyName("cleared")] public bool Cleared { get; set; }

    /// <summary>The deck's eight slots (-1 empty) and the record of each hero in it.</summary>
    [JsonRequired, JsonPropertyName("deck")] public int[] Deck { get; set; } = Array.Empty<int>();
    [JsonRequired, JsonPropertyName("heroes")] public List<ReplayHero> Heroes { get; set; } = new();

    /// <summary>The set-up of <paramref name="scene"/>'s run as it starts.</summary>
    public static ReplaySetup Capture(GameScene scene, int seed, float step, int speed)
    {
        var data = scene.Data;
        var save = data.SaveData;
        int stageNo = Math.Clamp(scene.StageOverride ?? save.CurrentStage, 0, Math.Max(0, data.StageObjects.Count - 1));
        var deck = save.CurrentDeck >= 0 && save.CurrentDeck < save.Decks.Length ? save.Decks[save.CurrentDeck].CharacterIds : new Data.Deck().CharacterIds;
        var setup = new ReplaySetup
        {
            Stage = stageNo + 1, Seed = seed, Step = step, Speed = speed, Language = HexHoldout.UI.Localize.language.ToString(),
            UiScale = App.AccessibilitySettings.Current.UiScalePercent, Gem = data.AccountData.Gem,
            Cleared = stageNo < save.StageClear.Length && save.StageClear[stageNo], Deck = (int[])deck.Clone(),
        };
        foreach (int id in deck)
        {
            if (id == Data.Deck.Empty || save.GetCharacterData(id) is not { } hero || setup.Heroes.Exists(h => h.Id == id)) continue;
            setup.Heroes.Add(new ReplayHero { Id = id, Level = hero.Level, Awakened = (bool[])hero.AttributeStepOpened.Clone(), Attributes = (int[])hero.AttributeIndex.Clone() });
        }
        return setup;
    }

    /// <summary>Problems that keep the set-up from being played (numbers out of range, unknown heroes).</summary>
    public IEnumerable<string> Check(DataManager? data)
    {
        int stages = data?.StageObjects.Count ?? int.MaxValue;
        if (Stage < 1 || Stage > stages) yield return $"\"stage\" {Stage} is not a stage (1 to {stages})";
        if (!(Step > 0f && Step <= 1f)) yield return $"\"step\" must be the seconds of one frame, above 0 and at most 1 (got {Step})";
        if (Array.IndexOf(BattleSpeedControl.Speeds, Speed) < 0) yield return $"\"speed\" must be 1, 2 or 4 (got {Speed})";
        if (!HexHoldout.UI.Localize.TryParse(Language, out _)) yield return $"\"language\" must be English, Korean, Japanese, Chinese_Simplified or Chinese_Traditional (got {Language})";
        if (UiScale < App.AccessibilitySettings.MinUiScale || UiScale > App.AccessibilitySettings.MaxUiScale)
            yield return $"\"uiScale\" must be {App.AccessibilitySettings.MinUiScale} to {App.AccessibilitySettings.MaxUiScale} (got {UiScale})";
        if (Gem < 0) yield return $"\"gem\" must be 0 or more (got {Gem})";
        if (Deck.Length != Data.Deck.SlotCount) yield return $"\"deck\" must list {Data.Deck.SlotCount} slots (got {Deck.Length})";
        foreach (int id in Deck)
            if (id != Data.Deck.Empty && !Heroes.Exists(h => h.Id == id)) yield return $"the deck's hero {id} has no record in \"heroes\"";
        foreach (var hero in Heroes)
        {
            if (data != null && !data.CharacterDatas.Exists(c => c.Id == hero.Id)) yield return $"hero {hero.Id} is not a hero of this game";
            if (hero.Level < 1 || hero.Level > DataManager.MaxLevel) yield return $"hero {hero.Id}: \"level\" must be 1 to {DataManager.MaxLevel} (got {hero.Level})";
            if (hero.Awakened.Length != CharacterData.AwakeningSteps || hero.Attributes.Length != CharacterData.AwakeningSteps)
                yield return $"hero {hero.Id}: \"awakened\" and \"attributes\" need {CharacterData.AwakeningSteps} entries each";
        }
    }

    /// <summary>Puts the set-up's record into the data manager: the deck as the current deck, the heroes' levels and awakening, the gems and the clear flag.</summary>
    public void ApplyRecord(DataManager data)
    {
        var save = data.SaveData;
        save.CurrentDeck = 0;
        save.Decks[0] = new Data.Deck((int[])Deck.Clone());
        foreach (var hero in Heroes)
        {
            if (save.GetCharacterData(hero.Id) is not { } record) continue;
            record.Level = hero.Level;
            for (int i = 0; i < record.AttributeStepOpened.Length; i++) record.AttributeStepOpened[i] = i < hero.Awakened.Length && hero.Awakened[i];
            for (int i = 0; i < record.AttributeIndex.Length; i++) record.AttributeIndex[i] = i < hero.Attributes.Length ? hero.Attributes[i] : -1;
            record.UpdateData();
        }
        data.AccountData.Gem = Gem;
        int stageNo = Stage - 1;
        if (save.StageClear.Length <= stageNo)
        {
            var grown = new bool[Math.Max(data.StageObjects.Count, stageNo + 1)];
            Array.Copy(save.StageClear, grown, save.StageClear.Length);
            save.StageClear = grown;
        }
        save.StageClear[stageNo] = Cleared;
    }
}

/// <summary>How a recorded run ended: the frame (counted from the run's start), the result and what it paid.</summary>
public sealed class ReplayEnd
{
    [JsonRequired, JsonPropertyName("frame")] public int Frame { get; set; }
    [JsonRequired, JsonPropertyName("won")] public bool Won { get; set; }

    /// <summary>The round the stage ended in, 1 for the first.</summary>
    [JsonRequired, JsonPropertyName("round")] public int Round { get; set; }
    [JsonRequired, JsonPropertyName("gold")] public int Gold { get; set; }
    [JsonRequired, JsonPropertyName("exp")] public int Exp { get; set; }
    [JsonRequired, JsonPropertyName("firstClear")] public bool FirstClear { get; set; }
    [JsonRequired, JsonPropertyName("counterAttackMedal")] public int CounterAttackMedal { get; set; }

    public static ReplayEnd From(StageResult result, int frame) => new()
    {
        Frame = frame, Won = result.IsSucess, Round = result.StageRound + 1, Gold = result.Gold, Exp = result.Exp,
        FirstClear = result.FirstClear, CounterAttackMedal = result.CounterAttackMedal,
    };

    public override string ToString() =>
        $"{(Won ? "won" : "lost")} in round {Round} at frame {Frame}: +{Gold} gold, +{Exp} exp" + (FirstClear ? ", first clear" : "")
        + (CounterAttackMedal > 0 ? $", +{CounterAttackMedal} counter-attack medals" : "");

    public bool SameAs(ReplayEnd other) => ToString() == other.ToString();
}
