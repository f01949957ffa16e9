using System.Collections;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// The transient message banner: pops in, stays for its time, fades out. A new message restarts
/// the timing, so an earlier message's hide never cuts a later one short.
/// </summary>
public sealed class GameMessage : Component
{
    public const float PopSeconds = 0.3f;
    public const float FadeSeconds = 0.2f;
    public const float HideAfterFadeSeconds = 0.3f;
    public const float BackgroundAlpha = 0.75f;

    public Label? Msg;
    public Image? Background;

    private Routine? hide_;

    /// <summary>The message shown last.</summary>
    public string Text => Msg?.Text ?? string.Empty;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>Shows an already localized message for <paramref name="showTime"/> seconds (0 or less: only the fade).</summary>
    public void ShowMessage(string msg, float showTime)
    {
        Transform.SetAsLastSibling();
        if (Msg != null) Msg.Text = msg;
        SceneObject.SetActive(true);
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.ScaleTo(1f, PopSeconds).WithEase(Ease.OutBack);
        if (Msg != null)
        {
            Tweens.Kill(Msg);
            Msg.Color = Msg.Color.WithAlpha(1f);
        }
        if (Background != null)
        {
            Tweens.Kill(Background);
            Background.Color = Background.Color.WithAlpha(BackgroundAlpha);
        }
        hide_?.Stop();
        hide_ = StartRoutine(Hide(showTime));
    }

    /// <summary>Takes the banner away at once, fade and all (a popup opening over it, say).</summary>
    public void HideNow()
    {
        if (!SceneObject.ActiveSelf) return;
        hide_?.Stop();
        hide_ = null;
        Tweens.Kill(Transform);
        if (Msg != null) Tweens.Kill(Msg);
        if (Background != null) Tweens.Kill(Background);
        SceneObject.SetActive(false);
    }

    // Messages mostly show for one length of time: its wait is kept, as is the fade's.
    private static readonly WaitSeconds AfterFade = new(HideAfterFadeSeconds);
    private WaitSeconds? showWait_;

    private WaitSeconds ShowWait(float seconds) => showWait_ is { } w && w.Seconds == seconds ? w : showWait_ = new WaitSeconds(seconds);

    private IEnumerator Hide(float showTime)
    {
        if (showTime > 0f) yield return ShowWait(showTime);
        Msg?.FadeTo(0f, FadeSeconds);
        Background?.FadeTo(0f, FadeSeconds);
        yield return AfterFade;
        hide_ = null;
        SceneObject.SetActive(false);
    }
}
