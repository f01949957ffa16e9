/*
 * Plays whole lobby entries against an in-memory database and counts its calls, to see how the
 * login time is written, read back and handed to the energy clock. FlakyDatabase answers on worker
 * threads and tracks the calls in flight. EnterLobby steps frames until that number has stayed at
 * zero for a while, so the tests assert on a settled state. The database goes into the
 * UserDataHander singleton, whose IsUpdateLoginTime flag is static, so the flag is cleared before
 * and after each test.
 */
using HexHoldout.Account;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Data.Energy;
using HexHoldout.Services.Database;

namespace HexHoldout.Game.Tests.Lobby;

// The lobby's write and read of the server time that starts the energy clock, on a database
// whose first writes of the time fail.
public sealed class LobbyLoginTimeTests : IDisposable
{
    /// <summary>
    /// Serves as both the database and its backend: the root reference points back at this object,
    /// so calls made through child references end in the methods below.
    /// </summary>
    private sealed class FlakyDatabase : IRealtimeDatabase, IDatabaseBackend
    {
        /// <summary>
        /// Changed by the test thread and by workers, hence the Interlocked and Volatile access.
        /// </summary>
        private int inFlight_;

        public FlakyDatabase() => RootReference = new DatabaseReference(this, DatabasePath.Root);

        public DatabaseReference RootReference { get; }
        public int WriteFailures { get; set; }
        public bool CancelInsteadOfFault { get; set; }
        public bool ReadFails { get; set; }
        /// <summary>
        /// Writes do not change this value, so a test alone decides which time is read back.
        /// </summary>
        public long StoredTime { get; set; } = EnergyFixture.Ms(EnergyFixture.Login);
        /// <summary>
        /// Counts attempts to write PreSigninTime, including the failing ones.
        /// </summary>
        public int Writes;
        public int Reads;
        public bool Idle => Volatile.Read(ref inFlight_) == 0;

        public DatabaseReference GetUserDataReference(string userId) => RootReference.Child("users").Child(userId).Child("data");

        public Task<DataSnapshot> GetValueAsync(DatabasePath path, CancellationToken cancellation)
        {
            Interlocked.Increment(ref Reads);
            // Copied now, so changing the switch later cannot alter an answer already under way.
            bool fail = ReadFails;
            return Answer(fail, false, () => new DataSnapshot(path.LastKey, $$"""{"PreSigninTime":{{StoredTime}}}"""));
        }

        public Task SetRawJsonValueAsync(DatabasePath path, string? json, CancellationToken cancellation) => Answer(false, false, () => 0);

        public Task SetValueAsync(DatabasePath path, object? value, CancellationToken cancellation)
        {
            // Writes to other paths succeed and stay uncounted, which keeps the expected numbers
            // about the login time alone.
            if (!path.Text.EndsWith("PreSigninTime", StringComparison.Ordinal)) return Answer(false, false, () => 0);
            // The counter runs on across lobby entries. With WriteFailures at 2, attempts 1 and 2
            // fail and attempt 3, made by the next entry, succeeds.
            bool fail = Interlocked.Increment(ref Writes) <= WriteFailures;
            return Answer(fail, CancelInsteadOfFault, () => 0);
        }

        // Answered on a worker thread, as the real service answers.
        private Task<T> Answer<T>(bool fail, bool cancel, Func<T> result)
        {
            // Raised before the task is queued, so a waiting call never looks idle. The finally
            // block lowers it even when the answer throws.
            Interlocked.Increment(ref inFlight_);
            return Task.Run(() =>
            {
                try
                {
                    if (fail && cancel) throw new OperationCanceledException();
                    if (fail) throw new DatabaseException("the service is out of reach");
                    return result();
                }
                finally { Interlocked.Decrement(ref inFlight_); }
            });
        }
    }

    private readonly EnergyFixture f_ = new();
    private readonly FlakyDatabase db_ = new();

    public LobbyLoginTimeTests()
    {
        // A value left by an earlier test would otherwise carry over into this one.
        UserDataHander.IsUpdateLoginTime = false;
        UserDataHander.Instance.Init(db_);
    }

