namespace HexHoldout.Engine.UI;

public enum FitMode
{
    /// <summary>The axis keeps the size its anchors and size delta give it.</summary>
    Unconstrained,

    /// <summary>The smallest size the content allows.</summary>
    MinSize,

    /// <summary>The size the content asks for.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes the element to its content: the layout group on the same object (a scroll view's content
/// column) or its text label. The width is fitted first, then the height for that width, so wrapped
/// text and columns of wrapped text get their true height.
/// </summary>
public sealed class SizeToContent : Component
{
    private RectTransform? rect_;

    public FitMode HorizontalFit { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = FitMode.PreferredSize;

    private RectTransform Rect => rect_ ??= RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.Fitter = this;

    protected internal override void OnDisable()
    {
        if (Rect.Fitter == this) Rect.Fitter = null;
    }

    internal FitMode Fit(int axis) => axis == 0 ? HorizontalFit : VerticalFit;
}
