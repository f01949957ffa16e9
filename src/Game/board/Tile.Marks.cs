using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

// The mark a tile shows (chosen, warning, attack range, merge) and the pattern drawn over its
// colour, so that no mark is told by hue alone. The standard tile template makes the pattern
// object with the tile (a fight never builds one); a tile of another template makes it on its first mark.
public sealed partial class Tile
{
    private TileMark mark_;
    private SpriteRenderer? pattern_;
    private TileMark patternShown_;

    /// <summary>What the tile's colour stands for now; none for its resting colour.</summary>
    public TileMark Mark => mark_;

    /// <summary>The pattern over the tile's colour, once a mark was shown (hidden while there is none).</summary>
    public SpriteRenderer? PatternRenderer => pattern_;

    /// <summary>
    /// Takes the colours of the palette now in force: a marked tile shows its mark in the new
    /// set at once, keeping its pulse or its timer.
    /// </summary>
    public void RefreshPalette()
    {
        if (mark_ == TileMark.None) return;
        var color = TilePalette.Current.ColorOf(mark_);
        if (isTileColorEffect)
        {
            TileEffectColor = color;
            float t = effectDurationTime > 0f ? Mathf.Clamp01((Time.GameTime - effectTime) / effectDurationTime) : 1f;
            ShowPulse(t);
        }
        else Apply(color);
    }

    private void SetMark(TileMark mark)
    {
        mark_ = mark;
        if (mark == TileMark.None)
        {
            if (pattern_ != null && pattern_.Enabled) pattern_.Enabled = false;
            return;
        }
        var pattern = pattern_ ??= FindPattern() ?? CreatePattern();
        if (pattern == null) return;
        if (patternShown_ != mark)
        {
            pattern.Sprite = TilePatterns.SpriteOf(mark);
            patternShown_ = mark;
        }
        if (!pattern.Enabled) pattern.Enabled = true;
    }

    private void TintPattern(Color color)
    {
        if (pattern_ == null) return;
        var tint = TilePatterns.TintOn(color);
        if (pattern_.Color != tint) pattern_.Color = tint;
    }

    private SpriteRenderer? FindPattern() =>
        SpriteRenderer?.Transform.Find(PatternName)?.SceneObject.GetComponent<SpriteRenderer>();

    private SpriteRenderer? CreatePattern()
    {
        var picture = SpriteRenderer;
        return picture == null ? null : AddPattern(picture);
    }

    public const string PatternName = "Pattern";

    /// <summary>Puts the (hidden) pattern over a tile's picture, sized to the picture's hexagon.</summary>
    public static SpriteRenderer AddPattern(SpriteRenderer picture)
    {
        var obj = new SceneObject(picture.SceneObject.World, PatternName);
        obj.Transform.SetParent(picture.Transform, worldPositionStays: false);
        var look = picture.Sprite;
        // The mask covers the picture's hexagon: scale it to the picture's size in world units.
        float sx = look != null ? look.WorldSize.X * Sprite.DefaultPixelsPerUnit / TilePatterns.Width : 1f;
        float sy = look != null ? look.WorldSize.Y * Sprite.DefaultPixelsPerUnit / TilePatterns.Height : 1f;
        obj.Transform.LocalScale = new Vector3(sx, sy, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingLayer = picture.SortingLayer;
        sr.SortingOrder = picture.SortingOrder + 1;
        sr.Enabled = false;
        return sr;
    }
}
