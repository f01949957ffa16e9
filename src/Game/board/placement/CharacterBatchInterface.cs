using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Board;

/// <summary>
/// Every gesture of the ready phase on its two maps, the spawn row and the placement (batch)
/// area: dragging a hero or an item with live tile colours, dropping to move, swap or merge,
/// merging by double tap, a hero's details on a single tap, releasing for medals, using items;
/// and the operations that fill the spawn row, sort it and fill the placement area. The stage
/// battle's form adds the buttons and the medal economy (<see cref="BattleReadyArea"/>).
/// <para>
/// Split by concern: this file holds the fields, the hooks and the pending-tap clock;
/// <c>.Tiles</c> the tile colours and hit tests, <c>.Gestures</c> press, drag, drop and taps,
/// <c>.Moves</c> move, swap, merge and release, <c>.Release</c> the question before a costly release,
/// <c>.Clicks</c> play by clicks (pick up, put down), <c>.Items</c> the item uses, <c>.Spawn</c> the
/// draw, sorting, the auto-fill and the displays.
/// </para>
/// </summary>
public abstract partial class CharacterBatchInterface : Component
{
    /// <summary>Two presses on the same object within this many real seconds are a double tap.</summary>
    public const float DoubleClickTime = 0.35f;

    /// <summary>A hero let go this close to its tile (world units) counts as tapped, not dragged.</summary>
    public const float TapRadius = 0.4f;

    /// <summary>Highest grade a merge or a grade-up reaches: the star display and the release table end there.</summary>
    public const int MaxGrade = 7;

    public const string MessageMaxBatch = "WARNING_MAX_BATCH";
    public const string MessageImpossibleUse = "IMPOSSIBLE_USE_ITEM";
    public const string MessageItemForHero = "WARNING_ITEM_USE_FOR_HERO";
    public const string MessageUseItem = "USE_ITEM";
    public const string DetailPopupName = "BattleCharacterDetailInfo";

    public const string MergeSound = "Magic_Spell_Coins_exp";
    public const string SpawnSound = "Spell_04";
    public const string ReleaseSound = "Quick_Sci_Fi_Whoosh_01";

    public Camera? MainCamera;

    /// <summary>Template name of an item's board object (built in code when not registered).</summary>
    public string ItemObjectPrefab = "ItemObject";

    public TileMap? SpawnTileMap;
    public TileMap? BatchTileMap;

    /// <summary>Tiles holding a hero that has an equal partner on either map, batch-area groups first.</summary>
    public List<Tile> MergePossibleTilss { get; } = new();

    public Image? TotalCoin;
    public Label? TextTotalCoin;
    public Image? BattleCount;
    public Label? TextBattleCount;
    public Label? TextSpawnCoin;
    public Label? TextAddBattleCoin;

    /// <summary>The release panel: hidden off to the left at rest, slid in while a hero may be released.</summary>
    public Image? ReleaseArea;
    /// <summary>An empty rectangle standing where the panel stands at rest, drawn at the UI scale as the panel is: the release zone.</summary>
    public Engine.UI.RectTransform? ReleaseZoneRect;
    public ReleaseIconObject? ReleaseIconObject;
    public Label? TextReleaseCoin;

    public BattleReadyScrollCamera? BattleReadyScrollCamera { get; set; }

    /// <summary>The hero whose detail popup is due.</summary>
    public CharacterData? ReserveInfoChrData;

    /// <summary>Real seconds since start-up at the last first tap.</summary>
    public float ClickTime;

    /// <summary>Taps pending.</summary>
    public int TouchPushNum;

    public bool IsShowInfoChrData = true;

    // ---- hooks set by the owner ----

    /// <summary>After a hero is drawn.</summary>
    public Action? OnSpawnAction;

    /// <summary>The extension button.</summary>
    public Action? OnBattleExpandAction;

    /// <summary>Receives the medals a release pays.</summary>
    public Action<int>? OnHumanReleaseAction;

