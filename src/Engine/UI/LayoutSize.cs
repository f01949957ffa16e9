namespace HexHoldout.Engine.UI;

/// <summary>
/// Sizes a layout group gives an element, overriding what its graphic or its own group would ask
/// for. A negative value means "not set". Flexible sizes share out the room left in a row or
/// column in proportion to their values. <see cref="IgnoreLayout"/> takes the element out of its
/// parent's layout altogether (it keeps its own anchors).
/// </summary>
public sealed class LayoutSize : Component
{
    private RectTransform? rect_;

    public float MinWidth { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = -1f;
    public float MinHeight { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = -1f;
    public float PreferredWidth { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = -1f;
    public float PreferredHeight { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = -1f;
    public float FlexibleWidth { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = -1f;
    public float FlexibleHeight { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = -1f;
    public bool IgnoreLayout { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } }

    private RectTransform Rect => rect_ ??= RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.SizeHints = this;

    protected internal override void OnDisable()
    {
        if (Rect.SizeHints == this) Rect.SizeHints = null;
    }

    internal float Min(int axis) => axis == 0 ? MinWidth : MinHeight;
    internal float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    internal float Flexible(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
