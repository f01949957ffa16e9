/*
 * Measures how much the user data store costs a frame and how long single operations on it take.
 * Run opens the services on a fresh folder, signs in as a guest, saves a full data set and then
 * times frames, writes and loads against that user's node. The handler, data and sign-in managers
 * are process-wide instances, so the finally block shuts down or releases what was started.
 */
using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Benchmarks;

/// <summary>
/// The cloud user data on the embedded store: a headless frame with and without 1,000 queued
/// writes draining behind it, one durable single-value write, and loading a whole user node.
/// </summary>
public sealed class UserDataBenchmark : IBenchmark
{
    public string Name => "userdata";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hexholdout-bench-userdata-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(seed: 1);
        var services = GameServices.Open(folder);
        try
        {
            var dm = DataManager.Instance;
            var handler = UserDataHander.Instance;
            handler.Init(services.Database);
            var signIn = SignInManager.Instance;
            signIn.InitializeAuth(services.Auth);
            signIn.GuestSignIn();
            // Sign-in completes later, so frames are stepped until a user id appears; the
            // reference below is built from it.
            while (signIn.UserId.Length == 0) { host.StepFrames(1); Thread.Sleep(1); }
            var user = services.Database.GetUserDataReference(signIn.UserId);
            handler.SaveData(new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas));
            // Waits on a read of the node just saved, so that the initial save does not run into
            // the idle-frame figures.
            user.GetValueAsync().Wait();

            report.Measure("headless frame, nothing queued", () => host.StepFrames(1), iterations: 300, warmup: 50);

            int delivered = 0;
            handler.OnSaveAccountData += (_, _) => delivered++;
            for (int i = 0; i < 1000; i++)
            {
                dm.AccountData.Gold = i;
                handler.SaveAccountData(true);
            }
            // A read issued after the writes serves as the marker for the end of the queue.
            var drain = Task.Run(() => user.Child("AccountData").GetValueAsync().Wait());
            // No warm-up here, because warm-up frames would let part of the queue drain before
            // timing starts.
            report.Measure("headless frame, 1,000 queued writes draining", () => host.StepFrames(1), iterations: 300, warmup: 0);
            report.Line($"  queue drained during the frames measured: {drain.IsCompleted}; events delivered: {delivered}");
            // The rest of the queue must finish before the next figures, or leftover writes would
            // slow them.
            drain.Wait();

            var energy = user.Child("AccountData").Child("Energy");
            int n = 0;
            // n changes on every call, so no write repeats the stored value, and Wait keeps its
            // completion inside the timing.
            report.Measure("single-value write, completed durably", () => energy.SetValueAsync(n++).Wait(), iterations: 300, warmup: 20);
            report.Measure("load the whole user node", () => user.GetValueAsync().Wait(), iterations: 300, warmup: 20);
            report.Line($"  user node: {user.GetValueAsync().Result.GetRawJsonValue()!.Length} characters of JSON");
        }
        finally
        {
            // The loop stops first, then the services close, and only then is the folder holding
            // their data deleted.
            host.Loop.Shutdown();
            GameServices.Shutdown();
            SignInManager.Instance.Release();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
