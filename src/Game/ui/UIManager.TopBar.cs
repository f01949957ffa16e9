using System.Collections;
using System.Numerics;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>A shop popup the top bar's counters open on one of its tabs (0 energy, 1 gold, 2 gems).</summary>
public interface IShopPopup
{
    Engine.UI.Button? CloseButton { get; }

    void SelectTab(int tab);
}

public sealed partial class UIManager
{
    public const float MessageSeconds = 1.5f;
    public const int EnergyTab = 0, GoldTab = 1, GemTab = 2;

    /// <summary>How far, in canvas units, an alarm window rises while it shows.</summary>
    public const float AlarmRise = 200f;

    public const float AlarmRiseSeconds = 1f;
    public static readonly Vector2 AlarmStart = new(0f, -540f);

    /// <summary>Room between the rows of alarm windows that show at the same time.</summary>
    public const float AlarmGap = 12f;

    /// <summary>Where alarm windows stand unless a screen moves them: centred under the top edge.</summary>
    public static readonly AlarmPlace DefaultAlarmPlace = new(new Vector2(0.5f, 1f), AlarmStart + new Vector2(0f, AlarmRise));

    /// <summary>
    /// Where the next alarm windows come to rest. A screen whose middle is what the player works on
    /// (the counter-attack formation) moves them aside while it shows and puts this back on leaving.
    /// </summary>
    public AlarmPlace AlarmPlace
    {
        get => alarmPlace_;
        set
        {
            alarmPlace_ = value;
            // The windows already up move with it, to their rows at rest: the screen changed under them.
            var pool = ObjectPool.Instance;
            alarms_.RemoveAll(a => !a.ActiveInHierarchy || !pool.IsSpawned(a));
            for (int i = 0; i < alarms_.Count; i++)
            {
                var rt = RectTransform.Of(alarms_[i]);
                Tweens.Kill(alarms_[i].Transform);
                rt.AnchorMin = rt.AnchorMax = value.Anchor;
                rt.AnchoredPosition = value.Rest - new Vector2(0f, (rt.SizeDelta.Y + AlarmGap) * i);
            }
        }
    }

    private AlarmPlace alarmPlace_ = DefaultAlarmPlace;

    // The alarm windows on screen, oldest first: a new one rises to the row below the others.
    private readonly List<SceneObject> alarms_ = new();

    // ---- the account's counters ----

    public void UpdateGold(int Gold, int preGold)
    {
        if (StatusTopMenuBar == null) return;
        StatusTopMenuBar.UpdateGold(Gold);
        CreateAddNum(StatusTopMenuBar.TextGoldNum?.SceneObject, Gold - preGold);
    }

    public void UpdateGem(int Gem, int preGem)
    {
        if (StatusTopMenuBar == null) return;
        StatusTopMenuBar.UpdateGem(Gem);
        CreateAddNum(StatusTopMenuBar.TextGemNum?.SceneObject, Gem - preGem);
    }

    public void UpdateEnergy(int Cur, int Max, int Pre)
    {
        if (StatusTopMenuBar == null) return;
        StatusTopMenuBar.UpdateEnergy(Cur, Max);
        CreateAddNum(StatusTopMenuBar.TextEnergyNum?.SceneObject, Cur - Pre);
    }

    void IAccountDisplay.UpdateExp(float fill) => UIProfile?.UpdateExpBar(fill);

    public void UpdateRemaindTime(float Sec) => StatusTopMenuBar?.UpdateRemaindTime(Sec);

    public void ShowRemaindTime(bool isView) => StatusTopMenuBar?.ShowRemaindTime(isView);

    // The energy countdown: while it is hidden (energy at the ceiling) a tick must not bring the
    // remaining time back, as the bar's own update would.
    private bool remaindTimeHidden_;

    void IEnergyCountdownListener.UpdateRemaindTime(float seconds)
    {
        if (!remaindTimeHidden_) UpdateRemaindTime(seconds);
    }

    void IEnergyCountdownListener.ShowRemaindTime(bool show)
    {
        remaindTimeHidden_ = !show;
        ShowRemaindTime(show);
    }

    public void OnEnergy() => OpenShopTab(EnergyTab);

    public void OnGold() => OpenShopTab(GoldTab);

    public void OnGem() => OpenShopTab(GemTab);

    private void OpenShopTab(int tab)
    {
        if (IsPopupOpen(PopupPrefabs.ShopPopupName)) return;
        OpenPopup<PopupBase>(PopupPrefabs.ShopPopupName, popup =>
        {
            if (popup is not IShopPopup shop) return;
            if (shop.CloseButton != null) shop.CloseButton.OnClick += popup.Close;
            shop.SelectTab(tab);
        }, true);
    }

    // ---- banner, floating gains, alarms ----

    /// <summary>Shows an already localized message on the banner.</summary>
    public void ShowMessage(string msg, float showTime = MessageSeconds) => GameMessage?.ShowMessage(msg, showTime);

    /// <summary>Floats the change above <paramref name="parent"/>: "+5", "-5"; a change of 0 shows nothing.</summary>
    public SceneObject? CreateAddNum(SceneObject? parent, long num)
    {
        if (num == 0 || parent == null) return null;
        var pool = ObjectPool.Instance;
        var obj = pool.Spawn(AddNumPrefab, parent);
        if (obj == null) return null;
        obj.GetComponent<FloatingNumber>()?.Show(num);
        pool.Despawn(obj, FloatingNumber.Seconds);
        return obj;
    }

    /// <summary>Announces a cleared quest or earned achievement from the pool's <paramref name="prefab"/> template for <paramref name="showTime"/> seconds.</summary>
    public AchievementAlramWindow? ShowAchievementAlramWindow(string prefab, AchievementSaveData data, float showTime)
    {
        var pool = ObjectPool.Instance;
        var obj = pool.Spawn(prefab, Canvas?.SceneObject ?? SceneObject);
        var window = obj?.GetComponent<AchievementAlramWindow>();
        if (obj == null || window == null)
        {
            Log.Error($"UIManager: alarm template '{prefab}' gave no alarm window");
            if (obj != null) pool.Despawn(obj);
            return null;
        }
        bool isQuest = DataManager.Current?.SaveData?.QuestPlayDatas.Contains(data) ?? false;
        window.SetData(data, isQuest);
        var rt = RectTransform.Of(obj);
        // A pooled window comes back as itself: it takes a new row, not its old one.
        alarms_.RemoveAll(a => ReferenceEquals(a, obj) || !a.ActiveInHierarchy || !pool.IsSpawned(a));
        float row = rt.SizeDelta.Y + AlarmGap;
        var place = AlarmPlace;
        rt.AnchorMin = rt.AnchorMax = place.Anchor;
        rt.AnchoredPosition = place.Rest - new Vector2(0f, AlarmRise + row * alarms_.Count);
        alarms_.Add(obj);
        obj.Transform.SetAsLastSibling();
        Tweens.Kill(obj.Transform);
        obj.Transform.LocalMoveBy(new Vector3(0f, AlarmRise, 0f), AlarmRiseSeconds).WithEase(Ease.OutCubic);
        pool.Despawn(obj, showTime);
        return window;
    }
}

/// <summary>
/// The resting place of the first row of alarm windows: an anchor on the canvas and the window
/// centre's offset from it, in canvas units (later rows stand below, each window rises into place).
/// </summary>
public readonly record struct AlarmPlace(Vector2 Anchor, Vector2 Rest);
