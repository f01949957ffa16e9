using HexHoldout.Engine;
using HexHoldout.Engine.Platform;

namespace HexHoldout.UI;

/// <summary>
/// The current language and the refresh of every localized text and image in the scene. The
/// language is stored as the integer preference "Language" by the title scene and the settings.
/// </summary>
public static class Localize
{
    public enum Language
    {
        Korean = 0,
        English = 1,
        Japaniese = 2,
        SimplifiedChinese = 3,
        TraditionalChinese = 4,
        Max = 5,
    }

    public const string PreferenceKey = "Language";

    /// <summary>The language texts are shown in.</summary>
#pragma warning disable CA2211 // the language is one per process, switched by the settings screen
    public static Language language = Language.English;
#pragma warning restore CA2211

    /// <summary>Chooses the language from the device's interface language; anything the game has no texts for gets English.</summary>
    public static void CheckLanguage() => language = FromSystem(Platform.SystemLanguage);

    public static Language FromSystem(SystemLanguage system) => system switch
    {
        SystemLanguage.Japanese => Language.Japaniese,
        SystemLanguage.Korean => Language.Korean,
        SystemLanguage.ChineseSimplified => Language.SimplifiedChinese,
        SystemLanguage.ChineseTraditional => Language.TraditionalChinese,
        _ => Language.English,
    };

    /// <summary>The folder name of a language's strings and fonts ("Chinese_Simplified"); empty for <see cref="Language.Max"/>.</summary>
    public static string FolderOf(Language l) => l switch
    {
        Language.Korean => "Korean",
        Language.English => "English",
        Language.Japaniese => "Japanese",
        Language.SimplifiedChinese => "Chinese_Simplified",
        Language.TraditionalChinese => "Chinese_Traditional",
        _ => string.Empty,
    };

    /// <summary>Parses a language by its enum name or its folder name ("Japanese", "japaniese", "Chinese_Traditional").</summary>
    public static bool TryParse(string? name, out Language result)
    {
        result = Language.English;
        if (string.IsNullOrWhiteSpace(name)) return false;
        for (var l = Language.Korean; l < Language.Max; l++)
        {
            if (string.Equals(name, l.ToString(), StringComparison.OrdinalIgnoreCase)
                || string.Equals(name, FolderOf(l), StringComparison.OrdinalIgnoreCase))
            {
                result = l;
                return true;
            }
        }
        return false;
    }

    /// <summary>The game font of the current language ("GameSans-Korean-Bold").</summary>
    public static string FontKey(bool bold) => Engine.UI.Label.FontKey(FolderOf(language) is { Length: > 0 } f ? f : "English", bold);

    /// <summary>
    /// Refreshes every localizing component of the running scene that is active and enabled;
    /// the others refresh themselves when they are next enabled.
    /// </summary>
    public static void UpdateLocalize()
    {
        if (!EngineLoop.HasCurrent) return;
        foreach (var component in SceneObject.FindObjectsOfType<LocalizeComponent>())
            if (component.IsActiveAndEnabled) component.UpdateLocalize();
    }
}
