using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using HexHoldout.Services.Tests.Database;
using Microsoft.Data.Sqlite;
using CrashWriter = HexHoldout.StoreCrashWriter.Program;

namespace HexHoldout.Services.Tests.Storage;

/// <summary>
/// A child process writes into the store without pause and is killed at random moments. Each
/// reopen must find an intact file holding every write the child had been told was complete.
/// </summary>
public sealed class CrashTests
{
    private const int Rounds = 6;
    private const long IndexesPerRound = 10_000_000;

    [Fact]
    public async Task A_killed_writer_loses_no_reported_write_and_leaves_an_intact_store()
    {
        using var temp = new TempStore();
        temp.Store.Dispose();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var acknowledged = new List<long>();
        long lastAcknowledged = -1;

        for (int round = 0; round < Rounds; round++)
        {
            var lines = await RunAndKill(temp.FilePath, round * IndexesPerRound, TimeSpan.FromMilliseconds(random.Next(30, 500)));
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                if (parts is not [var kind, var number, "done"]) continue;
                long index = long.Parse(number, CultureInfo.InvariantCulture);
                if (kind == "ack") acknowledged.Add(index);
                else if (kind == "last") lastAcknowledged = Math.Max(lastAcknowledged, index);
            }

            Assert.Equal("ok", IntegrityCheck(temp.FilePath));
            var stored = await ReadCrashNode(temp);
            var records = stored?["records"];
            foreach (long index in acknowledged)
            {
                var record = records?[index.ToString(CultureInfo.InvariantCulture)];
                Assert.True(record != null, $"record {index} was reported written but is missing after round {round} (seed {seed})");
                JsonAssert.Same(CrashWriter.RecordJson(index), record.ToJsonString());
            }
            if (lastAcknowledged >= 0)
                Assert.True(stored!["last"]!.GetValue<long>() >= lastAcknowledged,
                    $"crash/last went back behind the reported {lastAcknowledged} in round {round} (seed {seed})");
        }
        Assert.True(acknowledged.Count > Rounds, $"the writer reported only {acknowledged.Count} writes in {Rounds} rounds (seed {seed})");
    }

    private static async Task<List<string>> RunAndKill(string storeFile, long firstIndex, TimeSpan runFor)
    {
        string writerDll = Path.Combine(AppContext.BaseDirectory, "HexHoldout.StoreCrashWriter.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(storeFile);
        start.ArgumentList.Add(firstIndex.ToString(CultureInfo.InvariantCulture));

        var lines = new ConcurrentQueue<string>();
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new ConcurrentQueue<string>();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data == "ready") ready.TrySetResult();
            lines.Enqueue(e.Data);
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) errors.Enqueue(e.Data);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var started = await Task.WhenAny(ready.Task, child.WaitForExitAsync(), Task.Delay(TempStore.Patience));
        Assert.True(started == ready.Task, "the crash writer did not start: " + string.Join(" | ", errors));
        await Task.Delay(runFor);
        Assert.False(child.HasExited, "the crash writer stopped by itself: " + string.Join(" | ", errors));
        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync();
        Assert.Empty(errors);
        return [.. lines];
    }

    private static string IntegrityCheck(string storeFile)
    {
        using var connection = new SqliteConnection($"Data Source={storeFile};Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return (string)check.ExecuteScalar()!;
    }

    private static async Task<JsonNode?> ReadCrashNode(TempStore temp)
    {
        temp.Reopen();
        try
        {
            string? json = await temp.NewDatabase().RootReference.Child("crash").ReadJson();
            return json == null ? null : JsonNode.Parse(json);
        }
        finally
        {
            temp.Store.Dispose();
        }
    }
}
