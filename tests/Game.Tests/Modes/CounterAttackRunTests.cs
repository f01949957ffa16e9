/*
 * Runs whole counter-attack battles frame by frame on a test account and checks rounds, pay,
 * banners and the saved formation. A test first calls UseStage and UseFormation, which write the
 * stage and the save, and then Open, which loads the battle scene that reads them. RunToResult
 * steps the host until the scene has a Result. Scene changes asked for by the battle are recorded
 * in loaded_ instead of being carried out.
 */
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Game.Tests.Lobby;
using HexHoldout.Lobby;
using HexHoldout.Modes;

namespace HexHoldout.Game.Tests.Modes;

/// <summary>
/// Counter-attack runs on a signed-in guest's record: a formation of strong heroes against a
/// small test stage whose rounds are either one weak zombie or a wall of strong ones.
/// </summary>
public sealed class CounterAttackRunTests : IDisposable
{
    private readonly LobbyFixture f_ = new();
    private readonly List<string> loaded_ = new();
    /// <summary>
    /// Null until Open has loaded the scene, so tests may use it only after that call.
    /// </summary>
    private CounterAttackGameScene scene_ = null!;

    public void Dispose() => f_.Dispose();

    private SaveData Save => f_.Save;

    private static StageRoundInfo Easy() => new() { StageRoundEnemyInfos = { new StageRoundEnemyInfo { prefab = "Zombie_100", TileIndex = 11 } } };

    /// <summary>
    /// Thirty bosses of grade 7 on columns 9 to 14 of all five rows. A tile index is row * 15 +
    /// column, so the last one stands on 4 * 15 + 14 = 74.
    /// </summary>
    private static StageRoundInfo Wall()
    {
        var round = new StageRoundInfo { ZombieGrade = 7 };
        for (int r = 0; r < 5; r++)
            for (int c = 9; c < 15; c++) round.StageRoundEnemyInfos.Add(new StageRoundEnemyInfo { prefab = "Boss_200", TileIndex = r * 15 + c });
        return round;
    }

    /// <summary>The test stage ("e" an easy round, "w" a wall), paying 300 gold and 30 experience for all its rounds.</summary>
    private void UseStage(string rounds, int cleared)
    {
        var stage = new StageObject { Name = "STAGE_NAME_COUNTERATTACK", Gold = 300, Exp = 30 };
        foreach (char r in rounds) stage.StageRoundInfos.Add(r == 'e' ? Easy() : Wall());
        f_.Data.CounterAttackStage = stage;
        // Writes each flag, also the false ones, so clears already in the account do not add
        // rounds.
        for (int i = 0; i < Save.StageClear.Length; i++) Save.StageClear[i] = i < cleared;
    }

    /// <summary>Heroes of the first deck at grade 7 on the formation tiles; one more on the bench.</summary>
    private void UseFormation(params int[] tiles)
    {
        // Empties the saved formation first, so only the heroes added below are in it. Use at most
        // four tiles: deck slot 4 is the bench hero, and a fifth tile would put the same hero in
        // both places.
        Save.DefaultCounterAttackMode();
        var deck = Save.Decks[0].CharacterIds;
        for (int i = 0; i < tiles.Length; i++)
        {
            var record = Save.GetCharacterDataInstance(deck[i])!;
            record.Grade = 7;
            Save.CounterAttackCharacterTileInfos.Add(new CharacterTileInfo(Tile._UseType.Batch, tiles[i], record));
        }
        Save.CounterAttackCharacterTileInfos.Add(new CharacterTileInfo(Tile._UseType.Spawn, 0, Save.GetCharacterDataInstance(deck[4])!));
    }

    /// <summary>
    /// Call it after the stage and the formation are set. Loading builds the scene through the
    /// registered factory, which fills scene_; LoadScene is then replaced before the first frame,
    /// because a run without fighters asks for the lobby within these two steps.
    /// </summary>
    private void Open()
    {
        var host = f_.Account.Host;
        host.Loop.Scenes.Register(SceneNames.CounterAttackGameScene, _ => scene_ = CounterAttackSceneLayout.Build());
        host.Loop.Scenes.Load(SceneNames.CounterAttackGameScene);
        scene_.LoadScene = loaded_.Add;
        host.StepFrames(2);
    }

