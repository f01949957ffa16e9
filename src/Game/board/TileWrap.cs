using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// Press, drag and release reports of a touchable element, with the finger's screen position.
/// The gesture layer's selectable component offers these; a tile slot listens to them.
/// </summary>
public interface ITouchSelectable
{
    event Action<Vector2>? OnSelect;
    event Action<Vector2>? OnSelectUpdate;
    event Action<Vector2>? OnSelectUp;
}

/// <summary>
/// A tile slot of the deck selection box: forwards the press, drag and release of its
/// touchable element to its owner, remembering where it was when pressed.
/// </summary>
public sealed class TileWrap : Component
{
    public int Index;

    /// <summary>Each receives the slot and the finger's screen position.</summary>
    public Action<TileWrap, Vector2>? OnSelectAction;
    public Action<TileWrap, Vector2>? OnSelectUpdateAction;
    public Action<TileWrap, Vector2>? OnSelectUpAction;

    /// <summary>World position of the slot when it was last pressed.</summary>
    public Vector3 OriginalPosition;

    private ITouchSelectable? selectable_;

    protected override void Start()
    {
        selectable_ = GetComponent<ITouchSelectable>();
        if (selectable_ == null) return;
        selectable_.OnSelect += OnSelect;
        selectable_.OnSelectUpdate += OnSelectUpdate;
        selectable_.OnSelectUp += OnSelectUp;
    }

    protected override void OnDestroy()
    {
        if (selectable_ == null) return;
        selectable_.OnSelect -= OnSelect;
        selectable_.OnSelectUpdate -= OnSelectUpdate;
        selectable_.OnSelectUp -= OnSelectUp;
    }

    public void OnSelect(Vector2 finger)
    {
        OriginalPosition = Transform.Position;
        OnSelectAction?.Invoke(this, finger);
    }

    public void OnSelectUpdate(Vector2 finger) => OnSelectUpdateAction?.Invoke(this, finger);

    public void OnSelectUp(Vector2 finger) => OnSelectUpAction?.Invoke(this, finger);
}

/// <summary>
/// A user-interface element that follows a board tile on screen: after each frame's updates,
/// unless it is being touched, its anchored position becomes the tile's screen position.
/// </summary>
public sealed class TileWrapUI : Component
{
    public Tile? tile;
    public bool isTouching;
    public Camera? MainCamera;

    /// <summary>Screen position (view pixels, top-left origin) the element is anchored at.</summary>
    public Vector2 AnchoredPosition { get; set; }

    protected override void Awake() => MainCamera ??= Camera.Main;

    protected override void LateUpdate()
    {
        if (isTouching || tile == null || !tile.IsAlive) return;
        var camera = MainCamera != null && MainCamera.IsAlive ? MainCamera : Camera.Main;
        if (camera == null) return;
        AnchoredPosition = camera.WorldToScreenPoint(tile.Transform.Position);
    }
}
