using System.Numerics;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Rendering;

/// <summary>A headless loop with one camera and a render system, and quick ways to add renderers.</summary>
internal sealed class RenderScene : IDisposable
{
    public static readonly Texture Square = new("Tests/Square", string.Empty, 100, 100);

    public RenderScene(float orthographicSize = 5f, int seed = 0)
    {
        Host = new HeadlessHost(seed);
        Camera = new SceneObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = orthographicSize;
        Camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        System = Host.Loop.GetSystem<RenderSystem>();
        System.Backend = Backend;
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public RenderSystem System { get; }
    public NullRenderBackend Backend { get; } = new();

    /// <summary>A 1 x 1 world-unit sprite with a centred pivot.</summary>
    public static SpriteRenderer AddSprite(string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromTexture(Square, name);
        return r;
    }

    public static TextMesh AddText(string name, string text, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        var t = obj.AddComponent<TextMesh>();
        t.Text = text;
        return t;
    }

    /// <summary>Runs one frame and returns the first camera pass.</summary>
    public RenderPass Frame()
    {
        Host.StepFrames(1);
        return System.DisplayList.Passes[0];
    }

    /// <summary>Names of the objects drawn by a pass, back to front.</summary>
    public static List<string> Names(RenderPass pass)
    {
        var names = new List<string>();
        foreach (ref readonly var item in pass) names.Add(item.Owner!.SceneObject.Name);
        return names;
    }

    public void Dispose() => Host.Dispose();
}
