namespace HexHoldout.Characters;

/// <summary>A holder of attributes; skill data derives from it and rebuilds the list when it initialises.</summary>
public abstract class AttributeStatBase
{
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Attribute> Attributes = new();

    /// <summary>The first attribute of the kind, or null.</summary>
    public Attribute? GetAttribute(AttributeType type) => AttributeLists.Get(Attributes, type);

    /// <summary>Writes the base value of every attribute of the kind.</summary>
    public void SetAttributeBaseValue(AttributeType type, float baseValue) => AttributeLists.SetBase(Attributes, type, baseValue);
}

/// <summary>Look-ups shared by every attribute list.</summary>
public static class AttributeLists
{
    public static Attribute? Get(List<Attribute> list, AttributeType type)
    {
        foreach (var a in list)
            if (a.type == type) return a;
        return null;
    }

    public static void SetBase(List<Attribute> list, AttributeType type, float baseValue)
    {
        foreach (var a in list)
            if (a.type == type) a.Value.BaseValue = baseValue;
    }

    /// <summary>The modified value of the first attribute of the kind, or 0.</summary>
    public static float GetStat(List<Attribute> list, AttributeType type) => Get(list, type)?.Value.ModifiedValue ?? 0f;
}
