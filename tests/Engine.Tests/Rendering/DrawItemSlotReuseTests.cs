using System.Numerics;
using System.Reflection;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

/// <summary>
/// The display list keeps its item storage from frame to frame, and a sprite's slot is not
/// cleared when it last held a sprite. Whatever a slot held before, a sprite's item must be the
/// one it gives in a display list of its own.
/// </summary>
public class DrawItemSlotReuseTests
{
    public enum Occupant { FlippedTintedSprite, OutlinedText, EveryFieldSetOverlayItem }

    [Theory]
    [InlineData(Occupant.FlippedTintedSprite)]
    [InlineData(Occupant.OutlinedText)]
    [InlineData(Occupant.EveryFieldSetOverlayItem)]
    public void A_sprite_item_keeps_nothing_of_what_its_slot_held_the_frame_before(Occupant before)
    {
        DrawItem expected;
        using (var fresh = new RenderScene())
        {
            AddSpriteUnderTest();
            fresh.Frame();
            expected = fresh.System.DisplayList.GatheredItems[0];
        }

        using var scene = new RenderScene();
        var occupant = AddOccupant(scene, before);
        scene.Frame();
        // The next frame the occupant is gone and the sprite takes its slot, the first one.
        occupant();
        var sprite = AddSpriteUnderTest();
        scene.Frame();
        var actual = scene.System.DisplayList.GatheredItems[0];

        Assert.Same(sprite, actual.Owner);
        foreach (var field in typeof(DrawItem).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name == nameof(DrawItem.Owner)) continue;
            Assert.True(Equals(field.GetValue(expected), field.GetValue(actual)),
                $"{field.Name}: expected {field.GetValue(expected)}, got {field.GetValue(actual)} after {before}");
        }
    }

    private static SpriteRenderer AddSpriteUnderTest()
    {
        var s = RenderScene.AddSprite("UnderTest", new Vector3(1f, -0.5f, 0.25f));
        s.SortingOrder = 3;
        return s;
    }

    /// <summary>Puts something in the list's first slot; returns what takes it away again.</summary>
    private static Action AddOccupant(RenderScene scene, Occupant occupant)
    {
        switch (occupant)
        {
            case Occupant.FlippedTintedSprite:
            {
                var s = RenderScene.AddSprite("Before", new Vector3(-2f, 1f, 3f));
                s.FlipX = true;
                s.FlipY = true;
                s.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
                s.SortingLayer = "Effect";
                s.SortingOrder = -40;
                s.Transform.LocalRotation = 30f;
                s.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
                s.SceneObject.Layer = 7;
                return () => s.Enabled = false;
            }
            case Occupant.OutlinedText:
            {
                var t = RenderScene.AddText("Before", "two\nlines", new Vector3(0.5f, 0.5f, 1f));
                t.OutlineWidth = 3f;
                t.OutlineColor = Color.Yellow;
                t.LineSpacing = 1.4f;
                t.Alignment = TextAlignment.TopRight;
                return () => t.Enabled = false;
            }
            default:
            {
                var provider = new FullItemOverlay();
                scene.System.OverlayProviders.Add(provider);
                return () => scene.System.OverlayProviders.Remove(provider);
            }
        }
    }

    /// <summary>An overlay whose one item has every field set, so any field left over would show.</summary>
    private sealed class FullItemOverlay : IOverlayProvider
    {
        private static readonly Texture Other = new("Tests/Other", string.Empty, 8, 8);

        public void AppendOverlays(DisplayList list)
        {
            var item = new DrawItem
            {
                Kind = DrawItemKind.Text,
                SortingLayerIndex = 9,
                SortingOrder = 99,
                Z = 4f,
                ObjectLayer = 12,
                Bounds = new Rect(1, 2, 3, 4),
                Color = Color.Red,
                Texture = Other,
                Source = new Rect(1, 1, 6, 6),
                TopLeft = new Vector2(1, 2),
                TopRight = new Vector2(3, 4),
                BottomRight = new Vector2(5, 6),
                BottomLeft = new Vector2(7, 8),
                Text = "left over",
                FontName = "Other",
                FontSize = 50f,
                LineSpacing = 2f,
                Alignment = TextAlignment.BottomLeft,
                OutlineColor = Color.Green,
                OutlineWidth = 4f,
                TextSize = new Vector2(80, 40),
                Transform = Matrix3x2.CreateRotation(1f),
                Clipped = true,
                ClipRect = new Rect(10, 20, 30, 40),
            };
            list.AddScreenOverlay("Left over").Add(in item);
        }
    }
}
