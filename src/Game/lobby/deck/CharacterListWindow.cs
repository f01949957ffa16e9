using System.Numerics;
using HexHoldout.Account;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>What became of a hero dropped on the deck map.</summary>
public enum DeckDrop
{
    /// <summary>The hero now stands on an empty tile.</summary>
    Added,

    /// <summary>The hero took the place of the one standing there.</summary>
    Replaced,

    /// <summary>The hero is in the current deck already; nothing changed.</summary>
    AlreadyInDeck,

    /// <summary>Outside every tile; nothing changed.</summary>
    NoTile,

    /// <summary>The player does not own the hero; nothing changed.</summary>
    NotOwned,
}

/// <summary>
/// The hero list of deck editing: one box per hero record, owned or not, with its level and
/// card progress and the in-deck badge. Owned heroes are dragged from here onto the deck map, or
/// clicked and then a tile clicked (<c>.Clicks</c>); a click on the picked hero opens its detail.
/// Every change of a deck is saved at once, removals included, so quitting in the middle of an
/// edit loses nothing.
/// </summary>
public sealed partial class CharacterListWindow : Component
{
    public const int DeckMax = 3;
    public const int CharacterMaxInDeck = HeroListBuilder.CharacterMaxInDeck;

    public Camera? mainCamera;
    public string UIHumanBoxPrefab = HeroBoxTemplate.Name;
    public RectTransform? content;
    public RectTransform? rectT;

    /// <summary>Where a dragged box is carried, above the list.</summary>
    public RectTransform? DragLayer;

    public readonly List<UI_HumanBox> items = new();
    public int CurrentDeck;
    public SaveData SaveData => DataManager.Instance.SaveData;
    public DeckSelectButtons? DeckSelectButtons { get; private set; }
    public DeckSelectBox? DeckSelectBox;
    public Action<int>? OnChangeDeck;
    public TileMap? LobbyTileMap { get; private set; }

    /// <summary>The scene's interface, where the hero detail opens.</summary>
    public UIManager? UI;

    protected override void Start() => mainCamera ??= Camera.Main;

    public void Init(DeckSelectButtons? deckSelectButtons, TileMap lobbyTileMap)
    {
        DeckSelectButtons = deckSelectButtons;
        var pool = ObjectPool.Instance;
        foreach (var box in items) pool.Despawn(box.SceneObject);
        items.Clear();
        HeroBoxTemplate.Register(Templates.Registry);

        // The rows also set every record's stats to its level and grade: a hero outside the
        // deck has no figure to do it, and its detail would show level-1 stats.
        var rows = HeroListBuilder.Build(SaveData);
        foreach (var row in rows)
        {
            var obj = pool.Spawn(UIHumanBoxPrefab, content?.SceneObject);
            var box = obj?.GetComponent<UI_HumanBox>();
            if (obj == null || box == null) continue;
            if (obj.GetComponent<UiTouch>() == null) obj.AddComponent<UiTouch>();
            obj.GetComponent<UiTouch>()!.FollowFinger = true;
            box.SetDefaut();
            box.SetData(row.Data, row.Index);
            box.OnSelectAction = OnSelectAction;
            box.OnSelectUpdateAction = OnSelectUpdateAction;
            box.OnSelectUpAction = OnSelectUpAction;
            items.Add(box);
        }
        if (deckSelectButtons != null) deckSelectButtons.ToggleAction = ToggleSelectDeck;
        LobbyTileMap = lobbyTileMap;
        if (DeckSelectBox != null)
        {
            DeckSelectBox.Owner = this;
            DeckSelectBox.SetTiles(lobbyTileMap.Tiles);
        }
    }

    public void SelectDeck(int index)
    {
        if (index < 0 || index >= SaveData.Decks.Length) return;
        SaveData.CurrentDeck = index;
        CurrentDeck = index;
        OnChangeDeck?.Invoke(index);
        UpdateCurrentDeck();
        UserDataHander.Instance.SaveCurrentDeckIndex();
    }

    public Deck CurrentDeckData => SaveData.Decks[Math.Clamp(SaveData.CurrentDeck, 0, SaveData.Decks.Length - 1)];

    public void UpdateCurrentDeck()
    {
        foreach (var box in items) box.SetDefaut();
        var deck = CurrentDeckData;
        for (int i = 0; i < CharacterMaxInDeck && i < deck.CharacterIds.Length; i++)
            GetUIHumanBox(deck.CharacterIds[i])?.SetUsing(true);
    }

    public void ToggleSelectDeck(int index, bool isOn)
    {
        if (isOn && index != SaveData.CurrentDeck) SelectDeck(index);
    }

    public UI_HumanBox? GetUIHumanBox(int Id)
    {
        if (Id == Deck.Empty) return null;
        foreach (var box in items)
            if (box.Id == Id) return box;
        return null;
    }

    public void SetDefaultHumanBox(int Id) => GetUIHumanBox(Id)?.SetDefaut();

    /// <summary>Puts a dragged box back into its place in the list.</summary>
    public void RestoreUiBox(UIBox uiBox)
    {
        if (content == null) return;
        uiBox.Transform.SetParent(content.Transform, worldPositionStays: false);
        uiBox.Transform.SetSiblingIndex(uiBox.Index);
    }

