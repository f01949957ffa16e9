using System.Text.Json.Serialization;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>
/// An ordered list of sprites looked up by name, one per body part or per variant. Authored as
/// sprite paths ("Sprites/Heroes/Hair#Hair01"); a sprite's name is the part after '#', or the
/// file name for a plain image.
/// </summary>
public sealed class SkinSpriteList
{
    public List<string> Sprites = new();

    [JsonIgnore]
    private Sprite?[]? loaded_;

    /// <summary>The sprite name a path stands for.</summary>
    public static string SpriteName(string path)
    {
        int hash = path.LastIndexOf('#');
        if (hash >= 0) return path[(hash + 1)..];
        int slash = path.LastIndexOfAny(new[] { '/', '\\' });
        var file = slash >= 0 ? path[(slash + 1)..] : path;
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>Position of the first sprite with exactly this name, or -1.</summary>
    public int GetIndex(string name)
    {
        for (int i = 0; i < Sprites.Count; i++)
            if (string.Equals(SpriteName(Sprites[i]), name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The sprite with this name, or null when the list has none or it cannot be loaded.</summary>
    public Sprite? GetSprite(string name)
    {
        int index = GetIndex(name);
        return index < 0 ? null : GetSprite(index);
    }

    /// <summary>The sprite at a position, loaded once; null outside the list.</summary>
    public Sprite? GetSprite(int index)
    {
        if (index < 0 || index >= Sprites.Count) return null;
        if (loaded_ == null || loaded_.Length != Sprites.Count) loaded_ = new Sprite?[Sprites.Count];
        return loaded_[index] ??= Assets.Load<Sprite>(Sprites[index]);
    }
}
