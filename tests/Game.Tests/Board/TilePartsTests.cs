/*
 * Tests the pieces around a single tile: its hit shapes, coordinate labels, template and picture,
 * and the TileWrap and TileWrapUI components. Touches are simulated by FakeSelectable, which
 * raises the three selection events on demand. Components that act at their start or on update
 * need a stepped frame before their effect can be checked. Tests that replace the static
 * BoardSettings.TileIndexDisplay or Assets.Library put the old value back in a finally, because
 * later tests share it.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.App;

namespace HexHoldout.Game.Tests.Board;

/// <summary>
/// Stands in for the touch source a TileWrap listens to. Raising an event with no subscriber does
/// nothing.
/// </summary>
public sealed class FakeSelectable : Component, ITouchSelectable
{
    public event Action<Vector2>? OnSelect;
    public event Action<Vector2>? OnSelectUpdate;
    public event Action<Vector2>? OnSelectUp;

    public void Press(Vector2 p) => OnSelect?.Invoke(p);
    public void Drag(Vector2 p) => OnSelectUpdate?.Invoke(p);
    public void Release(Vector2 p) => OnSelectUp?.Invoke(p);
}

public class TilePartsTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.6f, 0f, true)]
    [InlineData(0f, 0.7f, true)]
    [InlineData(0.6f, 0.6f, false)]  // the box corner outside the slanted edge
    [InlineData(0.7f, 0f, false)]
    [InlineData(1.3f, 0f, false)]    // the next tile's centre
    public void A_point_is_on_a_tile_inside_its_hexagon(float dx, float dy, bool inside)
    {
        using var f = new BoardFixture();
        var tile = f.T(4, 2);
        var p = tile.Transform.Position;

        // ContainsPoint follows the hexagon while IsEnterRay uses the bounding box, so the two
        // differ at the corners: (0.6, 0.6) is off the tile for the point and a hit for the ray.
        Assert.Equal(inside, tile.ContainsPoint(new Vector2(p.X + dx, p.Y - dy)));
        Assert.Equal(Math.Abs(dx) <= 0.65f && Math.Abs(dy) <= tile.Bounds.Height / 2f,
            tile.IsEnterRay(new Ray2D(new Vector3(p.X + dx, p.Y - dy, -10f), Vector3.UnitZ)));
    }

    [Fact]
    public void Collider_bounds_overlap_only_with_what_touches_them()
    {
        using var f = new BoardFixture();
        var tile = f.T(4, 2);
        var p = tile.Transform.Position;

        // The tile reaches 0.65 either side of its centre, so a rectangle starting at 0.5 overlaps
        // it and one starting at 0.7 does not.
        Assert.True(tile.IsEnterCollider(new Rect(p.X + 0.5f, p.Y - 0.1f, 1f, 0.2f)));
        Assert.False(tile.IsEnterCollider(new Rect(p.X + 0.7f, p.Y - 0.1f, 1f, 0.2f)));
        // Neighbours in one row share an edge, but not a whole tile.
        Assert.False(tile.Bounds.Contains(new Vector2(f.T(5, 2).Transform.Position.X, p.Y)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coordinate_labels_show_when_the_switch_is_on_as_tiles_start(bool display)
    {
        bool before = BoardSettings.TileIndexDisplay;
        try
        {
            // Must be set before the fixture exists, as tiles read the switch when they start, in
            // the frame stepped below.
            BoardSettings.TileIndexDisplay = display;
            using var f = new BoardFixture();
            f.Host.StepFrames(1);
            var tile = f.T(5, 3);
            var labels = new[] { tile.TextMesh_x!, tile.TextMesh_y!, tile.TextMesh_z! };

            Assert.All(labels, l => Assert.Equal(display, l.SceneObject.ActiveInHierarchy));
            // The labels show cube coordinates that sum to zero, 4 + 3 - 7, so x is not the
            // column, which is 5 here.
            if (display) Assert.Equal(new[] { "4", "3", "-7" }, labels.Select(l => l.Text));
        }
        finally { BoardSettings.TileIndexDisplay = before; }
    }

    [Fact]
    public void Maps_are_built_from_the_named_template_and_an_unknown_name_falls_back_to_the_hex_tile()
    {
        using var f = new BoardFixture();
        using var log = new CapturedLog();
        // The tag is the mark by which the test recognises tiles from this factory; otherwise it
        // gives the ordinary hex tile.
        BoardTemplates.Register("TestMarkedTile", () =>
        {
            var obj = HexTileTemplate.Create();
            obj.Tag = "Marked";
            return obj;
        });
        var marked = new SceneObject("Marked").AddComponent<TileMap>();
        // Size and template name have to be set before MakeTileMap, which builds from them.
        marked.Width = 2;
        marked.Height = 1;
        marked.TilePrefab = "TestMarkedTile";
        var unknown = new SceneObject("Unknown").AddComponent<TileMap>();
        unknown.Width = 2;
        unknown.Height = 1;
        unknown.TilePrefab = "NoSuchTile";

        marked.MakeTileMap(Tile._UseType.Lobby);
        unknown.MakeTileMap(Tile._UseType.Lobby);

        Assert.All(marked.Tiles, t => Assert.Equal("Marked", t.SceneObject.Tag));
        // The fallback still builds the full 2 x 1 map, and the error in the log names the missing
        // template.
        Assert.Equal(2, unknown.Tiles.Count);
        Assert.True(log.Has(LogLevel.Error, "NoSuchTile"));
    }

    [Fact]
    public void The_tile_picture_comes_from_content_when_there_is_one_else_a_drawn_hexagon()
    {
        using var content = new ContentFolder().WithPng("Sprites/Board/HexTile.png", 130, 150);
        var before = Assets.Library;
        try
        {
            Assets.Library = content.Library;
            var fromContent = new TileLook().ResolveSprite();
            Assert.Equal("Sprites/Board/HexTile", fromContent.Texture.ResourcePath);

            // No picture exists at this path, so ResolveSprite has to draw the hexagon itself.
            var drawn = new TileLook { SpritePath = "Sprites/Board/Nothing" }.ResolveSprite();
            var pixels = drawn.Texture.Pixels!;
            int w = drawn.Texture.Width, h = drawn.Texture.Height;
            // Pixels are stored row by row with four bytes each, alpha last. With w = 10, pixel
            // (2, 1) has its alpha at (10 + 2) * 4 + 3 = 51.
            byte Alpha(int x, int y) => pixels[(y * w + x) * 4 + 3];
            Assert.Equal(255, Alpha(w / 2, h / 2));
            Assert.Equal(255, Alpha(w / 2, 3));       // near the top corner
            Assert.Equal(0, Alpha(0, 0));             // the box corner is outside
            Assert.Equal(0, Alpha(w - 1, h - 1));
            Assert.Equal(255, Alpha(1, h / 2));       // the flat side edge
        }
        finally { Assets.Library = before; }
    }

    [Fact]
    public void A_tile_slot_forwards_press_drag_and_release_and_remembers_where_it_was_pressed()
    {
        using var f = new BoardFixture();
        var obj = new SceneObject("Slot");
        obj.Transform.Position = new Vector3(2f, 3f, 0f);
        var selectable = obj.AddComponent<FakeSelectable>();
        var slot = obj.AddComponent<TileWrap>();
        slot.Index = 4;
        var seen = new List<string>();
        slot.OnSelectAction = (s, p) => seen.Add($"down {s.Index} {p.X}");
        slot.OnSelectUpdateAction = (s, p) => seen.Add($"drag {s.Index} {p.X}");
        slot.OnSelectUpAction = (s, p) => seen.Add($"up {s.Index} {p.X}");
        // The slot has to start before it hears the selectable, so the presses come after this
        // frame.
        f.Host.StepFrames(1);

        selectable.Press(new Vector2(10f, 0f));
        // Moving the slot between press and release shows that OriginalPosition keeps the place of
        // the press and does not follow the drag.
        obj.Transform.Position = new Vector3(5f, 5f, 0f);
        selectable.Drag(new Vector2(20f, 0f));
        selectable.Release(new Vector2(30f, 0f));

        Assert.Equal(new[] { "down 4 10", "drag 4 20", "up 4 30" }, seen);
        Assert.Equal(new Vector3(2f, 3f, 0f), slot.OriginalPosition);
    }

    [Fact]
    public void A_tile_overlay_follows_its_tile_on_screen_unless_it_is_being_touched()
    {
        using var f = new BoardFixture();
        // The overlay needs a camera tagged as the main one, and the expected points are projected
        // through the same camera.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var overlay = new SceneObject("Overlay").AddComponent<TileWrapUI>();
        overlay.tile = f.T(3, 1);
        f.Host.StepFrames(1);

        Assert.Equal(camera.WorldToScreenPoint(f.T(3, 1).Transform.Position), overlay.AnchoredPosition);

        overlay.isTouching = true;
        // The tile changes during the touch, so the overlay must stay at the point of (3, 1) for
        // now.
        overlay.tile = f.T(9, 3);
        f.Host.StepFrames(1);
        Assert.Equal(camera.WorldToScreenPoint(f.T(3, 1).Transform.Position), overlay.AnchoredPosition);

        overlay.isTouching = false;
        // Once the touch ends, a single frame is enough to catch up with the tile assigned
        // meanwhile.
        f.Host.StepFrames(1);
        Assert.Equal(camera.WorldToScreenPoint(f.T(9, 3).Transform.Position), overlay.AnchoredPosition);
    }
}
