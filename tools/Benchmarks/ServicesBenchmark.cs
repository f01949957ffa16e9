/*
 * Measures the local record store through the database interface the game uses, on a store file in
 * a temporary folder of its own. Run writes one full player record first, then times queued
 * writes, single durable writes, a sub-record write, a whole load and a whole save against that
 * same record, so each later step works on what the earlier ones left. UserRecord builds the
 * record, MeasureQueueing separates the caller's cost from the time to durability, and CountLeaves
 * sizes what was loaded. The folder is deleted at the end, even when a measurement throws.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The local cloud-record store: what queueing a write costs the game's frame, how long a write
/// takes to be durable, and how long loading a whole player record takes at sign-in.
/// </summary>
public sealed class ServicesBenchmark : IBenchmark
{
    /// <summary>
    /// Writes in each round of MeasureQueueing; also the divisor for the time per call.
    /// </summary>
    private const int QueuedWrites = 1000;

    public string Name => "services";

    public void Run(BenchReport report)
    {
        // The random part of the name gives each run a new folder, so it starts without records
        // from an earlier run.
        string folder = Path.Combine(Path.GetTempPath(), "hexholdout-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the store is disposed before the finally block
            // deletes the folder holding its file.
            using var store = new LocalServiceStore(Path.Combine(folder, StorePaths.StoreFileName));
            var database = new LocalRealtimeDatabase(store);
            var user = database.GetUserDataReference("0123456789abcdef0123456789abcdef");
            string record = UserRecord().ToJsonString();
            // Waits, so that the whole record is stored before the child nodes below are written
            // and timed.
            user.SetRawJsonValueAsync(record).Wait();
            report.Line($"store file {store.FilePath}");

            MeasureQueueing(report, user.Child("AccountData").Child("Gold"));

            var energy = user.Child("AccountData").Child("Energy");
            int value = 0;
            // The counter gives each call a different value, so no write repeats the one before
            // it. Wait puts the full time to durability into the measurement, unlike the queueing
            // figures.
            report.Measure("single value write, queued until durable", () => energy.SetValueAsync(value++).Wait(), 500, 50);

            var character = user.Child("CharacterDatas").Child("characters").Child("7");
            string characterJson = """{"Id":7,"Count":3,"Level":5,"AttributeStepOpened":[true,false,false,false],"AttributeIndex":[2,-1,-1,-1]}""";
            report.Measure("hero sub-record raw write until durable", () => character.SetRawJsonValueAsync(characterJson).Wait(), 500, 50);

            // Set by the timed action and read after it, so the size reported below is that of the
            // last load, including the child values written above.
            string? loaded = null;
            report.Measure("load whole user node (GetValueAsync + raw JSON)", () => loaded = user.GetValueAsync().Result.GetRawJsonValue(), 500, 50);
            report.Line($"  whole node: {loaded!.Length} characters of JSON, {CountLeaves(JsonNode.Parse(loaded))} leaves");

            // The record was turned into text once, before the measurements, so building the JSON
            // is not part of this time.
            report.Measure("save whole user node until durable", () => user.SetRawJsonValueAsync(record).Wait(), 200, 20);
        }
        finally
        {
            // Clean-up is best effort: an IOException, such as from a file still held, leaves the
            // folder behind but does not fail the benchmark or hide its results.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The game queues writes from its frame; only the queueing may cost the frame anything.
    private static void MeasureQueueing(BenchReport report, DatabaseReference gold)
    {
        for (int round = 0; round < 3; round++)
        {
            // Allocated before the clock starts, so the enqueue time covers only the calls and
            // storing their tasks.
            var writes = new Task[QueuedWrites];
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < QueuedWrites; i++) writes[i] = gold.SetValueAsync(i);
            double enqueueMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Task.WaitAll(writes);
            // Counted from the same start as the enqueue time, so it includes it.
            double drainedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Milliseconds times 1000 gives microseconds, then divided by the number of writes:
            // 2.5 ms for 1000 writes is 2.50 us per call.
            report.Line($"{QueuedWrites} queued single-value writes, round {round + 1}: caller's enqueue total {enqueueMs:F3} ms " +
                $"({enqueueMs * 1000 / QueuedWrites:F2} us per call); all durable after {drainedMs:F1} ms");
        }
        // Room for the 2000 measured and 200 warm-up calls, so the list does not grow while it is
        // being timed.
        var pending = new List<Task>(2200);
        int next = 0;
        report.Measure("enqueue one single-value write (caller's cost)", () => pending.Add(gold.SetValueAsync(next++)), 2000, 200);
        // Drains the queue outside the measurement, so that leftover writes do not slow the ones
        // Run times next.
        Task.WaitAll([.. pending]);
    }

    /// <summary>
    /// Recurses through objects and arrays and counts only plain values. A JSON null or an empty
    /// container adds 0, so {"a":1,"b":[true,null]} has 2 leaves.
    /// </summary>
    private static int CountLeaves(JsonNode? node) => node switch
    {
        JsonObject o => o.Sum(member => CountLeaves(member.Value)),
        JsonArray a => a.Sum(CountLeaves),
        null => 0,
        _ => 1,
    };

    // A player with 20 heroes, 5 decks, 20 stages, 10 quests and the 42 achievements that go with them.
    private static JsonObject UserRecord()
    {
        const int heroes = 20;
        var characters = new JsonArray();
        for (int id = 0; id < heroes; id++)
            characters.Add(new JsonObject
            {
                ["Id"] = id, ["Count"] = id < 5 ? 1 : 0, ["Level"] = 1 + id % 7,
                ["AttributeStepOpened"] = new JsonArray(id % 2 == 0, false, true, false),
                ["AttributeIndex"] = new JsonArray(-1, id % 4, -1, 2),
            });
        var decks = new JsonArray();
        for (int d = 0; d < 5; d++)
        {
            var ids = new JsonArray();
            // Five heroes in a row, then three slots of -1: deck 4 holds ids 4 to 8.
            for (int slot = 0; slot < 8; slot++) ids.Add(slot < 5 ? (d + slot) % heroes : -1);
            decks.Add(new JsonObject { ["CharacterIds"] = ids });
        }
        var stageClear = new JsonArray();
        // Stages 0 to 2 are cleared, in step with the CurrentStage of 3 below.
        for (int s = 0; s < 20; s++) stageClear.Add(s < 3);
        var quests = new JsonArray();
        for (int q = 0; q < 10; q++) quests.Add(Mission(q, q * 3, q % 3));
        // Ids 0 and 1 plus 100 to 119 and 200 to 219, one of each pair per hero: 1 + 20 + 20 + 1 =
        // 42 entries.
        var achievements = new JsonArray { Mission(0, 2, 0) };
        for (int id = 0; id < heroes; id++) achievements.Add(Mission(id + 100, 2, 0));
        for (int id = 0; id < heroes; id++) achievements.Add(Mission(id + 200, 1, 0));
        achievements.Add(Mission(1, 1, 0));
        return new JsonObject
        {
            ["AccountData"] = new JsonObject
            {
                ["UserExp"] = 1250, ["Gold"] = 48200, ["Gem"] = 310, ["Energy"] = 17, ["NormalSummonTicket"] = 4,
                ["PremiumSummonTicket"] = 1, ["PreSigninTime"] = 1766400000123L, ["LastConnectTime"] = 1766399000456L,
            },
            ["CharacterDatas"] = new JsonObject { ["characters"] = characters },
            ["Deck"] = new JsonObject { ["CurrentDeck"] = 1, ["deckIdsDataInServers"] = decks },
            ["Stage"] = new JsonObject { ["CurrentStage"] = 3, ["CurrentStageRound"] = 0, ["StageClear"] = stageClear },
            ["CounterAttack"] = new JsonObject
            {
                ["CurrentCounterAttackBattleMax"] = 3, ["CurrentCounterAttackMedal"] = 100,
                ["CounterAttackCharacterTileInfos"] = new JsonArray(new JsonObject
                {
                    ["UseType"] = 1, ["TileIndex"] = 7,
                    ["BattleCharacterDataInServer"] = new JsonObject
                    {
                        ["Id"] = 2, ["Grade"] = 3, ["ItemDataInServers"] = new JsonArray(Item(4, 2), Item(-1, 0), Item(9, 1)),
                    },
                }),
                ["CounterAttackItemTileInfos"] = new JsonArray(new JsonObject { ["TileIndex"] = 12, ["ItemDataInServer"] = Item(5, 1) }),
            },
            ["Missions"] = new JsonObject { ["QuestDatas"] = quests, ["AchievementDatas"] = achievements },
        };
    }

    /// <summary>
    /// Returns a new object on each call, which the callers need because a JsonNode can have only
    /// one parent; the same holds for Item.
    /// </summary>
    private static JsonObject Mission(int id, int value, int progress) => new() { ["Id"] = id, ["CurValue"] = value, ["ProgressType"] = progress };

    private static JsonObject Item(int id, int grade) => new() { ["Id"] = id, ["Grade"] = grade };
}
