using System.Numerics;
using System.Runtime.InteropServices;

namespace HexHoldout.Engine.Rendering;

/// <summary>
/// What one frame draws: a pass per active camera in ascending depth, then the overlay passes
/// (screen-space and world-space canvases) in the order their providers added them. The render
/// system rebuilds it every frame into the same storage, so a steady frame allocates nothing;
/// a backend must not keep items or passes past its Render call.
/// </summary>
public sealed class DisplayList
{
    private DrawItem[] items_ = new DrawItem[256];
    // Per slot: whether it may hold text or clipping fields from an earlier frame. A slot that
    // only held sprite quads need not be cleared for the next one, which rewrites every quad field.
    private bool[] mayHoldExtras_ = new bool[256];
    private int itemCount_;
    private readonly List<RenderPass> passes_ = new();
    private readonly List<RenderPass> spare_ = new();

    /// <summary>The engine frame the list was built in.</summary>
    public int Frame { get; internal set; }

    /// <summary>Camera passes first (by depth), then overlay passes. A span, so walking it allocates nothing.</summary>
    public ReadOnlySpan<RenderPass> Passes => CollectionsMarshal.AsSpan(passes_);

    public int CameraPassCount { get; private set; }

    /// <summary>Items over all passes (an item seen by two cameras counts twice).</summary>
    public int ItemCount
    {
        get
        {
            int n = 0;
            foreach (var pass in passes_) n += pass.Count;
            return n;
        }
    }

    /// <summary>Every item of this frame: the scene's in gathering order (before culling and sorting), then the overlays'.</summary>
    public ReadOnlySpan<DrawItem> GatheredItems => items_.AsSpan(0, itemCount_);

    internal ref DrawItem ItemAt(int index) => ref items_[index];

    /// <summary>
    /// Opens a pass drawn after everything added so far. <paramref name="viewport"/> is in screen
    /// pixels (top-left origin) and clips the pass; <paramref name="toScreen"/> maps the
    /// coordinates of its items to screen pixels.
    /// </summary>
    public RenderPass AddOverlayPass(string name, Rect viewport, Matrix3x2 toScreen)
    {
        var pass = RentPass();
        pass.Reset(RenderPassKind.Overlay, name, null, viewport, clear: false, Color.Clear, toScreen);
        return pass;
    }

    /// <summary>
    /// A pass for a screen-space canvas at the 1920 x 1080 reference size: its items are given in
    /// reference pixels with the origin at the top-left, y down, and cover the whole screen.
    /// </summary>
    public RenderPass AddScreenOverlay(string name)
    {
        var toScreen = Matrix3x2.CreateScale(Screen.Width / (float)Screen.ReferenceWidth, Screen.Height / (float)Screen.ReferenceHeight);
        return AddOverlayPass(name, new Rect(0, 0, Screen.Width, Screen.Height), toScreen);
    }

    internal void Reset(int frame)
    {
        Frame = frame;
        itemCount_ = 0;
        CameraPassCount = 0;
        for (int i = 0; i < passes_.Count; i++) spare_.Add(passes_[i]);
        passes_.Clear();
    }

    /// <summary>A cleared slot; whoever fills it may set any field.</summary>
    internal ref DrawItem Append(out int index)
    {
        index = NextSlot();
        mayHoldExtras_[index] = true;
        ref var item = ref items_[index];
        item = default;
        return ref item;
    }

    /// <summary>
    /// A slot for a quad whose writer sets every quad field (kind, owner, sorting, object layer,
    /// texture, source, colour, corners, bounds) and nothing else: the text and clipping fields
    /// are default, the quad fields may hold an earlier frame's values until written.
    /// </summary>
    internal ref DrawItem AppendQuad(out int index)
    {
        index = NextSlot();
        ref var item = ref items_[index];
        if (mayHoldExtras_[index])
        {
            item = default;
            mayHoldExtras_[index] = false;
        }
        return ref item;
    }

    private int NextSlot()
    {
        if (itemCount_ == items_.Length)
        {
            Array.Resize(ref items_, items_.Length * 2);
            Array.Resize(ref mayHoldExtras_, items_.Length);
        }
        return itemCount_++;
    }

    internal RenderPass AddCameraPass(Camera camera)
    {
        var pass = RentPass();
        pass.Reset(RenderPassKind.Camera, camera.SceneObject.Name, camera, camera.PixelRect,
            camera.ClearFlags == CameraClearFlags.SolidColor, camera.BackgroundColor, camera.WorldToScreenMatrix);
        CameraPassCount++;
        return pass;
    }

    private RenderPass RentPass()
    {
        RenderPass pass;
        if (spare_.Count > 0)
        {
            pass = spare_[^1];
            spare_.RemoveAt(spare_.Count - 1);
        }
        else
        {
            pass = new RenderPass(this);
        }
        passes_.Add(pass);
        return pass;
    }
}

public enum RenderPassKind : byte { Camera, Overlay }

