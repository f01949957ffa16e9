using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// Opens and closes the console's input line on the Return key, while the configuration's
/// <c>CheatCommand</c> switch is on. Open, the line has the keyboard and the game's clock stands
/// still; closing hands the line to <see cref="ChatUIManager.getMessage"/> and lets the clock go
/// on at the pace it had before.
/// </summary>
public sealed class InputTest : Component
{
    public const string InputFieldName = "InputField";

    /// <summary>The input line is open.</summary>
    public bool toggle;

    /// <summary>The input line (the child named "InputField").</summary>
    public TextField? InputField { get; set; }

    public ChatUIManager? Chat { get; set; }

    /// <summary>The switches read; the application's configuration unless a test gives its own.</summary>
    public Config? Config { get; set; }

    private float resumeScale_ = 1f;

    private Config? Switches => Config ?? (AppMgr.HasInstance ? AppMgr.Instance.ConfigData : null);

    public bool IsAllowed => Switches?.CheatCommand == true;

    protected override void Awake()
    {
        InputField ??= Transform.Find(InputFieldName)?.SceneObject.GetComponent<TextField>();
        InputField?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsAllowed) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) PushInput();
        // A click elsewhere takes the keyboard from the line; while it is open it keeps it.
        else if (toggle && InputField != null && !InputField.IsFocused) InputField.Focus();
    }

    /// <summary>Opens the line, or closes it and runs what was typed.</summary>
    public void PushInput()
    {
        if (!IsAllowed && !toggle) return;
        toggle = !toggle;
        if (toggle)
        {
            resumeScale_ = Time.TimeScale;
            Time.TimeScale = 0f;
            if (InputField == null) return;
            InputField.SceneObject.SetActive(true);
            InputField.Focus();
            return;
        }
        Time.TimeScale = resumeScale_;
        Chat?.getMessage();
        if (InputField == null) return;
        InputField.Unfocus();
        InputField.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A scene left with the line open must not leave the clock stopped.
        if (toggle && EngineLoop.HasCurrent) Time.TimeScale = resumeScale_;
    }
}
