using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The touchable boxes laid over the lobby tiles while a deck is edited: box i follows tile i on
/// screen, a hero can be dragged off its tile (the ghost box follows the finger) and dropped on
/// the hero list to leave the deck, and the tile under a dragged list box lights up.
/// </summary>
public sealed class DeckSelectBox : Component
{
    /// <summary>Canvas units the boxes sit above their tile's centre.</summary>
    public const float BoxRise = 60f;

    /// <summary>Canvas units the ghost box rides above the finger.</summary>
    public const float GhostRise = 120f;

    public List<Tile> Tiles { get; private set; } = new();
    public readonly List<TileWrap> TileWrapBoxes = new();
    public Canvas? Canvas;
    public Camera? MainCamera;
    public UI_HumanBox? HumanBox;
    public RectTransform? CharacterListWindow;

    /// <summary>The list that owns the decks (set by the list's Init).</summary>
    public CharacterListWindow? Owner;

    public bool isTouching { get; private set; }

    public void SetTiles(List<Tile> tiles)
    {
        Tiles = tiles;
        for (int i = 0; i < TileWrapBoxes.Count; i++)
        {
            var box = TileWrapBoxes[i];
            box.Index = i;
            box.OnSelectAction = OnSelect;
            box.OnSelectUpdateAction = OnSelectUpdate;
            box.OnSelectUpAction = OnSelectUp;
            box.SceneObject.SetActive(i < tiles.Count);
        }
    }

    protected override void LateUpdate()
    {
        if (isTouching) return;
        PlaceBoxes();
    }

    /// <summary>Puts each box over its tile.</summary>
    public void PlaceBoxes()
    {
        var camera = MainCamera ?? Camera.Main;
        if (camera == null || Canvas == null) return;
        for (int i = 0; i < TileWrapBoxes.Count && i < Tiles.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(Tiles[i].Transform.Position);
            var point = Canvas.ScreenToCanvas(screen);
            RectTransform.Of(TileWrapBoxes[i].SceneObject).AnchoredPosition = point + new Vector2(0f, BoxRise);
        }
    }

    /// <summary>The first box whose rectangle holds the screen point, or -1.</summary>
    public int GetContainBoxIndex(Vector2 ScreenPosition)
    {
        for (int i = 0; i < TileWrapBoxes.Count && i < Tiles.Count; i++)
            if (TileWrapBoxes[i].SceneObject.ActiveInHierarchy && RectTransform.Of(TileWrapBoxes[i].SceneObject).ContainsScreenPoint(ScreenPosition)) return i;
        return -1;
    }

    /// <summary>
    /// Tile <paramref name="index"/> green and the others plain; -1 makes them all plain. Plain is
    /// the tile's own colour (the grey of a shown tile), not white, which would light every tile up.
    /// </summary>
    public void SetTileColor(int index)
    {
        for (int i = 0; i < Tiles.Count; i++)
        {
            if (i == index) Tiles[i].SetColor(TileMap.ColorSelect);
            else Tiles[i].DefaultColor();
        }
    }

    // ---- a hero dragged off its tile ----

    public void OnSelect(TileWrap box, Vector2 finger)
    {
        if (Owner != null && Owner.TakesPress(box)) return;
        isTouching = true;
        var hero = Owner?.HeroOnTile(box.Index);
        if (hero == null || HumanBox == null) return;
        HumanBox.SceneObject.SetActive(true);
        HumanBox.SetData(hero, -1);
        PlaceGhost(finger);
    }

    public void OnSelectUpdate(TileWrap box, Vector2 finger)
    {
        if (Owner != null && Owner.IsPressTaken(box)) return;
        var hero = Owner?.HeroOnTile(box.Index);
        if (hero == null) return;
        Owner?.LobbyTileMap?.GetCharacter(box.Index)?.SceneObject.SetActive(false);
        PlaceGhost(finger);
    }

    public void OnSelectUp(TileWrap box, Vector2 finger)
    {
        if (Owner != null && Owner.EndTakenPress(box)) return;
        isTouching = false;
        HumanBox?.SceneObject.SetActive(false);
        var owner = Owner;
        if (owner == null) return;
        var hero = owner.HeroOnTile(box.Index);
        if (hero == null) return;
        var touch = box.GetComponent<UiTouch>();
        bool tap = touch?.LastWasTap ?? true;
        ShowFigureAgain(owner, box.Index);
        if (tap)
        {
            owner.PickUpTile(box.Index);
            return;
        }
        DropAt(box.Index, finger);
    }

    /// <summary>The hero of tile <paramref name="tileIndex"/> let go at a screen point: over the hero list it leaves the deck.</summary>
    public bool DropAt(int tileIndex, Vector2 screenPosition) =>
        CharacterListWindow != null && CharacterListWindow.ContainsScreenPoint(screenPosition) && Owner != null && Owner.RemoveFromDeck(tileIndex);

    private static void ShowFigureAgain(CharacterListWindow owner, int tileIndex)
    {
        if (owner.LobbyTileMap?.GetCharacter(tileIndex) is { } figure) figure.SceneObject.SetActive(true);
    }

    private void PlaceGhost(Vector2 finger)
    {
        if (HumanBox == null || Canvas == null) return;
        RectTransform.Of(HumanBox.SceneObject).AnchoredPosition = Canvas.ScreenToCanvas(finger) + new Vector2(0f, GhostRise);
    }

    public void RestoreTileWrapBox() { }
}
