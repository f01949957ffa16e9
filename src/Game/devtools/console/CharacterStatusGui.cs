using System.Numerics;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// The developer's on-screen log: timed lines in the top-left corner, newest at the bottom,
/// drawn while the configuration's <c>PushLog</c> switch is on (lines are kept either way, so
/// switching it on shows what is still due). Lines count down in real time: the console stops
/// the game's clock while it is open.
/// </summary>
public sealed class CharacterStatusGui : Component
{
    public const float FontSize = 25f;
    public const float LineHeight = 30f;
    public const float Width = 820f;

    /// <summary>Most lines shown at once; older ones stay due but are not drawn.</summary>
    public const int MaxShownLines = 24;

    public static readonly Color PlainColor = new(0.92f, 1f, 0.92f);
    public static readonly Color SpecialColor = new(1f, 0.85f, 0.3f);

    public sealed class LogLine
    {
        public required string Text { get; init; }
        public required bool Special { get; init; }
        public float Remaining { get; set; }
    }

    private readonly List<LogLine> lines_ = new();
    private readonly List<Label> labels_ = new();
    private Image? backing_;
    private bool dirty_ = true;

    /// <summary>The corner the lines are drawn in; built by <see cref="ConsoleLayout"/>.</summary>
    public RectTransform? Root { get; set; }

    /// <summary>The switches read; the application's configuration unless a test gives its own.</summary>
    public Config? Config { get; set; }

    public IReadOnlyList<LogLine> Lines => lines_;

    private Config? Switches => Config ?? (AppMgr.HasInstance ? AppMgr.Instance.ConfigData : null);

    /// <summary>Whether the lines are drawn now.</summary>
    public bool IsShown => Switches?.PushLog == true;

    public void pushLog(string text, float seconds) => Add(text, seconds, special: false);

    /// <summary>A line that stands out (a console refusal, a warning).</summary>
    public void pushSecialLog(string text, float seconds) => Add(text, seconds, special: true);

    private void Add(string text, float seconds, bool special)
    {
        if (seconds <= 0f) return;
        lines_.Add(new LogLine { Text = text, Special = special, Remaining = seconds });
        Log.Info("Console: " + text);
        dirty_ = true;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = lines_.Count - 1; i >= 0; i--)
        {
            lines_[i].Remaining -= dt;
            if (lines_[i].Remaining > 0f) continue;
            lines_.RemoveAt(i);
            dirty_ = true;
        }
        Refresh();
    }

    /// <summary>Brings the drawn lines in step with the due lines and the switch.</summary>
    public void Refresh()
    {
        if (Root == null) return;
        bool shown = IsShown && lines_.Count > 0;
        if (Root.SceneObject.ActiveSelf != shown) Root.SceneObject.SetActive(shown);
        if (!shown || !dirty_) return;
        dirty_ = false;
        int first = Math.Max(0, lines_.Count - MaxShownLines);
        int count = lines_.Count - first;
        backing_ ??= MakeBacking(Root);
        backing_.RectTransform.SizeDelta = new Vector2(Width + 24f, count * LineHeight + 16f);
        while (labels_.Count < count) labels_.Add(MakeLabel(Root, labels_.Count));
        for (int i = 0; i < labels_.Count; i++)
        {
            var label = labels_[i];
            bool used = i < count;
            label.SceneObject.SetActive(used);
            if (!used) continue;
            var line = lines_[first + i];
            label.Text = line.Text;
            label.Color = line.Special ? SpecialColor : PlainColor;
        }
    }

    private static Image MakeBacking(RectTransform root)
    {
        var rt = UiKit.Rect(root, "Backing", new Vector2(0f, 1f), new Vector2(Width, LineHeight), new Vector2(-12f, 8f), new Vector2(0f, 1f));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.6f);
        image.RaycastTarget = false;
        return image;
    }

    private static Label MakeLabel(RectTransform root, int row)
    {
        var rt = UiKit.Rect(root, "Line" + row, new Vector2(0f, 1f), new Vector2(Width, LineHeight), new Vector2(0f, -row * LineHeight), new Vector2(0f, 1f));
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontName = Localize.FontKey(false);
        label.FontSize = FontSize;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Overflow = TextOverflow.Ellipsis;
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 1.5f;
        label.RaycastTarget = false;
        return label;
    }
}