/// <summary>
/// One camera's (or one overlay's) items in drawing order, back to front, with where and how to
/// draw them: the viewport in screen pixels (top-left origin), the clear colour and the transform
/// from the items' coordinates to screen pixels.
/// </summary>
public sealed class RenderPass
{
    private readonly DisplayList owner_;
    private int[] order_ = new int[64];

    internal RenderPass(DisplayList owner) => owner_ = owner;

    public RenderPassKind Kind { get; private set; }
    public string Name { get; private set; } = string.Empty;

    /// <summary>The camera of a camera pass; null for overlays.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Screen pixels the pass draws into and is clipped to (top-left origin).</summary>
    public Rect Viewport { get; private set; }

    /// <summary>Whether the viewport is filled with <see cref="ClearColor"/> first.</summary>
    public bool Clear { get; private set; }
    public Color ClearColor { get; private set; }

    /// <summary>Maps the items' coordinates (world units for a camera) to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; private set; }

    public int Count { get; private set; }

    /// <summary>The i-th item to draw, back to front.</summary>
    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref owner_.ItemAt(order_[index]);
        }
    }

    /// <summary>Walks the items back to front: <c>foreach (ref readonly var item in pass)</c>.</summary>
    public Enumerator GetEnumerator() => new(this);

    /// <summary>A point of the items' space in screen pixels.</summary>
    public Vector2 PointToScreen(Vector2 p) => Vector2.Transform(p, ToScreen);

    /// <summary>Appends an item drawn after the pass's items so far (overlays, world-space canvases).</summary>
    public void Add(in DrawItem item)
    {
        ref var slot = ref owner_.Append(out int index);
        slot = item;
        Push(index);
    }

    /// <summary>
    /// Appends a quad of a screen canvas drawn after the pass's items so far, stamped with the
    /// canvas's sorting and object layer, z 0, clipping off; the caller sets the owner, texture,
    /// source, colour, corners and bounds.
    /// </summary>
    internal ref DrawItem AddQuad(Renderer canvas)
    {
        ref var slot = ref owner_.AppendQuad(out int index);
        slot.Kind = DrawItemKind.Quad;
        slot.SortingLayerIndex = canvas.SortingLayerIndex;
        slot.SortingOrder = canvas.SortingOrder;
        slot.Z = 0f;
        slot.ObjectLayer = canvas.SceneObject.Layer;
        Push(index);
        return ref slot;
    }

    internal void Reset(RenderPassKind kind, string name, Camera? camera, Rect viewport, bool clear, Color clearColor, Matrix3x2 toScreen)
    {
        Kind = kind;
        Name = name;
        Camera = camera;
        Viewport = viewport;
        Clear = clear;
        ClearColor = clearColor;
        ToScreen = toScreen;
        Count = 0;
    }

    /// <summary>Makes room for up to <paramref name="capacity"/> items pushed in drawing order.</summary>
    internal void BeginOrder(int capacity)
    {
        if (order_.Length < capacity) order_ = new int[Math.Max(capacity, order_.Length * 2)];
        Count = 0;
    }

    internal void PushOrdered(int index) => order_[Count++] = index;

    private void Push(int index)
    {
        if (Count == order_.Length) Array.Resize(ref order_, order_.Length * 2);
        order_[Count++] = index;
    }

    public ref struct Enumerator
    {
        private readonly RenderPass pass_;
        private int index_;

        internal Enumerator(RenderPass pass)
        {
            pass_ = pass;
            index_ = -1;
        }

        public bool MoveNext() => ++index_ < pass_.Count;

        public readonly ref readonly DrawItem Current => ref pass_[index_];
    }
}

/// <summary>
/// Drawing order of a world item: sorting layer, then sorting order, then z (larger z first, so
/// it lies behind), then gathering order, which follows the hierarchy and keeps ties stable.
/// </summary>
internal readonly struct DrawSortKey : IComparable<DrawSortKey>
{
    // Sorting layer in the high half, sorting order (shifted to unsigned) in the low half, so the
    // first two criteria are one integer comparison.
    private readonly ulong primary_;
    private readonly float z_;
    public readonly int Index;

    public DrawSortKey(int layer, int order, float z, int index)
    {
        primary_ = ((ulong)(uint)layer << 32) | (uint)(order ^ int.MinValue);
        z_ = float.IsNaN(z) ? 0f : z;
        Index = index;
    }

    public int CompareTo(DrawSortKey other)
    {
        if (primary_ != other.primary_) return primary_ < other.primary_ ? -1 : 1;
        if (z_ != other.z_) return z_ > other.z_ ? -1 : 1;
        return Index.CompareTo(other.Index);
    }

    /// <summary>
    /// Sorts keys that are nearly in order in place. Gives up, leaving the keys unsorted but all
    /// there, once more than <paramref name="shiftBudget"/> moves were needed; returns whether it finished.
    /// </summary>
    public static bool InsertionSort(Span<DrawSortKey> keys, int shiftBudget)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            if (keys[i - 1].CompareTo(key) <= 0) continue;
            int j = i - 1;
            while (j >= 0 && keys[j].CompareTo(key) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
            shiftBudget -= i - 1 - j;
            if (shiftBudget < 0) return false;
        }
        return true;
    }
}
