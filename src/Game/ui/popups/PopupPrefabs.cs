using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.UI;

/// <summary>
/// The popup registry: popup name to the template that builds it. Each template's root carries a
/// component derived from <see cref="PopupBase"/>.
/// </summary>
public sealed class PopupPrefabs
{
    public const string PopupYesNoName = "PopupYesNo";
    public const string PopupConfirmName = "PopupConfirm";
    public const string ShopPopupName = "ShopPopup";

    public Dictionary<string, Template> PopupObjects { get; } = new(StringComparer.Ordinal);

    public PopupPrefabs Add(string name, Func<SceneObject?, SceneObject> build)
    {
        PopupObjects[name] = new Template(name, build);
        return this;
    }

    public bool TryGet(string name, out Template template) => PopupObjects.TryGetValue(name, out template!);

    /// <summary>The registry every scene starts with: the two generic popups.</summary>
    public static PopupPrefabs CreateDefault() => new PopupPrefabs()
        .Add(PopupYesNoName, parent => PopupTemplates.BuildYesNo(parent))
        .Add(PopupConfirmName, parent => PopupTemplates.BuildConfirm(parent));
}
