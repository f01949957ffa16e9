/*
 * Handles the "mf" command: an optional switch first, then a list of the known tags with their on
 * or off state. MapEffect gets its numbers from the command table's shapes, so it sees none or
 * two. SwitchMapEffect finds the parent object by name and sets the direct children that carry the
 * tag, and HasTagged then reads the result back from the world.
 */
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

// "mf": shows the stage background's effect objects by tag, and with two numbers switches one on or off.
public sealed partial class CommandTest
{
    /// <summary>Seconds the switch's lines stay.</summary>
    public const float MapEffectSeconds = 60f;

    public const string ListOpen = "//...........................";
    public const string ListClose = "...........................//";

    /// <summary>The object that holds the effects of the index: "Animation", "MeshObject" or "Grss".</summary>
    public static string MapEffectParentName(MapEffectIndex index) => index switch
    {
        >= MapEffectIndex.ani_vega_one => "Animation",
        MapEffectIndex.Animation or MapEffectIndex.Grss => "MeshObject",
        _ => "Grss",
    };

    private bool MapEffect(IReadOnlyList<int> a)
    {
        if (a.Count == 2 && !SwitchMapEffect(a[0], a[1] != 0)) return false;
        Line(ListOpen, MapEffectSeconds);
        foreach (var (index, tag) in CommandTable.EnumToTagName)
            Line($"tag:{tag} index:{(int)index}{(HasTagged(tag) ? " effect on" : " effect off")}", MapEffectSeconds);
        Line(ListClose, MapEffectSeconds);
        return true;
    }

    private bool SwitchMapEffect(int i, bool on)
    {
        // This check also guards the tag lookup below, since the table has an entry for each
        // defined index, 0 to 12.
        if (!Enum.IsDefined(typeof(MapEffectIndex), i)) return Refuse($"mf: index must be 0 to {CommandTable.EnumToTagName.Count - 1}");
        var index = (MapEffectIndex)i;
        string tag = CommandTable.EnumToTagName[index];
        string parentName = MapEffectParentName(index);
        var parent = SceneObject.World.FindByNameIncludingInactive(parentName);
        Line($"tag:{tag} parentName:{parentName} obj:{parent?.Name ?? "none"}", MapEffectSeconds);
        // A missing parent is reported but not refused, so the full list still follows.
        if (parent == null) return true;
        var children = parent.Transform.Children;
        Line($"childcnt:{children.Count} tag:{tag}", MapEffectSeconds);
        if (children.Count == 0)
        {
            Line($"tag:{tag} is none in this map", MapEffectSeconds);
            return true;
        }
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c].SceneObject;
            Line($"child index:{c} obj:{child.Name}", MapEffectSeconds);
            Line($"child index:{c} objtag:{child.Tag}", MapEffectSeconds);
            // For "mf 9 0" the parent is "Animation" and its children tagged "ani_water02" are
            // switched off. Deeper descendants are not visited.
            if (child.CompareTag(tag)) child.SetActive(on);
        }
        return true;
    }

    // Whether an active object carries the tag.
    private bool HasTagged(string tag)
    {
        // Needs the object active in the hierarchy, so a child switched on under an inactive
        // parent still lists as off.
        foreach (var obj in SceneObject.World.AllObjects())
            if (obj.CompareTag(tag) && obj.ActiveInHierarchy) return true;
        return false;
    }
}
