using HexHoldout.Engine;
using HexHoldout.Engine.UI;

namespace HexHoldout.Board;

/// <summary>
/// The hint at the release zone: a small dismiss badge at rest, with an arrow that points the
/// way while a hero of the spawn row is held. The arrow is hidden when it starts.
/// </summary>
public sealed class ReleaseIconObject : Component
{
    public Image? Arrow;

    public bool IsShown => SceneObject.ActiveSelf;

    public bool IsArrowShown => Arrow != null && Arrow.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (Arrow != null) return;
        foreach (var image in SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject != SceneObject) { Arrow = image; break; }
    }

    protected override void Start() => ShowArrow(false);

    public void Show(bool show)
    {
        SceneObject.SetActive(show);
        if (!show) ShowArrow(false);
    }

    public void ShowArrow(bool show) => Arrow?.SceneObject.SetActive(show);
}
