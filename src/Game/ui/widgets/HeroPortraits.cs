using HexHoldout.Data;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.UI;

/// <summary>Hero portraits by hero id: the hero template's portrait, else the portrait sheet's frame of that number.</summary>
public static class HeroPortraits
{
    public static Sprite? Of(int heroId)
    {
        var template = DataManager.Current?.FindCharacterTemplate(heroId);
        if (template?.GetPortrait() is { } sprite) return sprite;
        return heroId is >= 0 and < 100
            ? Assets.Load<Sprite>("Sprites/Portraits/Portraits#Portrait_" + heroId.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            : null;
    }
}
