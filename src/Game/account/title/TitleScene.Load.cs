using System.Collections;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Routines;

namespace HexHoldout.Account;

// Reading the player's record, creating it for a new player, and the way out of the title.
public sealed partial class TitleScene
{
    /// <summary>Reads again of a record that holds no heroes before it is merged as it is.</summary>
    public const int MaxZeroHeroReads = 3;

    /// <summary>Seconds between two reads of a record without heroes.</summary>
    public const float ZeroHeroRetrySeconds = 0.25f;

    public const string ZeroHeroLog = " DataInServer.CharacterDatas.characters.Count == 0 Error";

    private int zeroHeroReads_;

    /// <summary>The scene the title leads to: the lobby once the tutorial is done on this device, else the tutorial.</summary>
    public static string NextSceneName() =>
        Preferences.HasKey(TutorialPreference) ? SceneNames.LobbyScene : SceneNames.TutorialGameScene;

    /// <summary>Waits for the sign-in manager, then reads the player's record.</summary>
    private void StartProcess()
    {
        HideAll();
        IsLoop = false;
        State = TitleState.Loading;
        StartRoutine(LoadWhenReady());
    }

    private IEnumerator LoadWhenReady()
    {
        yield return new WaitUntil(() => SignInManager.IsInitializeAuth);
        SetStatus("CONNECTED_COMPLETE");
        var handler = UserDataHander.Instance;
        handler.Init(Database);
        zeroHeroReads_ = 0;
        handler.LoadData();
    }

    /// <summary>Reads the record again after a failure (the retry button).</summary>
    public void OnRetry()
    {
        if (State != TitleState.LoadFailed) return;
        ErrorKey = string.Empty;
        StartProcess();
    }

    public void OnLoadData(object? sender, EventSaveData data)
    {
        if (State != TitleState.Loading) return;
        var dm = DataManager.Instance;
        switch (data.result)
        {
            case EventData.Result.Defaulted:
                // A new player: the default record is merged, then written whole; the next scene
                // waits for the write.
                var fresh = new DataInServer(dm.CharacterDatas, dm.QuestDatas, dm.AchievementDatas);
                dm.SyncSaveData(fresh);
                UserDataHander.Instance.SaveData(fresh);
                break;
            case EventData.Result.Completed:
                OnRecordRead(dm, data.json);
                break;
            default:
                Log.Error($"TitleScene: the player's record could not be read ({data.result})");
                Fail("MESSAGE_LOAD_FAILED");
                break;
        }
    }

    private void OnRecordRead(DataManager dm, string json)
    {
        var record = CloudJson.Deserialize<DataInServer>(json, out var error);
        if (record == null)
        {
            // A stored record that does not read is never replaced by a new one: that would
            // throw the player's progress away. The player may try again; nothing is written.
            Log.Error("TitleScene: the player's record does not read: " + error);
            Fail("MESSAGE_RECORD_DAMAGED");
            return;
        }
        int heroes = record.CharacterDatas?.characters?.Count ?? 0;
        if (heroes == 0 && zeroHeroReads_ < MaxZeroHeroReads)
        {
            zeroHeroReads_++;
            Log.Error(ZeroHeroLog);
            StartRoutine(ReadAgain());
            return;
        }
        if (heroes == 0)
            Log.Warning($"TitleScene: the record still holds no heroes after {MaxZeroHeroReads + 1} reads; it is merged as it is");
        // The merge gives every hero template its record; the stored record is left as it is.
        dm.SyncSaveData(record);
        GoNextScene();
    }

    private IEnumerator ReadAgain()
    {
        yield return new WaitSeconds(ZeroHeroRetrySeconds);
        if (State == TitleState.Loading) UserDataHander.Instance.LoadData();
    }

    public void OnSaveData(object? sender, EventData data)
    {
        if (State != TitleState.Loading) return;
        if (data.result == EventData.Result.Completed)
        {
            GoNextScene();
            return;
        }
        Log.Error($"TitleScene: the new player's record was not written ({data.result})");
        Fail("MESSAGE_SAVE_FAILED");
    }

    private void Fail(string key)
    {
        HideAll();
        State = TitleState.LoadFailed;
        ErrorKey = key;
        ShowError();
        BtnRetry?.SceneObject.SetActive(true);
    }

    private void GoNextScene()
    {
        State = TitleState.Leaving;
        string next = NextSceneName();
        Log.Info("TitleScene: signed in and loaded; going to " + next);
        SceneObject.World.Scenes.Load(next);
    }
}
