using System.Numerics;

namespace HexHoldout.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges with growing resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A content rectangle (a direct child of the viewport) that the player moves inside a viewport
/// by dragging or with the mouse wheel. The viewport clips the content (<see cref="ClipContent"/>).
/// A drag starts once the finger moved the UI's drag threshold; from then on a button pressed
/// under the finger lets go and does not click. After a drag the content keeps moving with
/// <see cref="Inertia"/>, and an elastic view springs back inside its edges; both run on unscaled
/// time, so a paused game still scrolls. Content smaller than the viewport rests against the side
/// its pivot names (a top pivot keeps a short list at the top).
/// </summary>
public sealed class ScrollView : Component, IPressReceiver, IDragStartReceiver, IDragReceiver, IDragEndReceiver, IWheelReceiver
{
    private RectTransform? rect_;
    private RectTransform? viewport_;
    private bool clipContent_ = true;
    private Vector2 dragStartPointer_;
    private Vector2 dragStartContent_;
    private Vector2 lastContent_;
    private bool hasLast_;
    private Vector2 lastNormalized_;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport_ ?? Rect;
        set { viewport_ = value; EnsureClip(); }
    }

    /// <summary>Adds a clip area to the viewport, so the content shows only inside it.</summary>
    public bool ClipContent
    {
        get => clipContent_;
        set { clipContent_ = value; EnsureClip(); }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic view takes, roughly, to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel step moves the content.</summary>
    public float WheelSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second the content is moving.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public event Action<Vector2>? OnValueChanged;

    private RectTransform Rect => rect_ ??= RectTransform.Of(SceneObject);

    /// <summary>
    /// Where the view is on the content: x from 0 (left edge showing) to 1 (right edge), y from 0
    /// (bottom showing) to 1 (top). An axis whose content fits the view reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content, expand: false)) return Vector2.Zero;
            return new Vector2(Normalized(view.XMin, content.XMin, content.Width - view.Width),
                Normalized(view.YMin, content.YMin, content.Height - view.Height));
        }
        set
        {
            if (Content == null || !TryBounds(out var view, out var content, expand: false)) return;
            var shift = Vector2.Zero;
            float hiddenX = content.Width - view.Width, hiddenY = content.Height - view.Height;
            if (hiddenX > 0f) shift.X = view.XMin - Mathf.Clamp01(value.X) * hiddenX - content.XMin;
            if (hiddenY > 0f) shift.Y = view.YMin - Mathf.Clamp01(value.Y) * hiddenY - content.YMin;
            MoveContentTo(Content.AnchoredPosition + shift);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    private static float Normalized(float viewMin, float contentMin, float hidden) =>
        hidden <= 0f ? 0f : Mathf.Clamp01((viewMin - contentMin) / hidden);

    private void EnsureClip()
    {
        if (!clipContent_ || SceneObject == null) return;
        var vp = Viewport.SceneObject;
        if (vp.GetComponent<ClipArea>() == null) vp.AddComponent<ClipArea>();
    }

    protected internal override void Awake() => EnsureClip();
    protected internal override void OnEnable() => SceneObject.World.GetSystem<UISystem>().Register(this);

    protected internal override void OnDisable()
    {
        SceneObject.World.FindSystem<UISystem>()?.Unregister(this);
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    // ---- pointer ----

    void IPressReceiver.OnPress(UIPointerEvent e) => Velocity = Vector2.Zero;

    void IDragStartReceiver.OnDragStart(UIPointerEvent e)
    {
        // From where the finger went down, so the point of the list under it stays under it.
        if (Content == null || !Viewport.ScreenToLocalPoint(e.PressPosition, out var local)) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        dragStartPointer_ = local;
        dragStartContent_ = Content.AnchoredPosition;
    }

    void IDragReceiver.OnDrag(UIPointerEvent e)
    {
        if (!IsDragging || Content == null || !Viewport.ScreenToLocalPoint(e.Position, out var local)) return;
        var current = Content.AnchoredPosition;
        var position = dragStartContent_ + (local - dragStartPointer_);
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        var offset = Offset(position - current);
        position += offset;
        if (Movement == ScrollMovement.Elastic && TryBounds(out var view, out _, expand: true))
        {
            // Past an edge the content follows the finger less and less.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        MoveContentTo(position);
    }

    void IDragEndReceiver.OnDragEnd(UIPointerEvent e) => IsDragging = false;

    void IWheelReceiver.OnWheel(UIPointerEvent e)
    {
        if (Content == null) return;
        float delta = e.WheelDelta * WheelSensitivity;
        var position = Content.AnchoredPosition;
        // Turning the wheel towards the player moves on through the list: down, or right in a sideways list.
        if (Vertical) position.Y -= delta;
        else if (Horizontal) position.X += delta;
        else return;
        position += Offset(position - Content.AnchoredPosition);
        MoveContentTo(position);
    }

    // ---- motion ----

    /// <summary>One frame of springing back and coasting; true when the content moved.</summary>
    internal bool StepMotion(float dt)
    {
        if (Content == null || !TryBounds(out _, out _, expand: true)) return false;
        var position = Content.AnchoredPosition;
        var start = position;
        var velocity = Velocity;
        if (dt > 0f && !IsDragging)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float p = axis == 0 ? position.X : position.Y;
                    float v = axis == 0 ? velocity.X : velocity.Y;
                    float o = axis == 0 ? offset.X : offset.Y;
                    if (Movement == ScrollMovement.Elastic && o != 0f)
                    {
                        p = SmoothDamp(p, p + o, ref v, MathF.Max(0.001f, Elasticity), dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
                }
                if (Movement == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
            }
        }
        if (dt > 0f && IsDragging && Inertia && hasLast_)
            velocity = Vector2.Lerp(velocity, (position - lastContent_) / dt, MathF.Min(1f, dt * 10f));
        Velocity = velocity;
        bool moved = position != start;
        if (moved) MoveContentTo(position);
        lastContent_ = position;
        hasLast_ = true;
        RaiseIfMoved();
        return moved;
    }

    private void MoveContentTo(Vector2 position)
    {
        if (Content == null) return;
        Content.AnchoredPosition = position;
        // Children are placed relative to the content, so moving it needs no deeper layout.
        Content.LayoutSelf();
        RaiseIfMoved();
    }

    private void RaiseIfMoved()
    {
        if (OnValueChanged == null) return;
        var n = NormalizedPosition;
        if (n == lastNormalized_) return;
        lastNormalized_ = n;
        try { OnValueChanged(n); }
        catch (Exception e) { Log.Error($"A scroll handler on '{SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must go back to sit inside the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !TryBounds(out var view, out var content, expand: true)) return Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>The viewport's rectangle and the content's box, both in the viewport's local space.</summary>
    private bool TryBounds(out Rect view, out Rect content, bool expand)
    {
        view = default;
        content = default;
        var c = Content;
        if (c == null) return false;
        var vp = Viewport;
        view = vp.LocalRect;
        if (!Matrix3x2.Invert(vp.Transform.LocalToWorld, out var worldToView)) return false;
        content = HexHoldout.Engine.Rendering.DrawItem.BoundsOf(c.LocalRect, c.Transform.LocalToWorld * worldToView);
        if (!expand) return true;
        // Content smaller than the view counts as view-sized, resting on the side of its pivot.
        var pivot = c.Pivot;
        float excessX = view.Width - content.Width, excessY = view.Height - content.Height;
        float x = content.X, y = content.Y, w = content.Width, h = content.Height;
        if (excessX > 0f) { x -= excessX * pivot.X; w = view.Width; }
        if (excessY > 0f) { y -= excessY * pivot.Y; h = view.Height; }
        content = new Rect(x, y, w, h);
        return true;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    // A critically damped spring towards the target that keeps its speed between frames.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
