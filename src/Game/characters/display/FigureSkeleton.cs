using System.Text.Json.Serialization;

namespace HexHoldout.Characters;

/// <summary>
/// A figure's joints as the art builder writes them beside the sheets
/// (<c>Sprites/Heroes/Skeleton.json</c>, <c>Sprites/Bosses/Brute.skeleton.json</c>): each bone's
/// pivot offset from its parent's pivot in world units (already scaled for bosses), its draw
/// order inside the figure, and the slots that hang on a bone at its pivot.
/// </summary>
public sealed class FigureSkeleton
{
    [JsonPropertyName("note")] public string Note { get; set; } = "";
    [JsonPropertyName("scale")] public float Scale { get; set; } = 1f;
    [JsonPropertyName("bones")] public List<FigureBone> Bones { get; set; } = new();
    [JsonPropertyName("attachments")] public List<FigureAttachment> Attachments { get; set; } = new();

    /// <summary>The bone of that name, or null.</summary>
    public FigureBone? Bone(string part) => Bones.Find(b => b.Part == part);

    public FigureAttachment? Attachment(string slot) => Attachments.Find(a => a.Slot == slot);

    /// <summary>Draw order of a bone or slot inside the figure, or null for a name the skeleton lacks.</summary>
    public int? OrderOf(string name) => Bone(name)?.Order ?? Attachment(name)?.Order;

    /// <summary>
    /// What is wrong with the skeleton (a bone whose parent comes later or does not exist, a name
    /// used twice, a slot on a missing bone); empty when it can be built.
    /// </summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in Bones)
        {
            if (string.IsNullOrEmpty(b.Part)) { problems.Add("a bone has no name"); continue; }
            if (b.Parent.Length > 0 && !seen.Contains(b.Parent)) problems.Add($"bone '{b.Part}' hangs on '{b.Parent}', which is not listed before it");
            if (!seen.Add(b.Part)) problems.Add($"bone '{b.Part}' is listed twice");
        }
        foreach (var a in Attachments)
        {
            if (string.IsNullOrEmpty(a.Slot)) { problems.Add("a slot has no name"); continue; }
            if (!seen.Contains(a.Parent)) problems.Add($"slot '{a.Slot}' hangs on the missing bone '{a.Parent}'");
            if (!seen.Add(a.Slot)) problems.Add($"slot '{a.Slot}' reuses a name");
        }
        return problems;
    }
}

public sealed class FigureBone
{
    [JsonPropertyName("part")] public string Part { get; set; } = "";

    /// <summary>The parent bone; empty for the figure's ground point.</summary>
    [JsonPropertyName("parent")] public string Parent { get; set; } = "";
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
    [JsonPropertyName("order")] public int Order { get; set; }
}

public sealed class FigureAttachment
{
    [JsonPropertyName("slot")] public string Slot { get; set; } = "";
    [JsonPropertyName("parent")] public string Parent { get; set; } = "";
    [JsonPropertyName("order")] public int Order { get; set; }
}
