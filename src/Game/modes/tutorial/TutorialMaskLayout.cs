using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// The tutorial's mask and speech box. The mask dims the screen around one lit window with a
/// blinking frame and a pointing hand; its clip i lights the window of target i (the spawn
/// button, the board, the battle button, ...). The windows are placed on the controls when the
/// scene is built; <see cref="TutorialMaskCutout"/> lays the dim around the lit one each frame.
/// </summary>
public static class TutorialMaskLayout
{
    public const float DimAlpha = 0.55f;
    public const float BlinkSeconds = 0.5f;
    public const float Margin = 14f;

    /// <summary>The mask over the controls, with a window on each target rectangle (view pixels, top-left origin).</summary>
    public static MaskShow BuildMask(RectTransform content, IReadOnlyList<Rect> targets)
    {
        // The windows are view rectangles over the board's controls: laid out in the view, whatever the UI scale.
        var root = CanvasFit.ViewFrame(content, "MaskShow");
        var frame = UiKit.Fill(root, "Frame");
        var cutout = root.SceneObject.AddComponent<TutorialMaskCutout>();
        for (int i = 0; i < 4; i++)
        {
            var dim = UiKit.Image(UiKit.Rect(root, "Dim_" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero), null);
            dim.Sprite = Sprite.FromTexture(Texture.White);
            dim.Color = new Color(0f, 0f, 0f, DimAlpha);
            cutout.Dims.Add(RectTransform.Of(dim.SceneObject));
        }
        var clips = new List<AnimationClip>();
        for (int i = 0; i < targets.Count; i++)
        {
            var r = targets[i];
            var focus = UiKit.Rect(frame, "Focus_" + i, new Vector2(0f, 1f), new Vector2(r.Width + 2 * Margin, r.Height + 2 * Margin),
                new Vector2(r.X + r.Width / 2f, -(r.Y + r.Height / 2f)));
            cutout.Windows.Add(focus);
            bool hasWindow = r.Width > 0f && r.Height > 0f;
            if (hasWindow)
            {
                Border(UiKit.Fill(focus, "Glow"), focus.SizeDelta);
                // The hand points down at the window from above it (or up from below near the top).
                bool below = r.Y < 200f;
                var hand = UiKit.Rect(focus, "Hand", new Vector2(0.5f, below ? 0f : 1f), new Vector2(96f, 96f), new Vector2(0f, below ? -70f : 70f));
                var handImage = UiKit.Image(hand, "HandPointer");
                handImage.PreserveAspect = true;
                if (below) hand.Transform.LocalRotation = 180f;
            }
            focus.SceneObject.SetActive(false);
            clips.Add(Clip(i, targets.Count, hasWindow));
        }
        var mask = root.SceneObject.AddComponent<MaskShow>();
        mask.SetClips(clips);
        root.SceneObject.SetActive(false);
        return mask;
    }

    // A gold frame of four thin bars along the window's edges.
    private static void Border(RectTransform glow, Vector2 size)
    {
        const float T = 8f;
        (Vector2 Anchor, Vector2 Size)[] bars =
        {
            (new Vector2(0.5f, 1f), new Vector2(size.X, T)), (new Vector2(0.5f, 0f), new Vector2(size.X, T)),
            (new Vector2(0f, 0.5f), new Vector2(T, size.Y)), (new Vector2(1f, 0.5f), new Vector2(T, size.Y)),
        };
        foreach (var (anchor, extent) in bars)
        {
            var bar = UiKit.Image(UiKit.Rect(glow, "Bar", anchor, extent, Vector2.Zero), null);
            bar.Sprite = Sprite.FromTexture(Texture.White);
            bar.Color = new Color(1f, 0.85f, 0.3f, 1f);
        }
    }

    // Clip i: window i on and the others off, its frame and hand blinking.
    private static AnimationClip Clip(int index, int count, bool blink)
    {
        var clip = new AnimationClip("Mask_" + index, BlinkSeconds * 2f, loop: true);
        for (int j = 0; j < count; j++) clip.Active("Frame/Focus_" + j, (0f, j == index));
        if (blink)
        {
            clip.Active("Frame/Focus_" + index + "/Glow", (0f, true), (BlinkSeconds, false));
            clip.Active("Frame/Focus_" + index + "/Hand", (0f, true), (BlinkSeconds * 1.5f, false));
        }
        return clip;
    }

    /// <summary>The speech box: Ada's portrait at the left, the text beside it, at the top of the screen.</summary>
    public static TalkBox BuildTalkBox(RectTransform content)
    {
        // Grows with the UI scale about its top edge and stays on the screen.
        var room = HudCluster.Add(CanvasFit.ViewFrame(content, "TalkBoxFrame"), "TalkBoxRoom", new Vector2(660f, 150f), new Rect(8f, 8f, 1904f, 1064f));
        var box = UiKit.Panel(room, "TalkBox", "SpeechBox", new Vector2(0.5f, 1f), new Vector2(900f, 200f), new Vector2(-300f, -250f));
        box.RaycastTarget = false;
        var frame = UiKit.Rect(box.RectTransform, "PortraitFrame", new Vector2(0f, 0.5f), new Vector2(160f, 160f), new Vector2(100f, 0f));
        UiKit.Image(frame, "PortraitFrame");
        var photo = UiKit.Image(UiKit.Rect(frame, "Portrait", new Vector2(0.5f, 0.5f), new Vector2(140f, 140f), Vector2.Zero), null);
        photo.PreserveAspect = true;
        var text = UiKit.Text(box.RectTransform, "Desk", string.Empty, 34f, new Vector2(0f, 0.5f), new Vector2(680f, 170f), new Vector2(540f, 0f),
            color: UiKit.DarkText, alignment: TextAlignment.MiddleLeft);
        text.Wrap = true;
        text.OutlineWidth = 0f;
        var talk = box.SceneObject.AddComponent<TalkBox>();
        talk.profilePhoto = photo;
        talk.desk = text;
        box.SceneObject.SetActive(false);
        return talk;
    }

