using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The round report: a small panel at the top of the ready view after each fight, one row per hero
/// (dealt, taken, healed, skills, kills) with the best hero marked. It blocks nothing but itself;
/// a click on it or Esc closes it, and the next fight replaces it.
/// </summary>
public sealed class RoundReportPanel : Component
{
    public const int MaxRows = 9;
    private const float RowHeight = 40f;
    private const float Width = 720f;
    private const float NameWidth = 200f, FigureWidth = 80f;
    private static readonly float[] Columns = { 20f, 220f, 300f, 380f, 460f, 540f, 625f };
    private static readonly string[] HeaderKeys =
    {
        "BATTLE_REPORT_HERO", "BATTLE_REPORT_DEALT", "BATTLE_REPORT_TAKEN", "BATTLE_REPORT_HEALED", "BATTLE_REPORT_SKILLS", "BATTLE_REPORT_KILLS",
    };
    private static readonly Color BestColor = new(1f, 0.85f, 0.3f);

    /// <summary>Where the panel's top edge hangs, from the screen's top centre.</summary>
    public static readonly Vector2 TopCentre = new(-200f, -110f);

    /// <summary>
    /// Where the report may grow with the UI scale (view pixels): right of the release zone, left of
    /// the placement area, under the medal bars and above the heroes standing on the spawn row.
    /// </summary>
    public static readonly Rect Room = new(400f, 108f, 740f, 560f);

    private Label? title_;
    private readonly List<Label[]> rows_ = new();
    private readonly List<Image> rowMarks_ = new();

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>The rows as shown: name, the five figures and the best hero's tag.</summary>
    public IReadOnlyList<Label[]> Rows => rows_;

    public void Show(RoundReport report)
    {
        if (title_ != null) title_.Text = TextCache.Format(LocalizeString.Find("BATTLE_REPORT_TITLE"), report.Round + 1);
        var best = report.Best;
        int n = Math.Min(MaxRows, report.Entries.Count);
        for (int i = 0; i < rows_.Count; i++)
        {
            bool used = i < n;
            rows_[i][0].SceneObject.Transform.Parent!.SceneObject.SetActive(used);
            if (!used) continue;
            var e = report.Entries[i];
            bool isBest = ReferenceEquals(e, best);
            string name = LocalizeString.Find(e.Name);
            rows_[i][0].Text = name;
            rows_[i][6].Text = isBest ? LocalizeString.Find("BATTLE_REPORT_BEST") : string.Empty;
            rows_[i][1].Text = Characters.NumberText.Of(e.Dealt);
            rows_[i][2].Text = Characters.NumberText.Of(e.Taken);
            rows_[i][3].Text = Characters.NumberText.Of(e.Healed);
            rows_[i][4].Text = Characters.NumberText.Of(e.Skills);
            rows_[i][5].Text = Characters.NumberText.Of(e.Kills);
            foreach (var label in rows_[i]) label.Color = isBest ? BestColor : UiKit.TextColor;
            rowMarks_[i].Color = isBest ? new Color(1f, 0.8f, 0.2f, 0.25f) : new Color(0f, 0f, 0f, 0f);
        }
        var rt = SceneObject.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(Width, HeightFor(n));
        SceneObject.SetActive(true);
    }

    /// <summary>The panel's height with so many hero rows.</summary>
    public static float HeightFor(int rows) => 130f + rows * RowHeight;

    public void Close() => SceneObject.SetActive(false);

    public static RoundReportPanel Build(RectTransform content)
    {
        // Hung from its top edge in the band between the medal badges and the spawn row, left of
        // the placement area and clear of the buttons, so it grows down with its rows and covers no tile.
        var frame = UiKit.Panel(content, "RoundReport", "Panel", new Vector2(0.5f, 1f), new Vector2(Width, 500f), TopCentre, new Vector2(0.5f, 1f));
        frame.Color = new Color(1f, 1f, 1f, 0.92f);
        var rt = frame.RectTransform;
        var panel = frame.SceneObject.AddComponent<RoundReportPanel>();
        var button = frame.SceneObject.AddComponent<Button>();
        button.OnClick += panel.Close;
        panel.title_ = UiKit.Text(rt, "Title", string.Empty, 34f, new Vector2(0.5f, 1f), new Vector2(Width - 40f, 48f), new Vector2(0f, -32f), bold: true);
        for (int c = 0; c < HeaderKeys.Length; c++)
            UiKit.Text(rt, "Header" + c, HeaderKeys[c], 22f, new Vector2(0f, 1f), new Vector2(c == 0 ? NameWidth : FigureWidth, 30f),
                new Vector2(Columns[c] + (c == 0 ? NameWidth : FigureWidth) / 2f, -76f), alignment: c == 0 ? TextAlignment.MiddleLeft : TextAlignment.Center, color: new Color(0.8f, 0.8f, 0.85f));
        for (int i = 0; i < MaxRows; i++)
        {
            var row = UiKit.Rect(rt, "Row" + i, new Vector2(0f, 1f), new Vector2(Width - 20f, RowHeight - 2f), new Vector2(Width / 2f, -112f - i * RowHeight));
            var mark = row.SceneObject.AddComponent<Image>();
            mark.Sprite = UiKit.Kit("Dim");
            mark.Color = new Color(0f, 0f, 0f, 0f);
            panel.rowMarks_.Add(mark);
            var labels = new Label[7];
            for (int c = 0; c < 7; c++)
                labels[c] = UiKit.Text(row, "Col" + c, string.Empty, 24f, new Vector2(0f, 0.5f), new Vector2(c == 0 ? NameWidth : FigureWidth, RowHeight - 4f),
                    new Vector2(Columns[c] - 10f + (c == 0 ? NameWidth : FigureWidth) / 2f, 0f), alignment: c == 0 ? TextAlignment.MiddleLeft : TextAlignment.Center);
            panel.rows_.Add(labels);
        }
        UiKit.Text(rt, "Hint", "BATTLE_REPORT_CLOSE", 20f, new Vector2(0.5f, 0f), new Vector2(Width - 40f, 28f), new Vector2(0f, 20f), color: new Color(0.75f, 0.75f, 0.8f));
        frame.SceneObject.SetActive(false);
        return panel;
    }
}
