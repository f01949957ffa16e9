using System.Numerics;

namespace HexHoldout.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the player sets by
/// pressing or dragging along the slider. The fill rectangle's anchors cover the part up to the
/// value and the handle's anchors sit at it, so both should have a zero size delta along the
/// slider's axis. The value follows the pointer inside the track: the handle's parent (else the
/// fill's parent, else the slider itself). Pressing the handle keeps the grab offset, so the
/// handle does not jump.
/// </summary>
public sealed class Slider : Widget, IDragStartReceiver, IDragReceiver
{
    private float min_;
    private float max_ = 1f;
    private float value_;
    private bool wholeNumbers_;
    private SliderDirection direction_;
    private RectTransform? fillRect_;
    private RectTransform? handleRect_;
    private Vector2 grabOffset_;

    public event Action<float>? OnValueChanged;

    public float MinValue { get => min_; set { min_ = value; Set(value_, notify: true); } }
    public float MaxValue { get => max_; set { max_ = value; Set(value_, notify: true); } }

    /// <summary>The value snaps to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers_; set { wholeNumbers_ = value; Set(value_, notify: true); } }

    public SliderDirection Direction { get => direction_; set { direction_ = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect_; set { fillRect_ = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect_; set { handleRect_ = value; UpdateVisuals(); } }

    public float Value
    {
        get => value_;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(Low, High, value_);
        set => Value = Mathf.Lerp(Low, High, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Low => MathF.Min(min_, max_);
    private float High => MathF.Max(min_, max_);
    private bool Vertical => direction_ is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction_ is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clean(float v)
    {
        if (float.IsNaN(v)) v = Low;
        v = Math.Clamp(v, Low, High);
        return wholeNumbers_ ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clean(v);
        if (v == value_) { UpdateVisuals(); return; }
        value_ = v;
        UpdateVisuals();
        if (!notify) return;
        try { OnValueChanged?.Invoke(value_); }
        catch (Exception e)
        {
            Log.Error($"A value handler of the slider '{SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        float at = Reversed ? 1f - n : n;
        if (fillRect_ != null)
        {
            float from = Reversed ? at : 0f, to = Reversed ? 1f : at;
            fillRect_.AnchorMin = Vertical ? new Vector2(0f, from) : new Vector2(from, 0f);
            fillRect_.AnchorMax = Vertical ? new Vector2(1f, to) : new Vector2(to, 1f);
        }
        if (handleRect_ != null)
        {
            handleRect_.AnchorMin = Vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect_.AnchorMax = Vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    private RectTransform Track => handleRect_?.ParentRectTransform() ?? fillRect_?.ParentRectTransform() ?? RectTransform;

    protected override void OnPressed(UIPointerEvent e)
    {
        grabOffset_ = Vector2.Zero;
        var track = Track;
        // Grabbing the handle keeps where on the handle the finger took it.
        if (handleRect_ != null && handleRect_.ContainsScreenPoint(e.Position)
            && track.ScreenToLocalPoint(e.Position, out var pointer))
        {
            var centre = handleRect_.Transform.TransformPoint(new Vector3(handleRect_.LocalRect.Center, 0f));
            var inTrack = track.Transform.InverseTransformPoint(centre);
            grabOffset_ = new Vector2(inTrack.X, inTrack.Y) - pointer;
            return;
        }
        SetFromPointer(e.Position);
    }

    void IDragStartReceiver.OnDragStart(UIPointerEvent e) { }

    void IDragReceiver.OnDrag(UIPointerEvent e)
    {
        if (IsInteractable() && IsPressed) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!track.ScreenToLocalPoint(screen, out var local)) return;
        local += grabOffset_;
        var r = track.LocalRect;
        float t = Vertical ? Mathf.InverseLerp(r.YMin, r.YMax, local.Y) : Mathf.InverseLerp(r.XMin, r.XMax, local.X);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void Awake() => UpdateVisuals();
}
