using System.Text.Json.Nodes;

namespace HexHoldout.Services.Tests.Database;

/// <summary>A player's whole cloud record of a realistic size, laid out as the game writes it.</summary>
public static class UserRecordSample
{
    public static JsonObject Build(int heroes = 20, int decks = 5, int stages = 20, int quests = 10)
    {
        var characters = new JsonArray();
        for (int id = 0; id < heroes; id++)
            characters.Add(new JsonObject
            {
                ["Id"] = id,
                ["Count"] = id < 5 ? 1 : 0,
                ["Level"] = 1 + id % 7,
                ["AttributeStepOpened"] = new JsonArray(id % 2 == 0, false, true, false),
                ["AttributeIndex"] = new JsonArray(-1, id % 4, -1, 2),
            });
        var deckList = new JsonArray();
        for (int d = 0; d < decks; d++)
        {
            var ids = new JsonArray();
            for (int slot = 0; slot < 8; slot++) ids.Add(slot < 5 ? (d + slot) % heroes : -1);
            deckList.Add(new JsonObject { ["CharacterIds"] = ids });
        }
        var stageClear = new JsonArray();
        for (int s = 0; s < stages; s++) stageClear.Add(s < 3);
        var questList = new JsonArray();
        for (int q = 0; q < quests; q++) questList.Add(Mission(q, q * 3, q % 3));
        var achievements = new JsonArray { Mission(0, 2, 0) };
        for (int id = 0; id < heroes; id++) achievements.Add(Mission(id + 100, 2, 0));
        for (int id = 0; id < heroes; id++) achievements.Add(Mission(id + 200, 1, 0));
        achievements.Add(Mission(1, 1, 0));

        return new JsonObject
        {
            ["AccountData"] = new JsonObject
            {
                ["UserExp"] = 1250, ["Gold"] = 48200, ["Gem"] = 310, ["Energy"] = 17,
                ["NormalSummonTicket"] = 4, ["PremiumSummonTicket"] = 1,
                ["PreSigninTime"] = 1766400000123L, ["LastConnectTime"] = 1766399000456L,
            },
            ["CharacterDatas"] = new JsonObject { ["characters"] = characters },
            ["Deck"] = new JsonObject { ["CurrentDeck"] = 1, ["deckIdsDataInServers"] = deckList },
            ["Stage"] = new JsonObject { ["CurrentStage"] = 3, ["CurrentStageRound"] = 0, ["StageClear"] = stageClear },
            ["CounterAttack"] = new JsonObject
            {
                ["CurrentCounterAttackBattleMax"] = 3,
                ["CurrentCounterAttackMedal"] = 100,
                ["CounterAttackCharacterTileInfos"] = new JsonArray(new JsonObject
                {
                    ["UseType"] = 1, ["TileIndex"] = 7,
                    ["BattleCharacterDataInServer"] = new JsonObject
                    {
                        ["Id"] = 2, ["Grade"] = 3,
                        ["ItemDataInServers"] = new JsonArray(Item(4, 2), Item(-1, 0), Item(9, 1)),
                    },
                }),
                ["CounterAttackItemTileInfos"] = new JsonArray(new JsonObject { ["TileIndex"] = 12, ["ItemDataInServer"] = Item(5, 1) }),
            },
            ["Missions"] = new JsonObject { ["QuestDatas"] = questList, ["AchievementDatas"] = achievements },
        };
    }

    private static JsonObject Mission(int id, int value, int progress) =>
        new() { ["Id"] = id, ["CurValue"] = value, ["ProgressType"] = progress };

    private static JsonObject Item(int id, int grade) => new() { ["Id"] = id, ["Grade"] = grade };
}