    /// <summary>
    /// The limit of 24000 frames turns a battle that never ends into a failed test instead of a
    /// hang.
    /// </summary>
    private void RunToResult() => Assert.True(f_.Account.Host.StepUntil(() => scene_.Result != null, 60 * 400), "the run never ended");

    private int Plays() => Save.QuestPlayDatas.Find(q => q.Data is AchievementPlay { Type: AchievementPlay._Type.CounterAttackMode })!.CurValue;

    /// <summary>
    /// Puts the values a battle could alter into text. The records are objects that can be changed
    /// in place, so holding on to the list itself would not show a difference.
    /// </summary>
    private static string Snapshot(IEnumerable<CharacterTileInfo> layout) => string.Join(";", layout.Select(p =>
        $"{p.UseType} {p.TileIndex} {p.CharacterData.Id} g{p.CharacterData.Grade} l{p.CharacterData.Level} m{p.CharacterData.Mana} c{p.CharacterData.CalcAttackCoolTime} i{p.CharacterData.GetItemDataList().Count}"));

    /// <summary>
    /// The count is three per cleared stage, raised to at least three and then capped by the
    /// stage's own rounds. Five clears ask for 15 and get 10; no clear on a stage of two rounds
    /// gets 2, so the cap wins over the minimum.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 3)]
    [InlineData(0, 10, 3)]
    [InlineData(2, 10, 6)]
    [InlineData(5, 10, 10)]
    [InlineData(0, 2, 2)]
    public void A_run_has_three_rounds_per_cleared_stage_up_to_the_stage_and_three_at_least(int cleared, int stageRounds, int expected)
    {
        UseStage(new string('e', stageRounds), cleared);

        Assert.Equal(expected, CounterAttackGameScene.RoundCount(Save, f_.Data.CounterAttackStage));
    }

    [Fact]
    public void Three_won_rounds_pay_for_three_the_bench_hero_never_fights_and_the_saved_formation_is_unchanged()
    {
        UseStage("eeeee", cleared: 1);
        UseFormation(2, 17, 32);
        string before = Snapshot(Save.CounterAttackCharacterTileInfos);
        int gold = f_.Wallet.Gold, exp = f_.Wallet.UserExp;
        int plays = Plays();
        Open();

        Assert.Equal(new[] { 2, 17, 32 }, scene_.Heroes.Select(h => h.CounterAttackTileIndex));
        // The battle heroes must work on character data of their own; sharing the saved record
        // would let damage, mana or cooldowns leak into the save.
        Assert.All(scene_.Heroes, h => Assert.DoesNotContain(Save.CounterAttackCharacterTileInfos, p => ReferenceEquals(p.CharacterData, h.CharacterData)));
        RunToResult();

        // Pay is shared over the stage's rounds, not the rounds of the run: 300 / 5 * 3 = 180 gold
        // and 30 / 5 * 3 = 18 experience.
        Assert.Equal((true, 180, 18), scene_.Result!.Value);
        // The round index starts at 0, so 2 is the third round.
        Assert.Equal(2, scene_.CurrentStageRound);
        Assert.Equal(gold + 180, f_.Wallet.Gold);
        Assert.Equal(exp + 18, f_.Wallet.UserExp);
        Assert.Equal(plays + 1, Plays());
        Assert.Equal(before, Snapshot(Save.CounterAttackCharacterTileInfos));
        Assert.DoesNotContain(scene_.BattleTileMap!.Characters, c => c is Human h && !scene_.Heroes.Contains(h));
        var popup = Assert.IsType<StageCompletePopup>(scene_.UI!.TopPopup);
        Assert.True(popup.IsSucess);
        Assert.Equal("180", popup.TextGoldNum!.Text);

        // Written when credited, before the player leaves the result.
        f_.Account.Flush();
        Assert.Equal((gold + 180).ToString(System.Globalization.CultureInfo.InvariantCulture), f_.Account.ReadNode("AccountData", "Gold"));
        Assert.Empty(loaded_);
        popup.BtnConfirm!.Click();
        Assert.Equal(new[] { SceneNames.LobbyScene }, loaded_);
    }

