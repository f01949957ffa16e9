using System.Numerics;

namespace HexHoldout.Engine.Pooling;

/// <summary>
/// A named recipe for an object tree (an effect, a figure, a list box). The factory
/// gets the parent the tree is meant for (or null) and returns the tree's root; building the
/// root with <see cref="TemplateRegistry.NewObject"/> under that parent lets the parts wake up
/// only once they are placed. <see cref="Duration"/> is how long an effect lasts, in seconds
/// (0 when it has no natural end).
/// </summary>
public sealed record Template(string Name, Func<SceneObject?, SceneObject> Factory, float Duration = 0f);

/// <summary>The templates by name (case-sensitive). Registering a name again replaces its template.</summary>
public sealed class TemplateRegistry
{
    // Several worlds may share the registry (the tests run many at once): one registering a new
    // name must not upset another's lookups.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Template> byName_ = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => byName_.Keys.ToArray();

    public void Register(string name, Func<SceneObject?, SceneObject> factory, float duration = 0f) =>
        Register(new Template(name, factory, Math.Max(0f, duration)));

    public void Register(Template template)
    {
        ArgumentException.ThrowIfNullOrEmpty(template.Name);
        byName_[template.Name] = template;
    }

    public bool IsRegistered(string name) => byName_.ContainsKey(name);

    public Template? Find(string name) => byName_.TryGetValue(name, out var t) ? t : null;

    /// <summary>The template's declared duration; 0 for an unknown name or a template without one.</summary>
    public float DurationOf(string name) => Find(name)?.Duration ?? 0f;

    /// <summary>A new object created directly under <paramref name="parent"/> (so it stays asleep while the parent is inactive).</summary>
    public static SceneObject NewObject(string name, SceneObject? parent)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(parent.World, name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>Builds a fresh copy under the parent (or at the top), placed as the template places it. Unknown names log an error and give null.</summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null)
    {
        var obj = Build(name, parent, out _);
        if (obj != null && obj.Transform.Parent != parent?.Transform)
            obj.Transform.SetParent(parent?.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>Builds a fresh copy at a world position, under the parent when one is given.</summary>
    public SceneObject? Instantiate(string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = Instantiate(name, parent);
        if (obj != null) obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Runs the template's factory; errors (unknown name, a throwing or empty factory) are logged and give null.</summary>
    internal SceneObject? Build(string name, SceneObject? parent, out Template? template)
    {
        template = Find(name);
        if (template == null)
        {
            Log.Error($"No template named '{name}'");
            return null;
        }
        if (parent is { IsDestroyed: true })
        {
            Log.Error($"Template '{name}' was asked for under a destroyed parent '{parent.Name}'");
            return null;
        }
        SceneObject? obj;
        try { obj = template.Factory(parent); }
        catch (Exception e)
        {
            Log.Error($"Template '{name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return null;
        }
        if (obj == null || obj.IsDestroyed)
        {
            Log.Error($"Template '{name}' built nothing");
            return null;
        }
        return obj;
    }
}

/// <summary>The game's templates, registered at start-up.</summary>
public static class Templates
{
    public static TemplateRegistry Registry { get; set; } = new();

    public static void Register(string name, Func<SceneObject?, SceneObject> factory, float duration = 0f) =>
        Registry.Register(name, factory, duration);

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    public static SceneObject? Instantiate(string name, SceneObject? parent = null) => Registry.Instantiate(name, parent);

    public static SceneObject? Instantiate(string name, Vector3 position, SceneObject? parent = null) =>
        Registry.Instantiate(name, position, parent);
}
