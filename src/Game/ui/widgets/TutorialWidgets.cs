using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// The tutorial's highlight mask: a list of clips played by index (clip 0 opens, clip 1 closes).
/// </summary>
public sealed class MaskShow : Component
{
    public enum MaskShowState
    {
        Intro = 0,
        SpawnButton = 1,
    }

    public Animator? _uiani;
    public readonly List<string> _aninamelist = new();
    public bool baniopen;
    public bool baniclose;
    public RectTransform? frameRectTrans;
    public RectTransform? rectTrans;

    private readonly List<AnimationClip> clips_ = new();

    /// <summary>The clips, in order; set them before the mask is created or call <see cref="SetClips"/>.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips_;

    protected override void Awake()
    {
        rectTrans = RectTransform.Of(SceneObject);
        frameRectTrans = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;
        _uiani ??= GetComponent<Animator>();
    }

    /// <summary>Takes the clips (a state of the mask's animator each) and notes which of open and close exist.</summary>
    public void SetClips(IEnumerable<AnimationClip> clips)
    {
        clips_.Clear();
        clips_.AddRange(clips);
        _aninamelist.Clear();
        foreach (var clip in clips_) _aninamelist.Add(clip.Name);
        baniopen = clips_.Count >= 1;
        baniclose = clips_.Count >= 2;
        if (clips_.Count == 0) return;
        _uiani ??= GetComponent<Animator>() ?? AddComponent<Animator>();
        var builder = new AnimatorControllerBuilder("MaskShow").State("Rest");
        foreach (var clip in clips_) builder.State(clip.Name, clip);
        _uiani.Controller = builder.Default("Rest").Build();
    }

    /// <summary>Plays clip <paramref name="i"/> and returns its length (0 for an index with no clip).</summary>
    public float PlayAnimtion(int i)
    {
        if (i < 0 || i >= clips_.Count) return 0f;
        _uiani?.Play(_aninamelist[i]);
        return clips_[i].Length;
    }

    public float GetOpenAniTime() => baniopen ? clips_[0].Length : 0f;

    public float GetCloseAniTime() => baniclose ? clips_[1].Length : 0f;
}

/// <summary>The tutorial's speech box: a hero portrait and the speech text.</summary>
public sealed class TalkBox : Component
{
    public const int DefaultSpeaker = 6;

    public Image? profilePhoto;
    public Label? desk;

    protected override void Awake() => desk ??= SceneObject.GetComponentInChildren<Label>(includeInactive: true);

    protected override void Start() => SetProfile(DefaultSpeaker);

    public void SetProfile(int id)
    {
        if (profilePhoto != null) profilePhoto.Sprite = HeroPortraits.Of(id);
    }

    public void SetText(string str)
    {
        if (desk != null) desk.Text = str ?? string.Empty;
    }
}