    /// <summary>The mask's windows, in clip order, taken from the built controls (view pixels).</summary>
    public static List<Rect> Targets(ReadyAreaLayout.Parts parts)
    {
        var area = parts.Area;
        var root = parts.Frame.Canvas.RectTransform;
        // Measured where the controls are drawn at the player's UI scale, before their first frame.
        root.SceneObject.World.FindSystem<App.UiScaleSystem>()?.Apply();
        root.LayoutTree();
        foreach (var fit in root.SceneObject.GetComponentsInChildren<CanvasFit>(true)) fit.Refresh();
        foreach (var group in root.SceneObject.GetComponentsInChildren<HudCluster>(true)) group.Refresh();
        root.LayoutTree();
        Rect Of(Component? c) => c == null ? default : RectTransform.Of(c.SceneObject).ScreenRect;
        var board = BoardRect(parts);
        var release = Union(area.ReleaseZone, Of(area.ReleaseIconObject));
        var targets = new Rect[TutorialMaskTarget.Count];
        targets[TutorialMaskTarget.Intro] = default;
        targets[TutorialMaskTarget.SpawnButton] = Of(area.BtnHumanSpawn);
        targets[TutorialMaskTarget.Board] = board;
        targets[TutorialMaskTarget.BattleButton] = Of(area.BtnBattleStart);
        targets[TutorialMaskTarget.ShopButton] = Of(area.BtnShop);
        targets[TutorialMaskTarget.Medals] = Of(area.TotalCoin);
        targets[TutorialMaskTarget.ExpandButton] = Union(Of(area.BtnAddBattleCount), Of(area.BattleCount));
        targets[TutorialMaskTarget.Release] = release;
        return targets.ToList();
    }

    // The bench and the shown columns of the battle area, seen from the ready view.
    private static Rect BoardRect(ReadyAreaLayout.Parts parts)
    {
        float unitsPerPixel = ReadyAreaLayout.OrthographicSize * 2f / 1080f;
        var view = ReadyAreaLayout.ReadyView;
        Vector2 Screen(Vector3 w) => new((w.X - view.X) / unitsPerPixel + 960f, (view.Y - w.Y) / unitsPerPixel + 540f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(Vector3 w)
        {
            var p = Screen(w);
            minX = MathF.Min(minX, p.X - 60f);
            maxX = MathF.Max(maxX, p.X + 60f);
            minY = MathF.Min(minY, p.Y - 130f);
            maxY = MathF.Max(maxY, p.Y + 60f);
        }
        foreach (var t in parts.Spawn.Tiles) Add(t.Transform.Position);
        foreach (var t in parts.Batch.Tiles)
            if (t.Index % parts.Batch.Width < ReadyAreaLayout.BatchColumns) Add(t.Transform.Position);
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private static Rect Union(Rect a, Rect b)
    {
        if (a.Width <= 0f) return b;
        if (b.Width <= 0f) return a;
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }
}

/// <summary>Lays the mask's four dim pieces around whichever window is lit (the whole screen when none has a size).</summary>
public sealed class TutorialMaskCutout : Component
{
    public readonly List<RectTransform> Windows = new();
    public readonly List<RectTransform> Dims = new();

    /// <summary>The lit window (view pixels, top-left origin); empty when the whole screen is dimmed.</summary>
    public Rect Hole { get; private set; }

    protected override void LateUpdate()
    {
        Rect hole = default;
        foreach (var w in Windows)
            if (w.SceneObject.ActiveSelf && w.SizeDelta.X > 2 * TutorialMaskLayout.Margin)
            {
                var a = w.AnchoredPosition;
                var s = w.SizeDelta;
                hole = new Rect(a.X - s.X / 2f, -a.Y - s.Y / 2f, s.X, s.Y);
                break;
            }
        Hole = hole;
        if (Dims.Count < 4) return;
        const float W = 1920f, H = 1080f;
        if (hole.Width <= 0f)
        {
            Place(Dims[0], 0f, 0f, W, H);
            for (int i = 1; i < 4; i++) Place(Dims[i], 0f, 0f, 0f, 0f);
            return;
        }
        float top = Math.Clamp(hole.Y, 0f, H), bottom = Math.Clamp(hole.Y + hole.Height, 0f, H);
        float left = Math.Clamp(hole.X, 0f, W), right = Math.Clamp(hole.X + hole.Width, 0f, W);
        Place(Dims[0], 0f, 0f, W, top);
        Place(Dims[1], 0f, bottom, W, H - bottom);
        Place(Dims[2], 0f, top, left, bottom - top);
        Place(Dims[3], right, top, W - right, bottom - top);
    }

    // A piece by its top-left corner and size in view pixels.
    private static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y), new Vector2(0f, 1f));
}
