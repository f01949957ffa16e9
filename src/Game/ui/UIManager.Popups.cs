using HexHoldout.Engine;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.UI;

public sealed partial class UIManager
{
    public const float BackgroundAlpha = 0.8f;
    public const float BackgroundFadeSeconds = 0.2f;

    /// <summary>
    /// Opens the popup registered as <paramref name="prefab"/> and hands it to
    /// <paramref name="onOpened"/> to fill. The first popup brings the dim and hides the profile;
    /// the top bar stays only when <paramref name="isTopMenuView"/>. A name missing from the
    /// registry, or a template that is not a <typeparamref name="T"/>, is logged and opens
    /// nothing, leaving the screen as it was.
    /// </summary>
    public T? OpenPopup<T>(string prefab, Action<T>? onOpened, bool isTopMenuView) where T : PopupBase
    {
        if (!PopupPrefabs.TryGet(prefab, out var template))
        {
            Log.Error($"UIManager: no popup named '{prefab}' in the registry");
            return null;
        }
        var parent = PopupParent?.SceneObject ?? Canvas?.SceneObject ?? SceneObject;
        SceneObject? instance = TakePrebuilt(prefab);
        if (instance == null)
        {
            try { instance = template.Factory(parent); }
            catch (Exception e)
            {
                Log.Error($"UIManager: popup '{prefab}' failed to build: {e.Message}");
                return null;
            }
        }
        if (instance.Transform.Parent != parent.Transform) instance.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (instance.GetComponent<PopupBase>() is not T popup)
        {
            Log.Error($"UIManager: popup '{prefab}' carries no {typeof(T).Name}");
            SceneObject.Destroy(instance);
            return null;
        }

        // A banner from before the popup is old news, and it would lie across the popup's title.
        GameMessage?.HideNow();
        if (OpendPopups.Count == 0)
        {
            OpenPopupBackground();
            StatusTopMenuBar?.SceneObject.SetActive(isTopMenuView);
            UIProfile?.SceneObject.SetActive(false);
        }
        popup.PopupName = prefab;
        popup.Open(Canvas);
        OpendPopups.Add(popup);
        instance.Transform.SetAsLastSibling();
        onOpened?.Invoke(popup);
        return popup;
    }

    private readonly Dictionary<string, SceneObject> prebuilt_ = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds one popup of the registered name now, hidden, for its first opening: a popup that
    /// opens at a moment that should not stall (a stage's end, say) is then built with the scene,
    /// not in that frame. One is kept per name; false for a name missing from the registry or a
    /// template that fails.
    /// </summary>
    public bool Prebuild(string prefab)
    {
        if (prebuilt_.TryGetValue(prefab, out var kept) && kept.IsAlive) return true;
        if (!PopupPrefabs.TryGet(prefab, out var template)) return false;
        var parent = PopupParent?.SceneObject ?? Canvas?.SceneObject ?? SceneObject;
        SceneObject instance;
        try { instance = template.Factory(parent); }
        catch (Exception e)
        {
            Log.Error($"UIManager: popup '{prefab}' failed to build ahead: {e.Message}");
            return false;
        }
        if (instance.Transform.Parent != parent.Transform) instance.Transform.SetParent(parent.Transform, worldPositionStays: false);
        instance.SetActive(false);
        prebuilt_[prefab] = instance;
        return true;
    }

    /// <summary>Whether a popup of the name waits, built ahead, for its opening.</summary>
    public bool HasPrebuilt(string prefab) => prebuilt_.TryGetValue(prefab, out var kept) && kept.IsAlive;

    // The popup built ahead for the name, shown again; null when there is none (it is used once).
    private SceneObject? TakePrebuilt(string prefab)
    {
        if (!prebuilt_.Remove(prefab, out var kept) || !kept.IsAlive) return null;
        kept.SetActive(true);
        return kept;
    }

    /// <summary>Takes a closed popup off the list and destroys it; the last one takes the dim away and brings the top bar back.</summary>
    public void OnCloesdPopup(PopupBase popup)
    {
        bool wasOpen = OpendPopups.Remove(popup);
        if (wasOpen && OpendPopups.Count == 0)
        {
            ClosePopupBackground();
            if (!IsForceTopMenuHide)
            {
                StatusTopMenuBar?.SceneObject.SetActive(true);
                UIProfile?.SceneObject.SetActive(true);
            }
        }
        SceneObject.Destroy(popup.SceneObject);
    }

    /// <summary>The topmost open popup, or null.</summary>
    public PopupBase? TopPopup => OpendPopups.Count > 0 ? OpendPopups[^1] : null;

    public bool IsPopupOpen(string name)
    {
        foreach (var p in OpendPopups)
            if (p.PopupName == name) return true;
        return false;
    }

    public void OpenPopupBackground()
    {
        var bg = PopupBackground;
        if (bg == null) return;
        bg.SceneObject.SetActive(true);
        bg.Color = new Engine.Color(0f, 0f, 0f, 0f);
        Tweens.Kill(bg);
        bg.FadeTo(BackgroundAlpha, BackgroundFadeSeconds);
    }

    public void ClosePopupBackground()
    {
        var bg = PopupBackground;
        if (bg == null || !bg.SceneObject.ActiveSelf) return;
        Tweens.Kill(bg);
        bg.Color = bg.Color.WithAlpha(0f);
        bg.SceneObject.SetActive(false);
    }
}
