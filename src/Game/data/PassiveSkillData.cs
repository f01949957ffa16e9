using HexHoldout.Characters;

namespace HexHoldout.Data;

/// <summary>
/// An awakening passive as data: its name, explanation, icon and the modifiers it attaches to the
/// hero. A hero's awakening choice indexes the data manager's passive lists.
/// </summary>
public sealed class PassiveSkillData
{
    /// <summary>String id of the name.</summary>
    public string Name = "";

    /// <summary>String id of the explanation; {0} is the first modifier's amount.</summary>
    public string Description = "";

    /// <summary>Sprite path of the icon.</summary>
    public string Icon = "";

    public List<AttributeDataModifier> Datas = new();

    /// <summary>Puts every modifier in force.</summary>
    public void Init()
    {
        foreach (var data in Datas) data.Init();
    }

    public string DescriptionString() => Description;
}
