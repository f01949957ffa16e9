/*
 * Builds the card that lists the battle's keys, one row per key. The row list is made once, when
 * the class is first used, from the ready phase's own key table plus three fixed entries. Build
 * sizes the card from that list, stores and wires its close button, then lays out the rows from
 * the top down.
 */
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>The list of the stage battle's keys: the ready phase's five, the fight's two and the help's own.</summary>
public sealed class BattleKeysPopup : PopupBase
{
    public const string RegistryName = "PopupBattleKeys";
    public const string TitleKey = "BATTLE_KEYS_TITLE";
    private const float RowHeight = 52f;

    public Button? BtnClose;

    /// <summary>
    /// Null until Build has stored the card's close button.
    /// </summary>
    public override Button? EscapeButton => BtnClose;

    /// <summary>Every key shown, as (key, string id), top to bottom.</summary>
    public static IReadOnlyList<(string Label, string Text)> Rows { get; } = BuildRows();

    private static List<(string, string)> BuildRows()
    {
        var rows = new List<(string, string)>();
        // Read from the ready phase's table, so a key added there also gets a row here.
        foreach (var (_, label, text) in ReadyPhaseKeys.ReadyKeys) rows.Add((label, text));
        rows.Add(("Tab", "BATTLE_KEY_SPEED"));
        rows.Add(("P", "BATTLE_KEY_PAUSE"));
        rows.Add(("F1 / ?", "BATTLE_KEY_HELP"));
        return rows;
    }

    public static SceneObject Build(SceneObject? parent)
    {
        // The height grows with the list: eight rows give 200 + 8 * 52 = 616.
        var size = new Vector2(820f, 200f + Rows.Count * RowHeight);
        var (frame, title, close) = PopupTemplates.Card(parent, RegistryName, size);
        var popup = frame.SceneObject.AddComponent<BattleKeysPopup>();
        title.Text = LocalizeString.Find(TitleKey);
        popup.BtnClose = close;
        close.OnClick += popup.Close;
        for (int i = 0; i < Rows.Count; i++)
        {
            var (label, text) = Rows[i];
            // Measured down from the card's top edge: row 0 is at -140, row 2 at -244.
            float y = -140f - i * RowHeight;
            var cap = UiKit.Rect(frame, "Key" + i, new Vector2(0f, 1f), new Vector2(170f, RowHeight - 8f), new Vector2(170f, y));
            UiKit.Image(cap, "Panel", ImageType.Sliced).Color = new Color(0.2f, 0.18f, 0.26f, 0.9f);
            // The key's name is literal text, so it is set directly; the row's description below
            // is passed as a string id.
            UiKit.Text(cap, "Label", string.Empty, 28f, new Vector2(0.5f, 0.5f), new Vector2(160f, RowHeight - 8f), Vector2.Zero, bold: true).Text = label;
            UiKit.Text(frame, "Text" + i, text, 30f, new Vector2(0f, 1f), new Vector2(500f, RowHeight - 8f), new Vector2(540f, y),
                alignment: TextAlignment.MiddleLeft, color: UiKit.TextColor);
        }
        return frame.SceneObject;
    }
}
