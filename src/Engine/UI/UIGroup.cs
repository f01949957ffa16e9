using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.UI;

/// <summary>
/// Settings for a whole subtree of the UI: an alpha that multiplies every graphic below (groups
/// inside groups multiply), whether the widgets below take input (<see cref="Interactable"/>), and
/// whether the graphics below take pointers at all (<see cref="BlocksPointer"/>; off, pointers go
/// through to whatever lies behind, the world included). A group with
/// <see cref="IgnoreParentGroups"/> starts afresh from its own settings.
/// </summary>
public sealed class UIGroup : Component
{
    private float alpha_ = 1f;
    private RectTransform? rect_;

    public float Alpha
    {
        get => alpha_;
        set => alpha_ = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set { if (field == value) return; field = value; Rect.MarkTreeChanged(); } } = true;
    public bool IgnoreParentGroups { get; set; }

    private RectTransform Rect => rect_ ??= RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.Group = this;

    protected internal override void OnDisable()
    {
        if (Rect.Group == this) Rect.Group = null;
    }

    /// <summary>Whether the widgets on <paramref name="obj"/> may take input as far as the groups above them go.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<RectTransform>()?.Group;
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>Fades the group's alpha; the tween stops with the group's object.</summary>
    public FloatTween FadeTo(float alpha, float duration) =>
        Tweens.To(() => Alpha, a => Alpha = a, alpha, duration).WithId(this).BindTo(SceneObject);
}
