using System.Globalization;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

// The guide of each step: the mask's pointer, the speech box and which control answers.
public sealed partial class TutorialGameScene
{
    public const string ExplainKey = "TUTORIAL_EXP_{0}";
    public const string TrashKey = "TUTORIAL_EXP_TRASH_{0}";
    public const string ItemKey = "TUTORIAL_EXP_ITEM_{0}";
    public const string TitleKey = "TUTORIAL_TITLE_{0}";

    /// <summary>The speech box's text id now shown (null when hidden); the tests read it.</summary>
    public string? TalkKey { get; private set; }

    /// <summary>The mask animation now playing (−1 for none).</summary>
    public int MaskAnimation { get; private set; } = -1;

    /// <summary>Shows the mask and plays the step's animation when the table has one.</summary>
    public void ShowStep(TutorialState step)
    {
        if (maskShow == null) return;
        maskShow.SceneObject.SetActive(true);
        if (TutorialStateToAni.TryGetValue(step, out int ani) && ani >= 0)
        {
            maskShow.PlayAnimtion(ani);
            MaskAnimation = ani;
        }
    }

    /// <summary>The speech box with explanation n of the tutorial string table.</summary>
    public void ShowExplain(int n) => ShowTalk(Key(ExplainKey, n));

    /// <summary>The speech box with a text id.</summary>
    public void ShowTalk(string key)
    {
        TalkKey = key;
        if (talkBox == null) return;
        talkBox.SceneObject.SetActive(true);
        talkBox.SetText(LocalizeString.Find(key));
    }

    public static string Key(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

    /// <summary>Hides the mask and the speech box.</summary>
    public void HideGuide()
    {
        maskShow?.SceneObject.SetActive(false);
        talkBox?.SceneObject.SetActive(false);
        MaskAnimation = -1;
        TalkKey = null;
    }

    /// <summary>Every ready-area button stops answering and the release zone closes.</summary>
    public void ButtonsOff()
    {
        BattleReadyArea?.ButtonsInteractive(false);
        BattleReadyArea?.SetEnableReleaseArea(false);
    }

    /// <summary>Only this button answers.</summary>
    public void OnlyButton(Button? button)
    {
        ButtonsOff();
        if (button != null) button.Interactable = true;
    }
}
