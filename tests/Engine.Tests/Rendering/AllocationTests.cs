using System.Numerics;
using HexHoldout.Engine.Particles;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

public class DisplayListAllocationTests
{
    private sealed class MarkerOverlay : IOverlayProvider
    {
        public void AppendOverlays(DisplayList list)
        {
            var pass = list.AddScreenOverlay("Markers");
            for (int i = 0; i < 10; i++)
            {
                float x = i * 20f;
                pass.Add(DrawItem.Quad(Texture.White, new Rect(0, 0, 1, 1), new Vector2(x, 0), new Vector2(x + 10, 0), new Vector2(x + 10, 10), new Vector2(x, 10), Color.Green));
            }
        }
    }

    private static RenderScene BusyScene()
    {
        var scene = new RenderScene();
        var minimap = new SceneObject("Minimap").AddComponent<Camera>();
        minimap.Viewport = new Rect(0.7f, 0.7f, 0.3f, 0.3f);
        minimap.Depth = 1;
        minimap.OrthographicSize = 12;
        var board = new SceneObject("Board");
        for (int i = 0; i < 200; i++)
        {
            var s = RenderScene.AddSprite("Tile" + i, new Vector3(i % 20 - 10, i / 20 - 5, i % 3), board);
            s.SortingOrder = -i;
            s.FlipX = i % 2 == 0;
        }
        for (int i = 0; i < 20; i++) RenderScene.AddText("Label" + i, "Lv." + i, new Vector3(i - 10, 0, 0)).OutlineWidth = 2;
        for (int i = 0; i < 2; i++)
        {
            var e = new SceneObject("Fx" + i).AddComponent<ParticleEmitter>();
            e.RateOverTime = 60f;
            e.Bursts.Add(new ParticleBurst(0.2f, 10));
            e.Duration = 1f;
            e.StartLifetime = new FloatRange(0.5f, 1f);
            e.StartSpeed = new FloatRange(1f, 2f);
            e.GravityModifier = 0.2f;
            e.ColorOverLifetime = ColorGradient.FadeOut(Color.Yellow);
            e.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
            e.SimulationSpace = i == 0 ? SimulationSpace.Local : SimulationSpace.World;
        }
        scene.System.OverlayProviders.Add(new MarkerOverlay());
        return scene;
    }

    [Fact]
    public void Steady_frames_build_the_display_list_without_allocating()
    {
        using var scene = BusyScene();
        scene.Host.StepFrames(90);   // warm up: storage grows to its size, particles reach their steady count
        Assert.True(scene.Backend.LastItemCount > 250, $"only {scene.Backend.LastItemCount} items");

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.StepFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(120, scene.Backend.FramesRendered);
        Assert.Equal(3, scene.Backend.LastPassCount);
    }
}
