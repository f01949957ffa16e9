using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

// Deck editing without dragging. A click on an owned hero of the list picks it up (its box grows
// and the tile under the pointer lights as under a drag); a click on a tile puts it there through
// the drop itself. A click on a deck hero picks it up off its tile (its figure rises); a click on
// the list takes it out of the deck, as a drop there does. A click on the picked hero again opens
// its details; right click or Esc puts it back.
public sealed partial class CharacterListWindow
{
    public const float PickScale = 1.12f;
    public const float FigureLift = 0.25f;

    /// <summary>The list hero picked up by a click, or null.</summary>
    public CharacterData? PickedHero { get; private set; }

    /// <summary>The deck tile whose hero was picked up by a click, or -1.</summary>
    public int PickedTile { get; private set; } = -1;

    public bool IsPicking => PickedHero != null || PickedTile >= 0;

    private UIBox? pickedBox_;
    private Vector3 pickedBoxScale_;
    private Human? pickedFigure_;
    private Vector3 pickedFigurePosition_;
    private int pickFrame_ = -1;
    private int pickEndFrame_ = -1;
    private object? takenPress_;
    private UIManager? escapeOwner_;
    private Func<bool>? escapeTaker_;

    /// <summary>A list box was clicked: an owned hero is picked up.</summary>
    public bool PickUp(UIBox box)
    {
        if (box is not UI_HumanBox { CharacterData: { } hero } || !SaveData.IsOpened(hero)) return false;
        PutBack();
        PickedHero = hero;
        pickedBox_ = box;
        pickedBoxScale_ = box.Transform.LocalScale;
        box.Transform.LocalScale = pickedBoxScale_ * PickScale;
        BeginPick();
        return true;
    }

    /// <summary>A deck tile was clicked: its hero is picked up off the map.</summary>
    public bool PickUpTile(int tileIndex)
    {
        if (HeroOnTile(tileIndex) == null) return false;
        PutBack();
        PickedTile = tileIndex;
        pickedFigure_ = LobbyTileMap?.GetCharacter(tileIndex) as Human;
        if (pickedFigure_ != null)
        {
            pickedFigurePosition_ = pickedFigure_.Transform.Position;
            pickedFigure_.Transform.Position = pickedFigurePosition_ + new Vector3(0f, FigureLift, 0f);
        }
        BeginPick();
        return true;
    }

    /// <summary>Puts the picked hero back, nothing changed.</summary>
    public void PutBack()
    {
        if (!IsPicking) return;
        if (pickedBox_ != null && pickedBox_.IsAlive) pickedBox_.Transform.LocalScale = pickedBoxScale_;
        if (pickedFigure_ != null && pickedFigure_.IsAlive) pickedFigure_.Transform.Position = pickedFigurePosition_;
        pickedBox_ = null;
        pickedFigure_ = null;
        PickedHero = null;
        PickedTile = -1;
        pickEndFrame_ = Time.FrameCount;
        DeckSelectBox?.SetTileColor(-1);
        if (escapeOwner_ != null && escapeTaker_ != null) escapeOwner_.EscapeTakers.Remove(escapeTaker_);
        escapeOwner_ = null;
    }

    /// <summary>Whether a press on a box or tile belongs to the click that ends a pick (the box then ignores it).</summary>
    public bool TakesPress(object pressed)
    {
        if (!IsPicking && pickEndFrame_ != Time.FrameCount) return false;
        takenPress_ = pressed;
        return true;
    }

    public bool IsPressTaken(object pressed) => ReferenceEquals(takenPress_, pressed);

    /// <summary>The release of a taken press: true (and forgotten) when it was taken.</summary>
    public bool EndTakenPress(object pressed)
    {
        if (!ReferenceEquals(takenPress_, pressed)) return false;
        takenPress_ = null;
        return true;
    }

    private void BeginPick()
    {
        pickFrame_ = Time.FrameCount;
        var ui = UI ?? UIManager.Current;
        if (ui != null)
        {
            escapeTaker_ ??= () =>
            {
                if (!IsPicking) return false;
                PutBack();
                return true;
            };
            ui.EscapeTakers.Add(escapeTaker_);
            escapeOwner_ = ui;
        }
        Hover(Input.MousePosition);
    }

    protected override void Update()
    {
        if (!IsPicking) return;
        var ui = UI ?? UIManager.Current;
        if (ui != null && ui.OpendPopups.Count > 0) return;
        if (Input.GetMouseButtonDown(1))
        {
            PutBack();
            return;
        }
        var pointer = Input.MousePosition;
        Hover(pointer);
        if (pickFrame_ == Time.FrameCount || !IsPressedThisFrame(ref pointer)) return;
        if (PickedHero is { } hero)
        {
            bool self = pickedBox_ != null && RectTransform.Of(pickedBox_.SceneObject).ContainsScreenPoint(pointer);
            PutBack();
            if (self) OpenDetail(hero);
            else DropAt(hero, pointer);
            return;
        }
        int tile = PickedTile;
        var standing = HeroOnTile(tile);
        bool onItself = DeckSelectBox != null && DeckSelectBox.GetContainBoxIndex(pointer) == tile;
        PutBack();
        if (onItself && standing != null) OpenDetail(standing);
        else DeckSelectBox?.DropAt(tile, pointer);
    }

    // The mouse's left button, or a touch that went down this frame (where it went down).
    private static bool IsPressedThisFrame(ref Vector2 pointer)
    {
        if (Input.GetMouseButtonDown(0)) return true;
        var fingers = Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].IsMouse || !fingers[i].Down) continue;
            pointer = fingers[i].ScreenPosition;
            return true;
        }
        return false;
    }

    // The tile under the pointer lights as it does under a dragged list hero that may join the deck.
    private void Hover(Vector2 pointer)
    {
        if (PickedHero is not { } hero || DeckSelectBox == null || CurrentDeckData.IsContainId(hero.Id)) return;
        DeckSelectBox.SetTileColor(DeckSelectBox.GetContainBoxIndex(pointer));
    }

    protected override void OnDisable() => PutBack();
}
