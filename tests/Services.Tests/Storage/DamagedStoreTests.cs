using HexHoldout.Services.Database;
using HexHoldout.Services.Storage;
using HexHoldout.Services.Tests.Database;
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Tests.Storage;

/// <summary>
/// A store file damaged between runs is found at open, kept aside with its logs, and replaced by
/// a fresh store that says so; a store that is merely unusable is left where it is.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private const string Stamp = "20300102T030405Z";
    private const int PageSize = 4096;

    private readonly ManualClock clock = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));
    private readonly TempStore temp;

    public DamagedStoreTests() => temp = new TempStore(clock);

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Damages => ["header", "truncated", "garbage in the middle", "zero length"];

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_file_is_kept_aside_and_a_fresh_store_starts_that_says_so(string damage)
    {
        string uid = await FillWithAPlayer();
        temp.Store.Dispose();
        Damage(temp.FilePath, damage);
        byte[] damaged = File.ReadAllBytes(temp.FilePath);

        var store = temp.Reopen();
        var report = await store.Opening.Settled();

        Assert.Equal(StoreOpenResult.ResetAfterDamage, report.Result);
        Assert.False(string.IsNullOrWhiteSpace(report.Problem));
        string kept = temp.FilePath + ".corrupt-" + Stamp;
        Assert.Equal([kept], report.KeptFiles);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.True(store.LocalDataWasReset);
        Assert.Equal(DependencyStatus.Available, await store.CheckDependenciesAsync());

        // The fresh store knows neither the sign-in nor the record, and works.
        var auth = temp.NewAuth();
        await auth.CheckDependenciesAsync();
        Assert.Null(auth.CurrentUser);
        var database = temp.NewDatabase();
        Assert.Null(await database.GetUserDataReference(uid).ReadJson());
        await database.RootReference.Child("after").SetValueAsync(7);
        Assert.Equal("7", await database.RootReference.Child("after").ReadJson());

        // The next run finds a sound store, and the kept file is still there.
        var next = temp.Reopen();
        Assert.Equal(StoreOpenResult.Opened, (await next.Opening.Settled()).Result);
        Assert.False(next.LocalDataWasReset);
        Assert.Equal("7", await temp.NewDatabase().RootReference.Child("after").ReadJson());
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public async Task The_write_ahead_log_of_a_damaged_file_goes_aside_with_it_and_never_reaches_the_fresh_store()
    {
        string uid = await FillWithAPlayer();
        temp.Store.Dispose();
        // What a killed game leaves behind: the file, its log holding the last writes, the index.
        string crashed = Path.Combine(temp.Folder, "crashed.db");
        using (var holder = new SqliteConnection($"Data Source={temp.FilePath};Pooling=False"))
        {
            holder.Open();
            using (var write = holder.CreateCommand())
            {
                write.CommandText = "INSERT OR REPLACE INTO tree_leaves(path, value) VALUES ('late/write', '1')";
                write.ExecuteNonQuery();
            }
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Copy(temp.FilePath + suffix, crashed + suffix);
        }
        Assert.True(new FileInfo(crashed + "-wal").Length > 0);
        byte[] log = File.ReadAllBytes(crashed + "-wal");
        Damage(crashed, "garbage in the middle");

        using var store = new LocalServiceStore(crashed, clock);
        var report = await store.Opening.Settled();

        string kept = crashed + ".corrupt-" + Stamp;
        Assert.Equal(StoreOpenResult.ResetAfterDamage, report.Result);
        Assert.Equal([kept, kept + "-wal", kept + "-shm"], report.KeptFiles);
        Assert.Equal(log, File.ReadAllBytes(kept + "-wal"));
        var root = new LocalRealtimeDatabase(store).RootReference;
        Assert.Null(await root.Child("late").ReadJson());
        Assert.Null(await root.At($"users/{uid}/data").ReadJson());
    }

    [Fact]
    public async Task A_second_damage_in_the_same_second_keeps_both_copies()
    {
        await FillWithAPlayer();
        temp.Store.Dispose();
        Damage(temp.FilePath, "header");
        await temp.Reopen().Opening.Settled();
        await temp.NewDatabase().RootReference.Child("second").SetValueAsync("run");
        temp.Store.Dispose();
        Damage(temp.FilePath, "header");

        var report = await temp.Reopen().Opening.Settled();

        Assert.Equal([temp.FilePath + ".corrupt-" + Stamp + "-2"], report.KeptFiles);
        Assert.True(File.Exists(temp.FilePath + ".corrupt-" + Stamp));
    }

    [Fact]
    public async Task A_sound_store_opens_as_it_was()
    {
        string uid = await FillWithAPlayer();

        var store = temp.Reopen();
        var report = await store.Opening.Settled();

        Assert.Equal(StoreOpenResult.Opened, report.Result);
        Assert.Null(report.Problem);
        Assert.Empty(report.KeptFiles);
        Assert.False(store.LocalDataWasReset);
        Assert.NotNull(await temp.NewDatabase().GetUserDataReference(uid).ReadJson());
        Assert.Empty(Directory.GetFiles(temp.Folder, "*.corrupt-*"));
    }

    [Fact]
    public async Task A_store_from_a_newer_game_is_unavailable_but_not_moved()
    {
        await FillWithAPlayer();
        temp.Store.Dispose();
        using (var raw = new SqliteConnection($"Data Source={temp.FilePath};Pooling=False"))
        {
            raw.Open();
            using var bump = raw.CreateCommand();
            bump.CommandText = "PRAGMA user_version = 99";
            bump.ExecuteNonQuery();
        }

        var store = temp.Reopen();
        var report = await store.Opening.Settled();

        Assert.Equal(StoreOpenResult.Unavailable, report.Result);
        Assert.False(report.IsOpen);
        Assert.Contains("newer version", report.Problem);
        Assert.False(store.LocalDataWasReset);
        Assert.Equal(DependencyStatus.UnavailableStore, await store.CheckDependenciesAsync());
        Assert.True(File.Exists(temp.FilePath));
        Assert.Empty(Directory.GetFiles(temp.Folder, "*.corrupt-*"));
    }

    // A guest with a whole record and enough other values to spread the file over many pages.
    private async Task<string> FillWithAPlayer()
    {
        var auth = temp.NewAuth();
        var guest = await auth.SignInAnonymouslyAsync();
        var database = temp.NewDatabase();
        await database.GetUserDataReference(guest.UserId).SetRawJsonValueAsync(UserRecordSample.Build(heroes: 120).ToJsonString());
        return guest.UserId;
    }

    private static void Damage(string file, string how)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        Assert.True(stream.Length >= 8 * PageSize, $"the file has only {stream.Length} bytes");
        switch (how)
        {
            case "header":
                stream.Write("not a store at all"u8);
                break;
            case "truncated":
                stream.SetLength(stream.Length / PageSize / 2 * PageSize);
                break;
            case "garbage in the middle":
                var garbage = new byte[PageSize * 2];
                new Random(5).NextBytes(garbage);
                stream.Position = stream.Length / PageSize / 2 * PageSize;
                stream.Write(garbage);
                break;
            case "zero length":
                stream.SetLength(0);
                break;
            default:
                throw new ArgumentException(how);
        }
    }
}
