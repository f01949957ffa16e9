/*
 * Builds box colliders and records trigger calls for the physics tests. Boxes.Make creates the
 * object, places it and adds the box in one call, while journals given the same list as Lines
 * write into one common sequence.
 */
using System.Numerics;
using HexHoldout.Engine.Physics;

namespace HexHoldout.Engine.Tests.Physics;

/// <summary>Builds box colliders in a few words.</summary>
internal static class Boxes
{
    public static BoxCollider2D Make(string name, float x, float y, float w = 1f, float h = 1f, bool trigger = false, int layer = 0, float z = 0f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, y, z);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Keeps the order of the input, so a test that compares the array also checks the order of the
    /// query's results.
    /// </summary>
    public static string[] Names(IEnumerable<Collider2D> colliders) => colliders.Select(c => c.SceneObject.Name).ToArray();
}

/// <summary>Writes every trigger call of its object into a shared journal as "object:enter:other".</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Lines { get; set; } = new();

    protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Name}:enter:{other.Name}");
    protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Name}:exit:{other.Name}");
}
