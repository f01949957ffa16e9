/*
 * Sets up a full battle area on the first ready phase and lets the autoplay act once. With four
 * heroes one is left waiting in the spawn row and the area must be extended; with three all have a
 * place and another hero is drawn.
 */
using HexHoldout.Data;
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Stage;

/// <summary>The autoplay's choice between a draw and a wider area, on the stage battle's first ready phase.</summary>
public sealed class StageAutoplayTests
{
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_hero_waiting_beside_a_full_area_gets_a_place_before_more_are_drawn(int heroes, bool extends)
    {
        using var f = new GameSceneFixture();
        f.ReachReady();
        var area = f.Scene.BattleReadyArea!;
        var spawn = f.Scene.SpawnTileMap!;
        var save = f.Data.SaveData;
        // Different heroes, so that no pair merges.
        foreach (int id in save.Decks[save.CurrentDeck].CharacterIds.Where(id => id != Deck.Empty).Take(heroes))
            Assert.NotNull(area.PutHero(save.GetCharacterDataInstance(id)!, spawn.GetEmptyTile()!));
        area.SetBatchEmptyHuman();
        Assert.Equal(area.BattleCountMax, f.Scene.BatchTileMap!.GetHumanCount());
        int limit = area.AreaInfo.CurrentBattleAreaMax;
        int extendPrice = area.ExtendPrice, spawnPrice = area.SpawnPrice;
        // Enough for either action, so the outcome shows the autoplay's preference and not a lack
        // of medals. The medals left afterwards tell which of the two prices was paid.
        int medals = extendPrice + spawnPrice;
        f.Data.CurrentMedal = medals;

        Assert.True(new StageAutoplay().Act(f.Scene));

        Assert.Equal(extends ? limit + 1 : limit, area.AreaInfo.CurrentBattleAreaMax);
        Assert.Equal(extends ? heroes : heroes + 1, spawn.Characters.Count + f.Scene.BatchTileMap.GetHumanCount());
        Assert.Equal(medals - (extends ? extendPrice : spawnPrice), f.Data.CurrentMedal);
    }
}
