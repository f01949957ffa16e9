namespace HexHoldout.Engine.UI;

/// <summary>
/// Clips everything below this element to its rectangle (a scroll view's viewport): children are
/// drawn only inside it and take pointers only inside it. The clip is the screen-pixel box around
/// the rectangle, so a turned clip area clips to its bounding box. Areas inside areas clip to
/// their overlap. The element's own graphic is not clipped.
/// </summary>
public sealed class ClipArea : Component
{
    private RectTransform? rect_;

    private RectTransform Rect => rect_ ??= RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.Clip = this;

    protected internal override void OnDisable()
    {
        if (Rect.Clip == this) Rect.Clip = null;
    }
}
