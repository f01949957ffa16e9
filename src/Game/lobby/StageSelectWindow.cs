using System.Collections;
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Engine.Routines;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The stage card: number, name and picture of the selected stage, the arrows to the others, and
/// the stage's boss standing beside it, swinging every few seconds while the stage is open and a
/// black silhouette while it is locked.
/// </summary>
public sealed class StageSelectWindow : Component
{
    public static readonly Color LockedTint = new(0.3f, 0.3f, 0.3f, 1f);
    public const string StageLabel = "LABEL_STAGE";
    public const float FirstSwing = 1f;
    public const float SwingEvery = 4f;

    public Label? StageNo, StageName;
    public Image? StageSprite, StageBossSprite;
    public Image? LeftArrow, RightArrow;
    public SceneObject? LockMark;

    /// <summary>The boss figure shown now, or null.</summary>
    public FigureRig? StageBossObject { get; private set; }

    /// <summary>Where the boss stands, in the world.</summary>
    public Vector3 BossPosition = new(8.6f, -6.2f, 0f);
    public float BossScale = 1.15f;

    public bool IsLocked { get; private set; }

    private Routine? loop_;

    public static Sprite? LoadStageSprite(StageObject stage) => string.IsNullOrEmpty(stage.sprite) ? null : Assets.Load<Sprite>(stage.sprite);

    /// <summary>Shows the stage: picture tinted while locked, boss, and the arrows (none left of the first, none right of the last).</summary>
    public void Show(int stageNo, int stageCount, StageObject stage, Sprite? sprite, bool locked)
    {
        IsLocked = locked;
        if (StageSprite != null)
        {
            StageSprite.Sprite = sprite;
            StageSprite.Color = locked ? LockedTint : Color.White;
        }
        if (StageNo != null) StageNo.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizeString.Find(StageLabel), stageNo + 1);
        if (StageName != null)
        {
            var localize = StageName.GetComponent<LocalizeTextComponent>();
            if (localize != null) localize.SetKey(stage.Name);
            else StageName.Text = LocalizeString.Find(stage.Name);
        }
        LockMark?.SetActive(locked);
        var boss = stage.GetBossScriptableObject();
        if (boss != null) LoadBossObject(boss, locked);
        else RemoveBoss();

        LeftArrow?.SceneObject.SetActive(true);
        RightArrow?.SceneObject.SetActive(true);
        if (stageNo == 0) LeftArrow?.SceneObject.SetActive(false);
        else if (stageNo == stageCount - 1) RightArrow?.SceneObject.SetActive(false);
    }

    public void LoadBossObject(CharacterScriptableObject boss, bool isLock)
    {
        RemoveBoss();
        var rig = FigureBuilder.Build(CharacterTemplates.LookOf(boss), null, "StageBoss_" + boss.fileName);
        rig.Transform.Position = BossPosition;
        // The figures face right; the boss faces the heroes on the left.
        rig.Transform.LocalScale = new Vector3(-BossScale, BossScale, 1f);
        StageBossObject = rig;
        if (!isLock)
        {
            loop_ = StartRoutine(LoopBossAni());
            return;
        }
        rig.Animator.Enabled = false;
        foreach (var r in rig.PartRenderers) r.Color = Color.Black;
    }

    private void RemoveBoss()
    {
        StopRoutine(loop_);
        loop_ = null;
        if (StageBossObject != null && StageBossObject.SceneObject.IsAlive) SceneObject.Destroy(StageBossObject.SceneObject);
        StageBossObject = null;
    }

    public IEnumerator LoopBossAni()
    {
        while (true)
        {
            yield return new WaitSeconds(FirstSwing);
            if (StageBossObject is { } rig)
            {
                rig.Animator.Enabled = true;
                rig.Animator.SetTrigger(AniHash.Attack);
            }
            yield return new WaitSeconds(SwingEvery);
        }
    }

    public void LockStage() { }

    // The boss stands in the world, not under the card: it comes and goes with the card.
    protected override void OnEnable()
    {
        if (StageBossObject == null) return;
        StageBossObject.SceneObject.SetActive(true);
        if (!IsLocked) loop_ = StartRoutine(LoopBossAni());
    }

    protected override void OnDisable()
    {
        if (StageBossObject is { } rig && rig.SceneObject.IsAlive) rig.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => RemoveBoss();
}
