using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Input;

namespace HexHoldout.Characters;

/// <summary>
/// How the player picks up a hero or an item on the board. The finger events of the touch
/// area's selectable become the placement controller's four actions: a press, the drag steps, a
/// drop, and a tap (a touch that ends where it began within <see cref="TapSeconds"/>). A locked
/// drag still reports taps but nothing else, and keeps the object where it is.
/// </summary>
public sealed class CharacterTouch : Component
{
    /// <summary>Longest touch that still counts as a tap (real seconds).</summary>
    public const float TapSeconds = 0.245f;

    /// <summary>How far the object may have moved for a touch to count as a tap (world units).</summary>
    public const float SamePlace = 0.00001f;

    public IMerge? mergeInterface;

    public Action<IMerge?, Finger>? OnSelectAction;
    public Action<IMerge?, Finger>? OnSelectUpdateAction;
    public Action<IMerge?, Finger>? OnSelectUpAction;
    public Action<IMerge?, Finger>? OnSelectClickAction;

    public Vector3 OriginalPosition;
    public Transform? TouchBlock;
    public float SelectTime;
    public bool IsLockDrag;

    /// <summary>Moves the object with the finger; enabled exactly while the drag is not locked.</summary>
    public DragTranslate? DragTranslate;

    private Selectable? selectable_;

    /// <summary>The placement screen's scrolling camera, stopped while a piece is held; none elsewhere.</summary>
    public CameraDragHorizontal? BattleReadyScrollCamera { get; set; }

    protected override void Awake()
    {
        mergeInterface ??= FindMerge();
        DragTranslate ??= GetComponent<DragTranslate>();
    }

    private IMerge? FindMerge()
    {
        foreach (var c in SceneObject.Components)
            if (c is IMerge m) return m;
        return null;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Listens to the touch area's selectable (one is added when it has none).</summary>
    public void SetTouchEvent(Transform touchBlock)
    {
        Unsubscribe();
        TouchBlock = touchBlock;
        var obj = touchBlock.SceneObject;
        selectable_ = obj.GetComponent<Selectable>() ?? obj.AddComponent<Selectable>();
        selectable_.Pressed += OnSelect;
        selectable_.Dragged += OnSelectUpdate;
        selectable_.Released += OnSelectUp;
        if (DragTranslate != null) DragTranslate.Selectable = selectable_;
    }

    private void Unsubscribe()
    {
        if (selectable_ == null) return;
        selectable_.Pressed -= OnSelect;
        selectable_.Dragged -= OnSelectUpdate;
        selectable_.Released -= OnSelectUp;
        selectable_ = null;
    }

    /// <summary>Shows or hides the touch area; a hidden area cannot be touched.</summary>
    public void SetTouch(bool enable) => TouchBlock?.SceneObject.SetActive(enable);

    public void DragLockEnable(bool enable)
    {
        IsLockDrag = enable;
        if (DragTranslate != null) DragTranslate.Enabled = !enable;
    }

    public void OnSelect(Finger finger)
    {
        SelectTime = Time.RealtimeSinceStartup;
        OriginalPosition = Transform.Position;
        if (IsLockDrag) return;
        if (BattleReadyScrollCamera != null) BattleReadyScrollCamera.Enabled = false;
        OnSelectAction?.Invoke(mergeInterface, finger);
    }

    public void OnSelectUpdate(Finger finger)
    {
        if (IsLockDrag) return;
        OnSelectUpdateAction?.Invoke(mergeInterface, finger);
    }

    public void OnSelectUp(Finger finger)
    {
        bool inPlace = Vector3.DistanceSquared(Transform.Position, OriginalPosition) <= SamePlace * SamePlace;
        if (inPlace && Time.RealtimeSinceStartup - SelectTime <= TapSeconds) OnSelectClickAction?.Invoke(mergeInterface, finger);
        if (IsLockDrag) return;
        if (BattleReadyScrollCamera != null) BattleReadyScrollCamera.Enabled = true;
        OnSelectUpAction?.Invoke(mergeInterface, finger);
    }
}
