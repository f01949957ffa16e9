namespace HexHoldout.Engine.UI;

/// <summary>
/// A widget that raises <see cref="OnClick"/> when a finger that went down on it comes up over it
/// again, without having dragged something else on the way (a scroll list), while it is interactable.
/// </summary>
public sealed class Button : Widget, IClickReceiver
{
    public event Action? OnClick;

    /// <summary>Clicks the button as a player would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        try { OnClick?.Invoke(); }
        catch (Exception e)
        {
            Log.Error($"A click handler of the button '{SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Forgets every click handler (a popup's buttons are bound afresh each time it opens).</summary>
    public void RemoveClickHandlers() => OnClick = null;

    void IClickReceiver.OnClicked(UIPointerEvent e) => Click();
}
