using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

/// <summary>
/// Runs the user interface. It steps between the input and the world's gestures, so a pointer
/// the UI takes never reaches the world behind it:
///   start of frame   lays out every canvas whose rectangles changed, hands pointer events to
///                    the widgets (topmost canvas first, later siblings above earlier ones),
///                    claims the fingers it presses with, and gives typed keys to the focused
///                    text field. As the input's pointer blocker it tells the input which fingers
///                    are over a raycast target, and the gestures leave those alone.
///   end of frame     lays out again what the frame's code changed and moves the scroll views
///                    (elastic return and inertia, on unscaled time).
///   drawing          screen-space canvases become overlay passes after the cameras, in screen
///                    pixels; world-space canvases are drawn by the cameras, sorted among the
///                    sprites by their sorting layer and order (see <see cref="Canvas"/>).
/// Created by the first canvas that is enabled; it finds the input and render systems itself.
/// </summary>
public sealed partial class UISystem : EngineSystem, IPointerBlocker, IOverlayProvider
{
    /// <summary>After the input (-1000), before the gestures (-900).</summary>
    public const int SystemOrder = -950;

    private readonly List<Canvas> canvases_ = new();
    private List<Canvas> screenRoots_ = new();
    private List<Canvas> worldRoots_ = new();
    private List<Canvas> lastScreenRoots_ = new();
    private List<Canvas> lastWorldRoots_ = new();
    private readonly List<ScrollView> scrollViews_ = new();
    private InputSystem? input_;
    private RenderSystem? render_;
    private ITextMeasurer? measurer_;
    private TextField? focused_;
    private int rootsFrame_ = -1;
    private int layoutFrame_ = -1;

    public override int Order => SystemOrder;

    /// <summary>The UI system of the running loop (made when missing).</summary>
    public static UISystem Current => EngineLoop.Current.GetSystem<UISystem>();

    /// <summary>View pixels a finger must move from where it went down before a drag starts (and a click is off).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Measures label text: set explicitly, else the display list's measurer.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer_ ?? Loop?.FindSystem<RenderSystem>()?.TextMeasurer ?? HeadlessTextMeasurer.Instance;
        set => measurer_ = value;
    }

    /// <summary>The text field that receives typed text, or null.</summary>
    public TextField? FocusedField => focused_ is { IsAlive: true } ? focused_ : null;

    /// <summary>A text field has the keyboard: game shortcuts should not react to keys now.</summary>
    public bool IsTyping => FocusedField != null;

    /// <summary>Items the last drawing pass added and left out (outside clips or the view).</summary>
    public int LastItemsDrawn { get; private set; }
    public int LastItemsCulled { get; private set; }

    // ---- registration ----

    internal void Register(Canvas canvas)
    {
        if (!canvases_.Contains(canvas)) canvases_.Add(canvas);
        rootsFrame_ = -1;
        rootsValid_ = false;
        EnsureHooks();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases_.Remove(canvas);
        rootsFrame_ = -1;
        rootsValid_ = false;
    }

    internal void Register(ScrollView view)
    {
        if (!scrollViews_.Contains(view)) scrollViews_.Add(view);
    }

    internal void Unregister(ScrollView view) => scrollViews_.Remove(view);

    private void EnsureHooks()
    {
        if (Loop == null) return;
        if (input_ == null)
        {
            input_ = Loop.GetSystem<InputSystem>();
            input_.AddPointerBlocker(this);
        }
        if (render_ == null)
        {
            render_ = Loop.FindSystem<RenderSystem>();
            render_?.OverlayProviders.Add(this);
        }
    }

    /// <summary>Root canvases: screen-space ones by ascending sorting order, then world-space ones.</summary>
    public void CollectRootCanvases(List<Canvas> into)
    {
        RefreshRoots();
        into.AddRange(screenRoots_);
        into.AddRange(worldRoots_);
    }

    // ---- the frame ----

    public override void BeginFrame()
    {
        EnsureHooks();
        EnsureLayout();
        if (input_ == null) return;
        var state = input_.State;
        DispatchHover(state);
        DispatchFingers(state);
        DispatchWheel(state);
        DispatchKeys(state);
    }

    public override void EndFrame()
    {
        EnsureHooks();
        LayoutAll();
        if (scrollViews_.Count == 0) return;
        float dt = Loop.Clock.UnscaledDeltaTime;
        for (int i = 0; i < scrollViews_.Count; i++)
        {
            var view = scrollViews_[i];
            if (!view.IsActiveAndEnabled) continue;
            try
            {
                if (view.StepMotion(dt) && view.Content != null) LayoutSubtree(view.Content);
            }
            catch (Exception e)
            {
                Log.Error($"Scroll view on '{view.SceneObject.Name}' failed: {e.Message}");
            }
        }
    }

    public override void OnObjectDestroyed(SceneObject obj)
    {
        stamp_++;
        if (focused_ != null && focused_.SceneObject == obj) focused_ = null;
        ForgetPointersOn(obj);
    }

    public override void Shutdown()
    {
        input_?.RemovePointerBlocker(this);
        render_?.OverlayProviders.Remove(this);
        canvases_.Clear();
        ForgetRoots();
        scrollViews_.Clear();
        focused_ = null;
        ClearPointers();
    }

    // ---- focus ----

    /// <summary>Gives the keyboard to a text field (null takes it away). The field that loses it ends its edit.</summary>
    public void SetFocus(TextField? field)
    {
        if (field != null && !field.IsActiveAndEnabled) field = null;
        var old = FocusedField;
        if (old == field) return;
        focused_ = field;
        old?.FocusLost();
        if (focused_ == field) field?.FocusGained();
    }

    private void DispatchKeys(InputState state)
    {
        var field = FocusedField;
        if (field == null) return;
        if (!field.IsActiveAndEnabled) { SetFocus(null); return; }
        try { field.ProcessKeys(state, Loop.Clock.UnscaledTime); }
        catch (Exception e) { Log.Error($"Text field on '{field.SceneObject.Name}' failed on a key: {e.Message}"); }
    }
}
