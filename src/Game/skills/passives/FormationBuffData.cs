using System.Globalization;
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Skills;

/// <summary>
/// A formation buff: attribute modifiers and the pattern of slots of a three-by-three formation
/// grid they reach from the slot holding the buff (cells 0 to 8 row by row, the centre cell 4 being
/// the holder's own slot).
/// </summary>
public sealed class FormationBuffData
{
    public const int GridSize = 3;
    public const int Cells = GridSize * GridSize;

    public bool[] ApplyTile = new bool[Cells];
    public List<AttributeDataModifier> AttributeModifiers = new();

    public void Init()
    {
        foreach (var m in AttributeModifiers) m.Init();
    }

    /// <summary>The slots, in ascending order, that the buff in <paramref name="CurrentTileIndex"/> reaches; none outside 0..8.</summary>
    public List<int> GetApplyTileIndexes(int CurrentTileIndex)
    {
        var list = new List<int>(Cells);
        if (CurrentTileIndex < 0 || CurrentTileIndex >= Cells) return list;
        int r = CurrentTileIndex / GridSize, c = CurrentTileIndex % GridSize;
        for (int p = 0; p < Cells && p < ApplyTile.Length; p++)
        {
            if (!ApplyTile[p]) continue;
            int tr = r + p / GridSize - 1, tc = c + p % GridSize - 1;
            if (tr is >= 0 and < GridSize && tc is >= 0 and < GridSize) list.Add(tr * GridSize + tc);
        }
        // Offsets are visited row by row, so the slots come out in ascending order.
        return list;
    }
}

/// <summary>
/// A formation buff shown in the world: a small three-by-three grid of the engine's hex sprites,
/// the cells the pattern reaches in the selected colour, and the buff's modifiers as text lines.
/// </summary>
public sealed class FormationBuffUI : Component
{
    public const float CellSpacing = 0.32f;

    public Color SelectedColor = new(0.3f, 0.85f, 0.4f, 1f);
    public List<SpriteRenderer> Tiles = new();
    public TextMesh? BuffText;

    /// <summary>A marker under <paramref name="parent"/> with nine cells drawn with <paramref name="cell"/>.</summary>
    public static FormationBuffUI Create(SceneObject? parent, Sprite? cell)
    {
        var root = new SceneObject("FormationBuffUI");
        if (parent != null) root.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var ui = root.AddComponent<FormationBuffUI>();
        for (int i = 0; i < FormationBuffData.Cells; i++)
        {
            var obj = new SceneObject($"Cell_{i}");
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            int row = i / FormationBuffData.GridSize, col = i % FormationBuffData.GridSize;
            obj.Transform.LocalPosition = new Vector3((col - 1) * CellSpacing, (1 - row) * CellSpacing, 0f);
            obj.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = cell;
            r.SortingLayer = "Effect";
            ui.Tiles.Add(r);
        }
        var text = new SceneObject("BuffText");
        text.Transform.SetParent(root.Transform, worldPositionStays: false);
        text.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        ui.BuffText = text.AddComponent<TextMesh>();
        return ui;
    }

    public void SetData(FormationBuffData buffData)
    {
        for (int i = 0; i < Tiles.Count; i++)
            Tiles[i].Color = i < buffData.ApplyTile.Length && buffData.ApplyTile[i] ? SelectedColor : Color.White;
        if (BuffText != null) BuffText.Text = Describe(buffData);
    }

    /// <summary>The modifiers' texts, one a line.</summary>
    public static string Describe(FormationBuffData buffData) =>
        buffData.AttributeModifiers == null || buffData.AttributeModifiers.Count == 0
            ? string.Empty
            : string.Join("\n", buffData.AttributeModifiers.Select(m => m.ToString()));
}
