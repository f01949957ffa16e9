using HexHoldout.App;

namespace HexHoldout.Board;

// A palette chosen in the settings recolours the marked tiles of every live map at once.
public sealed partial class TileMap
{
    private TilePaletteKind shownPalette_;

    protected override void OnEnable()
    {
        var settings = AccessibilitySettings.Current;
        shownPalette_ = settings.Palette;
        settings.Changed += onSettingsChanged_ ??= OnSettingsChanged;
        if (shownPalette_ != TilePaletteKind.Standard) RefreshPalette();
    }

    protected override void OnDisable() => AccessibilitySettings.Instance.Changed -= onSettingsChanged_;

    // Made once: a map shown and hidden every round joins and leaves the listeners with the same handler.
    private Action? onSettingsChanged_;

    private void OnSettingsChanged()
    {
        if (!IsAlive) return;
        var palette = AccessibilitySettings.Current.Palette;
        if (palette == shownPalette_) return;
        shownPalette_ = palette;
        RefreshPalette();
    }

    /// <summary>Gives every marked tile its mark's colour in the palette now in force.</summary>
    public void RefreshPalette()
    {
        for (int i = 0; i < Tiles.Count; i++) Tiles[i].RefreshPalette();
    }
}
