using System.Text.Json;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Skills;

/// <summary>Per-record copies of a kind's skill data: same class and authored values, attributes of their own.</summary>
public static class SkillDataCopies
{
    /// <summary>
    /// An independent copy of <paramref name="source"/>, initialised, so that modifiers attached
    /// to it never reach the kind's asset or another record's copy.
    /// </summary>
    public static SkillData Copy(SkillData source)
    {
        // A round trip through the asset format keeps the class ("$type") and every authored field.
        var json = JsonSerializer.Serialize(source, ContentLibrary.JsonOptions);
        var copy = JsonSerializer.Deserialize<SkillData>(json, ContentLibrary.JsonOptions) ?? new SkillData();
        copy.Init();
        return copy;
    }
}
