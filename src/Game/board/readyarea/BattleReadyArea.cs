using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Board;

/// <summary>
/// The stage battle's placement interface: the five ready-phase buttons (draw, extend the
/// battle area, sort, shop, start), the medal counter and the battle-count display, and the
/// medal economy: a draw costs a fixed price, each extension more, a release pays back.
/// </summary>
public sealed class BattleReadyArea : CharacterBatchInterface
{
    public Button? BtnHumanSpawn;
    public Button? BtnAddBattleCount;
    public Button? BtnBattleStart;
    public Button? BtnSort;
    public Button? BtnShop;
    public Image? ImageShopLock;

    /// <summary>Replaces <see cref="UpdateStatus"/> when set (the tutorial's).</summary>
    public Action? delegateUpdateStatus;

    /// <summary>The battle scene's start and shop; the two buttons call them.</summary>
    public Action? OnBattleStart;
    public Action? OnShop;

    /// <summary>The displays and buttons <see cref="ButtonsEnable"/> shows and hides besides the five buttons.</summary>
    public SceneObject? MedalCounter;
    public SceneObject? BattleCountDisplay;

    /// <summary>Where the medals and the area rule live; the data manager unless a test gives its own.</summary>
    public DataManager? Data { get; set; }

    private bool buttonsBound_;

    public BattleReadyArea() => BattleCountMax = 3;

    private DataManager? Dm => Data ?? DataManager.Current;

    public override int CurrentMedal
    {
        get => Dm?.CurrentMedal ?? 0;
        set
        {
            if (Dm != null) Dm.CurrentMedal = value;
        }
    }

    public override BattleAreaInfo AreaInfo => Dm?.BattleAreaInfo ?? fallbackArea_;

    private readonly BattleAreaInfo fallbackArea_ = new();

    public int SpawnPrice => Dm?.SpawnHeroRequireMedal ?? 3;

    public int ExtendPrice => AreaInfo.GetRequeireMedal();

    protected override void OnEnable()
    {
        // Assigned, not added: enabling the area again must not charge a draw twice.
        OnSpawnAction = PaySpawn;
        OnBattleExpandAction = ExtendBattleArea;
        OnHumanReleaseAction = PayRelease;
        BindButtons();
    }

    private void BindButtons()
    {
        if (buttonsBound_) return;
        buttonsBound_ = true;
        if (BtnHumanSpawn != null) BtnHumanSpawn.OnClick += () => OnBtnSpawn();
        if (BtnAddBattleCount != null) BtnAddBattleCount.OnClick += OnBtnBattleRangeExtra;
        if (BtnSort != null) BtnSort.OnClick += OnBtnSort;
        if (BtnBattleStart != null) BtnBattleStart.OnClick += () => OnBattleStart?.Invoke();
        if (BtnShop != null) BtnShop.OnClick += () => OnShop?.Invoke();
    }

    protected override bool CanPaySpawn() => HasMedals(SpawnPrice);

    private void PaySpawn() => PayMedals(SpawnPrice);

    private void ExtendBattleArea()
    {
        if (!TryBuyBattlePlace()) return;
        UIManager.Current?.CreateAddNum(TextBattleCount?.SceneObject, 1);
        UpdateStatus();
    }

    private void PayRelease(int payment)
    {
        int before = CurrentMedal;
        CurrentMedal = Math.Max(0, CurrentMedal + payment);
        UIManager.Current?.CreateAddNum(TextTotalCoin?.SceneObject, CurrentMedal - before);
        UpdateStatus();
    }

    public override void UpdateStatus()
    {
        if (delegateUpdateStatus != null)
        {
            delegateUpdateStatus();
            return;
        }
        var area = AreaInfo;
        int medal = CurrentMedal;
        SetNeedSpawnNum(SpawnPrice);
        SetCurrentMedalNum(medal);
        SetCurrentBattleCount(area.CurrentBattleAreaMax);
        SetNeedExpandNum(ExtendPrice);
        if (BtnBattleStart != null) BtnBattleStart.Interactable = (BatchTileMap?.GetHumanCount() ?? 0) > 0;
        if (BtnHumanSpawn != null)
        {
            var spawn = SpawnTileMap;
            int used = spawn == null ? int.MaxValue : spawn.Characters.Count + spawn.ItemObjects.Count;
            BtnHumanSpawn.Interactable = spawn != null && used < spawn.Tiles.Count && medal >= SpawnPrice;
        }
        if (BtnAddBattleCount != null) BtnAddBattleCount.Interactable = area.CurrentBattleAreaMax < area.MaxBattleArea && medal >= ExtendPrice;
        UpdateMergeTile();
    }

    /// <summary>Shows or hides the five buttons, the medal counter and the battle-count display.</summary>
    public override void ButtonsEnable(bool enable)
    {
        foreach (var b in Buttons()) b?.SceneObject.SetActive(enable);
        MedalCounter?.SetActive(enable);
        BattleCountDisplay?.SetActive(enable);
    }

    /// <summary>The five buttons become clickable or not.</summary>
    public void ButtonsInteractive(bool enable)
    {
        foreach (var b in Buttons())
            if (b != null) b.Interactable = enable;
    }

    private Button?[] Buttons() => new[] { BtnHumanSpawn, BtnAddBattleCount, BtnBattleStart, BtnSort, BtnShop };

    /// <summary>The stage's first ready phase: the battle area back to its starting size.</summary>
    public override void Init()
    {
        var area = AreaInfo;
        area.Init();
        SetCurrentBattleCount(area.DefaultBattleArea);
    }

    public void SetEnableCharacterDragLock(bool enable)
    {
        SpawnTileMap?.EnableCharacterDragLock(enable);
        BatchTileMap?.EnableCharacterDragLock(enable);
    }

    /// <summary>Switches the release zone's trigger on or off.</summary>
    public void SetEnableReleaseArea(bool enable) => IsReleaseTriggerEnabled = enable;
}
