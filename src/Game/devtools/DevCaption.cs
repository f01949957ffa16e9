using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.DevTools;

/// <summary>The outlined world-space captions the battle test views write their titles and counts with.</summary>
public static class DevCaption
{
    public static TextMesh Create(Transform parent, string name, Vector3 at, float size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = at;
        var t = obj.AddComponent<TextMesh>();
        t.FontName = "GameSans-English-Bold";
        t.FontSize = size;
        t.OutlineColor = new Color(0.1f, 0.08f, 0.12f);
        t.OutlineWidth = 3f;
        t.SortingLayer = "Foreground";
        return t;
    }
}
