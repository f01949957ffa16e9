using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// The one interface controller of a scene: the popup registry and the open popups, the dim
/// behind them, the top status bar and profile panel, the message banner, the item information
/// box with its touch catcher, the floating gains, the alarm windows and the quest mark. It
/// belongs to its scene (not carried over) and feeds the account's counters while it lives.
///
/// On a desktop it also answers Esc: the topmost popup is left through its own close button, and
/// with nothing open the player is asked whether to quit.
/// </summary>
public sealed partial class UIManager : FMonoSingleton<UIManager>, IAccountDisplay, IEnergyCountdownListener
{
    public const string QuestMarkPreference = "QuestMenuMark";

    public PopupPrefabs PopupPrefabs = PopupPrefabs.CreateDefault();
    public Canvas? Canvas;
    public RectTransform? PopupParent;
    public GameMessage? GameMessage;
    public Image? PopupBackground;
    public ItemBox? ItemBoxUI;
    public Image? SubMenusBackground;
    public StatusTopMenuBar? StatusTopMenuBar;
    public UIProfile? UIProfile;
    public Image? ScreenTouchInput;
    public Action? OnScreenTouchAction;
    public string AddNumPrefab = FloatingNumber.TemplateName;
    public Image? QuestMenuMark;
    public TooltipView? Tooltip;

    /// <summary>The developer shop panel, made the first time it is opened.</summary>
    public Shop? Shop;

    /// <summary>Open popups in the order they were opened.</summary>
    public readonly List<PopupBase> OpendPopups = new();

    /// <summary>While set, closing the last popup leaves the top bar and profile hidden.</summary>
    public bool IsForceTopMenuHide { get; set; }

    /// <summary>The item box has been open long enough to be closed by a touch.</summary>
    public bool OpenedItemUI;

    /// <summary>The manager of the running scene, or null; never creates one.</summary>
    public static UIManager? Current =>
        s_instance is { IsAlive: true } m && EngineLoop.HasCurrent && m.SceneObject.World == EngineLoop.Current ? m : null;

    /// <summary>Where the quit answer leads: the loop's quit unless the application gives its own.</summary>
    public Action QuitAction { get; set; } = () => HexHoldout.App.AppMgr.Instance.Quit();

    protected override void Awake()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this) && s_instance.IsAlive)
        {
            Log.Warning($"A second interface manager on '{SceneObject.Name}' replaces the one on '{s_instance.SceneObject.Name}'");
        }
        s_instance = this;
        FloatingNumber.RegisterTemplate(Templates.Registry);
        DataManager.AccountDisplay = this;
        // The countdown follows the scene: the display of a scene that is gone is never called.
        BattleEnergyManager.Current?.SetCountdownListener(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(DataManager.AccountDisplay, this)) DataManager.AccountDisplay = null;
        BattleEnergyManager.Current?.RemoveCountdownListener(this);
        base.OnDestroy();
    }

    /// <summary>Fills the top bar and the profile from the account (no floating numbers).</summary>
    public void Init()
    {
        var data = DataManager.Current;
        if (data == null) return;
        var account = data.AccountData;
        UpdateGold(account.Gold, account.Gold);
        UpdateGem(account.Gem, account.Gem);
        UpdateEnergy(account.Energy, account.EnergyMax(), account.Energy);
        UIProfile?.UpdateAccountName(ProfileName());
        UIProfile?.UpdateLevelNum(data.GetAccountLevel());
        UIProfile?.UpdateExpBar(data.GetExpAmount());
    }

    /// <summary>
    /// The name the profile shows: the account's display name, else the name part of its e-mail
    /// address; empty (shown as a guest) for a guest or when nobody is signed in.
    /// </summary>
    public static string ProfileName()
    {
        if (!SignInManager.HasInstance || SignInManager.Instance.User is not { IsAnonymous: false } user) return string.Empty;
        if (!string.IsNullOrWhiteSpace(user.DisplayName)) return user.DisplayName;
        int at = user.Email.IndexOf('@', StringComparison.Ordinal);
        return at > 0 ? user.Email[..at] : user.Email;
    }

    protected override void Update()
    {
        if (OpenedItemUI && Input.TouchCount > 0)
        {
            OnClickScreenTouch();
            OpenedItemUI = false;
        }
        if (Input.GetKeyDown(Key.Escape) && !UISystem.Current.IsTyping) OnEscape();
    }

    /// <summary>Shows the developer shop panel over the dim; its close button hides both again.</summary>
    public Shop OpenShop()
    {
        if (Shop is not { IsAlive: true })
        {
            Shop = Shop.Build(PopupParent?.SceneObject ?? Canvas?.SceneObject ?? SceneObject);
            Shop.SceneObject.SetActive(false);
        }
        var panel = Shop;
        panel.Create(() =>
        {
            panel.SceneObject.SetActive(false);
            if (OpendPopups.Count == 0) ClosePopupBackground();
        });
        if (OpendPopups.Count == 0) OpenPopupBackground();
        panel.SceneObject.SetActive(true);
        panel.Transform.SetAsLastSibling();
        return panel;
    }

    /// <summary>Shows or hides the quest button's mark and stores the choice in the preferences.</summary>
    public void EnableQuestMark(bool enable)
    {
        QuestMenuMark?.SceneObject.SetActive(enable);
        Preferences.SetInt(QuestMarkPreference, enable ? 1 : 0);
    }
}