    public void Dispose()
    {
        UserDataHander.IsUpdateLoginTime = false;
        f_.Dispose();
    }

    /// <summary>A lobby entry: the component starts, and frames run until every answer has been handled.</summary>
    private void EnterLobby()
    {
        var entry = new SceneObject("LobbyLoginTime").AddComponent<LobbyLoginTime>();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        int quiet = 0;
        // One idle frame is not enough: handling an answer can start the next call, such as a
        // second write or the read after a write. Five idle frames in a row are needed, and any
        // call in flight starts the count again.
        while (quiet < 5)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the database kept answering");
            f_.Frame(1d / 32d);
            Thread.Sleep(1);
            quiet = db_.Idle ? quiet + 1 : 0;
        }
        // The component is removed and one more frame run, so the next entry begins with a fresh
        // one.
        SceneObject.Destroy(entry.SceneObject);
        f_.Frame(1d / 32d);
    }

    public static TheoryData<int, bool, int, bool> WriteFailureCases => new()
    {
        // failures, cancelled rather than faulted, writes made, clock started
        { 0, false, 1, true },
        { 1, false, 2, true },
        { 1, true, 2, true },
        { 2, false, 2, false },
        { 2, true, 2, false },
    };

    [Theory]
    [MemberData(nameof(WriteFailureCases))]
    public void A_failed_write_of_the_time_is_tried_once_more_and_the_time_is_read_only_after_a_write_that_worked(
        int failures, bool cancelled, int writes, bool started)
    {
        db_.WriteFailures = failures;
        db_.CancelInsteadOfFault = cancelled;
        EnterLobby();

        Assert.Equal(writes, db_.Writes);
        Assert.Equal(started ? 1 : 0, db_.Reads);
        Assert.Equal(started, f_.Manager.IsClockRunning);
        // LoginTime stays 0 as long as no write succeeded, since nothing was read.
        Assert.Equal(started ? db_.StoredTime : 0, f_.Manager.LoginTime);
        Assert.Equal(started, UserDataHander.IsUpdateLoginTime);
        // The error belongs to the final failure only; a first failure made good by the second
        // attempt must not log it.
        Assert.Equal(!started, f_.Logged(LogLevel.Error, "the server time could not be written"));
    }

    [Fact]
    public void After_both_writes_failed_the_next_lobby_entry_writes_again_and_starts_the_clock()
    {
        db_.WriteFailures = 2;
        EnterLobby();
        Assert.False(f_.Manager.IsClockRunning);

        EnterLobby();
        Assert.Equal(3, db_.Writes);
        Assert.Equal(1, db_.Reads);
        Assert.Equal(db_.StoredTime, f_.Manager.LoginTime);

        // Once the clock runs, later entries of the run write nothing.
        EnterLobby();
        Assert.Equal(3, db_.Writes);
        Assert.Equal(1, db_.Reads);
    }

    /// <summary>
    /// The first row fails the read itself, so its stored number is never looked at. The second row
    /// reads successfully but gets 0, which must not start the clock.
    /// </summary>
    [Theory]
    [InlineData(true, 1_773_489_600_000L)]
    [InlineData(false, 0L)]
    public void A_time_that_cannot_be_read_or_is_no_real_time_leaves_the_clock_waiting_for_the_next_entry(bool readFails, long stored)
    {
        db_.ReadFails = readFails;
        db_.StoredTime = stored;
        EnterLobby();
        Assert.Equal(1, db_.Writes);
        Assert.False(f_.Manager.IsClockRunning);
        // The write worked, yet the flag must stay down, or the next entry would have no reason to
        // write and read again.
        Assert.False(UserDataHander.IsUpdateLoginTime);

        db_.ReadFails = false;
        db_.StoredTime = EnergyFixture.Ms(EnergyFixture.Login);
        EnterLobby();
        // One write per entry: a failed read does not cause a second write within the same entry.
        Assert.Equal(2, db_.Writes);
        Assert.Equal(EnergyFixture.Ms(EnergyFixture.Login), f_.Manager.LoginTime);
    }
}
