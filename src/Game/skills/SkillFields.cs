using System.Collections.Concurrent;
using System.Reflection;

namespace HexHoldout.Skills;

/// <summary>
/// The authored fields a skill reads from its data class, by name, with the value a skill uses
/// when its data does not carry the field. Read once when a skill is built.
/// </summary>
public static class SkillFields
{
    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();

    public static T Get<T>(SkillData data, string name, T fallback)
    {
        var field = Fields.GetOrAdd((data.GetType(), name), static key =>
            key.Item1.GetField(key.Item2, BindingFlags.Public | BindingFlags.Instance));
        return field != null && field.GetValue(data) is T value ? value : fallback;
    }
}