    // Replacement hooks of the tutorial: they replace or follow the default behaviour.
    public Action? delegateOnBtnSpawn;
    public Action<IMerge, Tile>? delegateSetHumanOnTile;
    public Action? delegateOnBtnExpand;
    public Action<IMerge, Tile>? delegateSetHumanMergeOnTile;
    public Action? delegateOnHumanReleaseAction;
    public Action<ItemData>? delegateAddItemData;

    /// <summary>How many heroes the placement area may hold now; the drag warning and the drop both read it.</summary>
    public int BattleCountMax { get; set; } = 3;

    /// <summary>Only objects standing on the spawn row may be released.</summary>
    public bool IsOnlyReleaseSpawnTile = true;

    /// <summary>The release panel is shown.</summary>
    public bool IsReleaseAreaPopup;

    /// <summary>Whether holding an object over the release zone opens the panel (the zone's trigger).</summary>
    public bool IsReleaseTriggerEnabled = true;

    /// <summary>
    /// Items that found no room on the spawn row (a merge survivor's refusals, a released hero's
    /// items): the next ready phase puts them on the row. The battle scene may take them at once
    /// through <see cref="OnItemOverflow"/> instead.
    /// </summary>
    public List<ItemData> OverflowItems { get; } = new();

    public Action<ItemData>? OnItemOverflow;

    /// <summary>Plays a sound by name; the sound manager unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = name => SoundGOManager.Instance.PlayAudioClip(name, SoundGOManager.AUDIOTYPE.SFX_UI, false);

    /// <summary>Shows a timed message by string id; the scene's banner unless a test listens.</summary>
    public Action<string> ShowMessage { get; set; } = id => UIManager.Current?.ShowMessage(LocalizeString.Find(id));

    // The object the pending tap was made on: a double tap is two taps on the same object.
    private IMerge? clickObject_;

    public abstract void UpdateStatus();

    public abstract void ButtonsEnable(bool enable);

    public abstract void Init();

    protected override void Awake()
    {
        MainCamera ??= Camera.Main;
        BattleReadyScrollCamera ??= MainCamera?.SceneObject.GetComponent<BattleReadyScrollCamera>();
        InitReleaseArea();
    }

    protected override void Update()
    {
        UpdatePick();
        if (TouchPushNum == 0 || Time.RealtimeSinceStartup - ClickTime <= DoubleClickTime) return;
        var data = ReserveInfoChrData;
        bool show = IsShowInfoChrData;
        ReserveInfoChrData = null;
        TouchPushNum = 0;
        clickObject_ = null;
        if (data != null && show) OpenDetail(data);
    }

    /// <summary>Opens the hero detail popup for the record; its close button closes it.</summary>
    public virtual BattleCharacterDetailInfo? OpenDetail(CharacterData data)
    {
        var ui = UIManager.Current;
        if (ui == null) return null;
        if (!ui.PopupPrefabs.TryGet(DetailPopupName, out _)) ui.PopupPrefabs.Add(DetailPopupName, BattleCharacterDetailInfo.Build);
        return ui.OpenPopup<BattleCharacterDetailInfo>(DetailPopupName, popup =>
        {
            popup.Init(data);
            if (popup.BtnClose != null) popup.BtnClose.OnClick += popup.Close;
        }, false);
    }

    /// <summary>The medals this interface spends and earns (the stage battle's battle medals).</summary>
    public abstract int CurrentMedal { get; set; }

    /// <summary>How many heroes the area may hold, with the extension rule.</summary>
    public abstract BattleAreaInfo AreaInfo { get; }

    /// <summary>The hero's world-to-screen point through the main camera.</summary>
    protected Vector2 ScreenPoint(Vector3 world)
    {
        var camera = MainCamera != null && MainCamera.IsAlive ? MainCamera : Camera.Main;
        return camera?.WorldToScreenPoint(world) ?? Vector2.Zero;
    }
}
