/*
 * Builds the figure viewer scene on a headless loop and watches it over many frames. One test
 * reads the display list to compare what was drawn with what each rig says it shows, and gathers
 * the effects that appear along the way. The other follows every demo through a full script cycle
 * and records the animator states it passes through. Both collect during stepping and judge the
 * collected sets afterwards, since no single frame shows everything.
 */
using HexHoldout.Characters;
using HexHoldout.DevTools;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Game.Tests.Figures;

/// <summary>The viewer scene built headless: what its frames put in the display list.</summary>
public class FigureViewerRenderTests
{
    [Fact]
    public void Every_figure_draws_all_its_dressed_parts_from_real_textures_without_a_missing_sprite()
    {
        using var f = new FigureFixture();
        FigureViewerScene.Build(f.Host.Loop);
        var render = f.Host.Loop.GetSystem<RenderSystem>();
        var rigs = SceneObject.FindObjectsOfType<FigureRig>();
        // The scene must hold exactly one rig for each entry of the four lists, so adding an entry
        // raises the expected number by itself.
        Assert.Equal(FigureViewerScene.Heroes.Length + FigureViewerScene.ZombieSuits.Length + FigureViewerScene.Bosses.Length + FigureViewerScene.Summons.Length, rigs.Count);

        var effectsSeen = new HashSet<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            f.Frames(1);
            var pass = render.DisplayList.Passes[0];
            // Starts empty each frame, so a part drawn earlier and hidden since does not count as
            // drawn.
            var drawn = new HashSet<Renderer>();
            foreach (ref readonly var item in pass)
            {
                if (item.Owner is Renderer r) drawn.Add(r);
                // Every renderer is noted before this skip, but effects are recorded after it: an
                // effect counts as seen once one of its textured quads is drawn.
                if (item.Kind != DrawItemKind.Quad || item.Texture == Texture.White) continue;
                // A particle may be a plain square; every sprite quad comes from an image on disk.
                if (item.Owner is SpriteRenderer)
                    Assert.True(File.Exists(item.Texture!.FilePath), $"'{item.Owner.SceneObject.Name}' draws from '{item.Texture.ResourcePath}', which has no file");
                if (item.Owner!.SceneObject.GetComponentInParent<PooledInstance>() is { } pooled) effectsSeen.Add(pooled.TemplateName);
            }
            // The rigs are compared on every thirtieth frame, the first at index 29 and the last
            // at 149, which makes five checks.
            if (frame % 30 != 29) continue;
            // Each figure contributes one quad per dressed part it shows, plus its shadow.
            foreach (var rig in rigs)
            {
                foreach (var part in rig.PartRenderers)
                {
                    bool shown = part.SceneObject.ActiveInHierarchy && part.Sprite != null && part.Color.A > 0f;
                    // Works in both directions: a visible part that is missing from the list
                    // fails, and so does a hidden part that was drawn.
                    Assert.Equal(shown, drawn.Contains(part));
                }
                Assert.Contains(rig.Shadow!, drawn);
                int parts = rig.PartRenderers.Count(p => p.Sprite != null && p.SceneObject.ActiveInHierarchy);
                // A summon is a single sprite, so one part is enough; figures of the other kinds
                // must show at least 11.
                Assert.True(parts >= (rig.Kind == FigureKind.Summon ? 1 : 11), $"{rig.SceneObject.Name} shows only {parts} parts");
            }
        }
        // Every hero's part list names a face and a weapon that are on show.
        foreach (var rig in rigs.Where(r => r.Kind == FigureKind.Hero))
        {
            Assert.NotNull(rig.Renderer("Face")!.Sprite);
            Assert.NotNull(rig.Renderer("Weapon")!.Sprite);
        }
        // The effect row has played every effect by now (one starts each 0.05 s), the kit is laid out, the rows are labelled.
        Assert.Equal(EffectTemplates.Names.Order(), effectsSeen.Where(n => n.StartsWith(EffectDefinition.Prefix, StringComparison.Ordinal)).Order());
        var kit = SceneObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.Sprite?.Texture.ResourcePath is "Sprites/UI/Kit" or "Sprites/UI/Stars");
        Assert.Equal(63, kit);
        var texts = SceneObject.FindObjectsOfType<TextMesh>().Select(t => t.Text).ToList();
        Assert.Contains("Heroes", texts);
        Assert.Contains(texts, t => t.StartsWith("Rook\n", StringComparison.Ordinal));
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void The_figures_go_through_every_phase_of_the_script_and_come_back_up()
    {
        using var f = new FigureFixture();
        FigureViewerScene.Build(f.Host.Loop);
        var demos = SceneObject.FindObjectsOfType<FigureViewerDemo>();
        var seen = demos.ToDictionary(d => d, _ => new HashSet<string>());
        // The extra half second carries the run past the end of the cycle. The callback's argument
        // is the frame index and is not used.
        f.Seconds(FigureViewerDemo.CycleSeconds + 0.5f, frames =>
        {
            foreach (var d in demos) seen[d].Add(d.Rig.Animator.CurrentState.FullPath);
        });
        foreach (var d in demos)
        {
            var states = seen[d];
            foreach (var needed in new[] { "Walk", "Run", "Hit", "Stun", "KnockDown", "GetUp", "Die.Fall", "Die.Dead" })
                Assert.Contains(needed, states);
            // Attack and idle states are matched by their beginning, because figures may use
            // different variants of them; the states listed above must match by full path.
            Assert.Contains(states, s => s.StartsWith("Attack.", StringComparison.Ordinal));
            Assert.Contains(states, s => s.StartsWith("Idle", StringComparison.Ordinal));
        }
        Assert.Empty(f.Warnings);
    }
}
