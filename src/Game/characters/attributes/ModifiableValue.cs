namespace HexHoldout.Characters;

/// <summary>Changes a running value in place; modifiers apply in the order they were added.</summary>
public interface IModifier
{
    void ApplyValue(ref float value);
}

/// <summary>
/// A base value, an ordered list of modifiers and the value that results. Every reader of an
/// attribute uses <see cref="ModifiedValue"/>. The value does not own its modifiers: one
/// modifier object may be shared by many values.
/// </summary>
public sealed class ModifiableValue
{
    private float baseValue_;
    private float modifiedValue_;
    private readonly List<IModifier> modifiers_ = new();

    public ModifiableValue(Action<ModifiableValue>? listener = null)
    {
        modifiedValue_ = baseValue_;
        if (listener != null) OnModifiedValue += listener;
    }

    /// <summary>Called after every recompute with this value, also when nothing changed.</summary>
    public event Action<ModifiableValue>? OnModifiedValue;

    public float BaseValue
    {
        get => baseValue_;
        set
        {
            baseValue_ = value;
            UpdateModifiedValue();
        }
    }

    /// <summary>The value after modifiers. Writing stores the number as it is, until the next recompute.</summary>
    public float ModifiedValue
    {
        get => modifiedValue_;
        set => modifiedValue_ = value;
    }

    public IReadOnlyList<IModifier> Modifiers => modifiers_;

    public void RegisterModEvent(Action<ModifiableValue>? listener)
    {
        if (listener != null) OnModifiedValue += listener;
    }

    public void UnregisterModEvent(Action<ModifiableValue>? listener)
    {
        if (listener != null) OnModifiedValue -= listener;
    }

    public void UpdateModifiedValue()
    {
        float v = baseValue_;
        foreach (var m in modifiers_) m.ApplyValue(ref v);
        modifiedValue_ = v;
        OnModifiedValue?.Invoke(this);
    }

    /// <summary>Back to the state of a new value: base and value 0, no modifiers, no listeners.</summary>
    internal void Reset()
    {
        modifiers_.Clear();
        OnModifiedValue = null;
        baseValue_ = 0f;
        modifiedValue_ = 0f;
    }

    /// <summary>Whether this very modifier object is attached.</summary>
    public bool ContainModifier(IModifier modifier)
    {
        foreach (var m in modifiers_)
            if (ReferenceEquals(m, modifier)) return true;
        return false;
    }

    /// <summary>Appends the modifier unless it is already attached and duplicates are not wanted.</summary>
    public void AddModifier(IModifier modifier, bool isDuplicate)
    {
        if (!isDuplicate && ContainModifier(modifier)) return;
        modifiers_.Add(modifier);
        UpdateModifiedValue();
    }

    /// <summary>Removes the first occurrence of the modifier object, then always recomputes.</summary>
    public void RemoveModifier(IModifier modifier)
    {
        for (int i = 0; i < modifiers_.Count; i++)
        {
            if (!ReferenceEquals(modifiers_[i], modifier)) continue;
            modifiers_.RemoveAt(i);
            break;
        }
        UpdateModifiedValue();
    }
}

/// <summary>An attribute: a kind tag and its value.</summary>
public sealed class Attribute
{
    public Attribute() : this(AttributeType.Health) { }

    public Attribute(AttributeType type)
    {
        this.type = type;
        Value = new ModifiableValue();
    }

    public AttributeType type;

    [System.Text.Json.Serialization.JsonIgnore]
    public ModifiableValue Value { get; private set; }

    public override string ToString() => $"{type} {Value.ModifiedValue}";
}
