using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.App;

/// <summary>
/// Gives every screen canvas the player's UI scale: a canvas at 130 % lays itself out in
/// 1/1.3 of the reference size, so its texts and buttons draw 1.3 times larger and its anchored
/// parts keep to the screen's edges. World canvases (the bars over the figures) and the battle
/// map keep their size. Runs before the UI's own pass at both ends of the frame, so a canvas
/// made during a frame is drawn and hit-tested at the scale from its first frame.
/// </summary>
public sealed class UiScaleSystem : EngineSystem
{
    public static readonly Vector2 Reference = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    private readonly List<Canvas> roots_ = new();

    public override int Order => UISystem.SystemOrder - 10;

    /// <summary>The reference size a screen canvas lays out in at a scale (1 = 100 %).</summary>
    public static Vector2 ReferenceFor(float scale) => scale > 0f ? Reference / scale : Reference;

    public override void BeginFrame() => Apply();

    public override void EndFrame() => Apply();

    /// <summary>Puts the scale in force on every root screen canvas now.</summary>
    public void Apply()
    {
        var ui = Loop.FindSystem<UISystem>();
        if (ui == null) return;
        var want = ReferenceFor(AccessibilitySettings.Current.UiScale);
        roots_.Clear();
        ui.CollectRootCanvases(roots_);
        for (int i = 0; i < roots_.Count; i++)
        {
            var c = roots_[i];
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && c.ReferenceResolution != want) c.ReferenceResolution = want;
        }
        roots_.Clear();
    }
}