    /// <summary>The hero standing on tile <paramref name="tileIndex"/> of the lobby map, or null.</summary>
    public CharacterData? HeroOnTile(int tileIndex) => LobbyTileMap == null ? null : LobbyFigures.HeroOn(LobbyTileMap, tileIndex);

    // ---- dragging a box out of the list ----

    public void OnSelectAction(UIBox box, Finger finger)
    {
        if (TakesPress(box)) return;
        box.OriginalPosition = box.Transform.Position;
        // Carried above the list while dragged, so it is drawn over everything on the way. It is
        // lifted where it stands on screen: the finger keeps holding it where it took it.
        if (DragLayer != null && box is UI_HumanBox { CharacterData: { } hero } && SaveData.IsOpened(hero))
        {
            var rt = RectTransform.Of(box.SceneObject);
            var centre = rt.ScreenRect.Center;
            box.Transform.SetParent(DragLayer.Transform, worldPositionStays: false);
            DragLayer.ScreenToLocalPoint(centre, out var at);
            rt.Place(DragLayer.Pivot, HeroBoxTemplate.Size, at, new Vector2(0.5f, 0.5f));
        }
    }

    public void OnSelectUpdateAction(UIBox box, Finger finger)
    {
        if (ReferenceEquals(takenPress_, box)) return;
        if (box is not UI_HumanBox { CharacterData: { } hero } || !SaveData.IsOpened(hero)) return;
        if (CurrentDeckData.IsContainId(hero.Id)) return;
        DeckSelectBox?.SetTileColor(DeckSelectBox.GetContainBoxIndex(finger.ScreenPosition));
    }

    public void OnSelectUpAction(UIBox box, Finger finger)
    {
        if (ReferenceEquals(takenPress_, box))
        {
            takenPress_ = null;
            RestoreUiBox(box);
            return;
        }
        if (box is not UI_HumanBox { CharacterData: { } hero } || !SaveData.IsOpened(hero))
        {
            RestoreUiBox(box);
            return;
        }
        DeckSelectBox?.SetTileColor(-1);
        RestoreUiBox(box);
        if (UiTouch.IsTap(finger))
        {
            PickUp(box);
            return;
        }
        DropAt(hero, finger.ScreenPosition);
    }

    /// <summary>A hero of the list let go at a screen point: over the list nothing happens, over a tile it joins the deck there.</summary>
    public DeckDrop DropAt(CharacterData hero, Vector2 screenPosition)
    {
        if (rectT != null && rectT.ContainsScreenPoint(screenPosition)) return DeckDrop.NoTile;
        int tile = DeckSelectBox?.GetContainBoxIndex(screenPosition) ?? -1;
        return DropOnTile(hero, tile);
    }

    /// <summary>
    /// Puts an owned hero into the current deck on tile <paramref name="tileIndex"/>: a hero
    /// standing there leaves the deck, the new one's figure takes the tile, and the slot is saved.
    /// </summary>
    public DeckDrop DropOnTile(CharacterData hero, int tileIndex)
    {
        if (!SaveData.IsOpened(hero)) return DeckDrop.NotOwned;
        var map = LobbyTileMap;
        if (map == null || tileIndex < 0 || tileIndex >= map.Tiles.Count || tileIndex >= Deck.SlotCount) return DeckDrop.NoTile;
        var deck = CurrentDeckData;
        if (deck.IsContainId(hero.Id)) return DeckDrop.AlreadyInDeck;

        var standing = LobbyFigures.HeroOn(map, tileIndex);
        if (standing != null) SetDefaultHumanBox(standing.Id);
        LobbyFigures.Remove(map, tileIndex);
        deck.CharacterIds[tileIndex] = hero.Id;
        LobbyFigures.Place(map, tileIndex, hero);
        GetUIHumanBox(hero.Id)?.SetUsing(tileIndex < CharacterMaxInDeck);
        UserDataHander.Instance.SaveDeckData(tileIndex, hero.Id);
        return standing != null ? DeckDrop.Replaced : DeckDrop.Added;
    }

    /// <summary>Takes the hero on tile <paramref name="tileIndex"/> out of the current deck and saves the slot now.</summary>
    public bool RemoveFromDeck(int tileIndex)
    {
        var map = LobbyTileMap;
        var hero = map == null ? null : LobbyFigures.HeroOn(map, tileIndex);
        if (map == null || hero == null) return false;
        SetDefaultHumanBox(hero.Id);
        var deck = CurrentDeckData;
        if (tileIndex < deck.CharacterIds.Length) deck.CharacterIds[tileIndex] = Deck.Empty;
        LobbyFigures.Remove(map, tileIndex);
        UserDataHander.Instance.SaveDeckData(tileIndex, Deck.Empty);
        return true;
    }

    /// <summary>Opens the hero's detail; closing it shows any pending achievement alarms.</summary>
    public CharacterDetailInfo? OpenDetail(CharacterData hero)
    {
        if (!SaveData.IsOpened(hero)) return null;
        var box = GetUIHumanBox(hero.Id);
        var ui = UI ?? UIManager.Current;
        return ui?.OpenPopup<CharacterDetailInfo>(CharacterDetailInfo.Prefab, popup =>
        {
            popup.Init(hero, box == null ? null : box.UpdateInfo);
            if (popup.BtnClose != null) popup.BtnClose.OnClick += () => AchievementCheck.Instance.ShowAlram();
        }, false);
    }
}