    [Fact]
    public void Each_round_opens_with_its_banner_and_the_run_closes_with_the_end_banner()
    {
        UseStage("eee", cleared: 1);
        UseFormation(2, 17);
        Open();
        var banners = new List<string>();
        var show = scene_.ShowMessage;
        // Wraps the scene's handler and passes the call on, so the banner still appears and its
        // text can be checked. It must be in place before the first round announces itself.
        scene_.ShowMessage = (text, seconds) =>
        {
            banners.Add(text);
            show(text, seconds);
        };
        var message = scene_.UI!.GameMessage!;

        Assert.True(f_.Account.Host.StepUntil(() => message.SceneObject.ActiveSelf, 120), "no banner before round 1");
        Assert.Equal("Round - 1", message.Msg!.Text);
        RunToResult();

        Assert.Equal(new[] { "Round - 1", "Round - 2", "Round - 3", HexHoldout.UI.LocalizeString.Find(CounterAttackGameScene.BattleEnd) }, banners);
    }

    /// <summary>
    /// One hero meets the wall in round 1. Four clears allow all four rounds, so the run ends by
    /// defeat and not by reaching its last round.
    /// </summary>
    [Fact]
    public void Losing_the_first_round_pays_nothing_and_shows_a_defeat()
    {
        UseStage("weee", cleared: 4);
        UseFormation(2);
        int gold = f_.Wallet.Gold;
        Open();

        RunToResult();

        Assert.Equal((false, 0, 0), scene_.Result!.Value);
        Assert.Equal(0, scene_.CurrentStageRound);
        Assert.Equal(gold, f_.Wallet.Gold);
        Assert.False(Assert.IsType<StageCompletePopup>(scene_.UI!.TopPopup).IsSucess);
    }

    [Fact]
    public void Losing_the_third_round_pays_for_the_two_won()
    {
        UseStage("eewe", cleared: 4);
        UseFormation(2, 17);
        Open();

        RunToResult();

        // Two of four rounds are won: 300 / 4 * 2 = 150 gold and 30 / 4 * 2 = 15 experience. The
        // index stays on the lost round, 2.
        Assert.Equal((false, 150, 15), scene_.Result!.Value);
        Assert.Equal(2, scene_.CurrentStageRound);
    }

    [Fact]
    public void Survivors_start_the_next_round_on_their_tiles_and_a_fallen_hero_stays_out()
    {
        UseStage("eee", cleared: 1);
        UseFormation(2, 17, 32);
        Open();
        var host = f_.Account.Host;
        // Waits for the fight itself to run, so the hero falls during round 1 and not while it is
        // being set up.
        Assert.True(host.StepUntil(() => scene_.StateMachine?.CurrentState is CounterAttackBattleState && scene_.Battle!.IsRunning, 600));
        var fallen = scene_.Heroes[1];
        fallen.ChangeState<DieState>();

        Assert.True(host.StepUntil(() => scene_.CurrentStageRound == 1, 60 * 120), "round 2 never came");

        var map = scene_.BattleTileMap!;
        Assert.DoesNotContain(fallen, map.Characters);
        foreach (var hero in new[] { scene_.Heroes[0], scene_.Heroes[2] })
        {
            Assert.Contains(hero, map.Characters);
            // Heroes may have moved while fighting, so both the tile and the position on screen
            // are compared with the tile saved for them.
            Assert.Equal(hero.CounterAttackTileIndex, hero.Tile!.Index);
            Assert.Equal(hero.Tile.Transform.Position, hero.Transform.Position);
        }
        Assert.Equal(1, map.GetZombieCount());
        RunToResult();
        Assert.True(scene_.Result!.Value.IsWin);
    }

    [Fact]
    public void A_run_without_a_hero_on_the_formation_map_goes_back_to_the_lobby_without_a_round()
    {
        UseStage("eee", cleared: 1);
        // With no tiles given, only the bench hero is saved, and that one does not count as a
        // fighter. No state machine is made and no zombie is placed before the scene asks for the
        // lobby.
        UseFormation();
        Open();

        Assert.Equal(new[] { SceneNames.LobbyScene }, loaded_);
        Assert.Null(scene_.StateMachine);
        Assert.Equal(0, scene_.BattleTileMap!.GetZombieCount());
    }
}
