using HexHoldout.Engine;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Base of every popup: opened by <see cref="UIManager.OpenPopup{T}"/>, scaled in over a fifth of
/// a second (to the size that fits its canvas, <see cref="PopupFitter"/>), and gone for good when
/// closed (popups are never reused).
/// </summary>
public abstract class PopupBase : Component
{
    public const float OpenSeconds = 0.2f;

    /// <summary>The canvas the popup was opened on.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>
    /// The button Esc presses on a desktop, so that closing by key runs what closing by click
    /// runs; none when the popup can only be left by its own choices.
    /// </summary>
    public virtual Button? EscapeButton => null;

    public bool IsClosed { get; private set; }

    /// <summary>The registry name it was opened by.</summary>
    public string PopupName { get; internal set; } = string.Empty;

    public virtual void Open(Canvas? canvas)
    {
        Canvas = canvas;
        var fitter = GetComponent<PopupFitter>() ?? SceneObject.AddComponent<PopupFitter>();
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.ScaleTo(fitter.FitScale, OpenSeconds).WithEase(Ease.OutBack);
    }

    /// <summary>Closes the popup through the scene's manager (at once, without an animation).</summary>
    public virtual void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        var manager = UIManager.Current;
        if (manager != null) manager.OnCloesdPopup(this);
        else SceneObject.Destroy(SceneObject);
    }
}
