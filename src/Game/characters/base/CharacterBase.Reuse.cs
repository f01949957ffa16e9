using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Characters;

// Taken from the pool again: everything a life in a fight changed goes back to how the template
// built it, so that a reused character starts exactly as a new one (its Start runs again, its
// skills are new, its machine is built as for a new one, its canvas shows what a new one's shows).
public abstract partial class CharacterBase
{
    private Color[] builtColors_ = System.Array.Empty<Color>();

    private List<Component> parts_ = new();
    private bool[] builtEnabled_ = System.Array.Empty<bool>();

    /// <summary>The sprites' colours as the figure was built (some parts are tinted by their look), and which parts were on.</summary>
    private void RecordBuiltColors()
    {
        parts_ = SceneObject.GetComponentsInChildren<Component>(includeInactive: true);
        builtEnabled_ = new bool[parts_.Count];
        for (int i = 0; i < parts_.Count; i++) builtEnabled_[i] = parts_[i].Enabled;
        builtColors_ = new Color[spriteRenderers.Count];
        for (int i = 0; i < builtColors_.Length; i++) builtColors_[i] = spriteRenderers[i].Color;
    }

    /// <summary>Handed out by <see cref="CharacterTemplates.Spawn"/> for a fight in this life, so a hero's record is a copy made for it.</summary>
    internal bool SpawnedForFight { get; set; }

    void IPoolReuse.BeforeReuse() => ResetForReuse();

    void IPoolable.OnSpawned() { }

    // What it carries goes back with it, as when a character is destroyed.
    void IPoolable.OnDespawned() => ReturnPooledChildren();

    /// <summary>Puts back what a life changed; the template's own settings (kind, canvas height, hit point) stay.</summary>
    protected virtual void ResetForReuse()
    {
        ReturnPooledChildren();
        SpawnedForFight = false;
        CharacterData = null;
        TileMap = null;
        Tile = null;
        NextTile = null;
        Target = null;
        OnDeadAction = null;
        MainCamera = null;
        Health = 0;
        Direction = 1;
        OrignalPosition = default;
        Summons.Clear();
        BarrierCount = 0;
        BarrierEffect = null;
        IsActiveSkillDuring = false;
        IsActiveSkillFixed = false;
        IsDamageImmune = false;
        IsDragLocked = false;
        CounterAttackTileIndex = 0;
        PassiveSkillData_0 = null;
        PassiveSkillData_1 = null;
        warnedCoolTime_ = false;
        warnedNoTarget_ = false;
        warnedNoPath_ = false;
        failedSearchKey_ = 0;
        lastMachine_ = stateMachine ?? lastMachine_;
        stateMachine = null;
        ResetTimeline();
        ResetDisplay();
        if (NormalSkill != null) NormalSkill.IsRetired = true;
        if (ActiveSkill != null) ActiveSkill.IsRetired = true;
        NormalSkill = null;
        ActiveSkill = null;
        BuildKindSkills();
        // The overhead canvas goes back to how it was built; one that showed what that does not
        // undo is built again with the record, as for a new character.
        if (CharacterCanvas != null && CharacterCanvas.ResetAsBuilt()) MirrorCanvas();
        else if (CharacterCanvas != null)
        {
            CharacterCanvas.SceneObject.SetActive(false);
            Engine.SceneObject.Destroy(CharacterCanvas.SceneObject);
            CharacterCanvas = null;
        }
        // A new controller run: parameters and states at their defaults, the parts at rest (the
        // figure is the same, so its parts stay bound).
        animator?.Rewind();
        SceneObject.World.RunAsNew(SceneObject);
    }

    private void ResetDisplay()
    {
        IsSpriteEffect = false;
        SortingOrder = 0;
        sortedOnce_ = false;
        flashTime_ = flashDuration_ = 0f;
        tintFrom_ = tintTo_ = tint_ = Color.White;
        tintTime_ = -1f;
        scaleFrom_ = scaleTo_ = default;
        fadeFrom_ = fadeTo_ = 1f;
        fadeTime_ = -1f;
        fadeDuration_ = 0f;
        alpha_ = 1f;
        colorDirty_ = false;
        // A part switched off in the last life (an animator held still) is on again, as built.
        for (int i = 0; i < parts_.Count; i++)
            if (parts_[i].IsAlive && parts_[i].Enabled != builtEnabled_[i]) parts_[i].Enabled = builtEnabled_[i];
        for (int i = 0; i < spriteRenderers.Count && i < builtColors_.Length; i++) spriteRenderers[i].Color = builtColors_[i];
    }

    private void ResetTimeline()
    {
        CancelTimeline();
        due_.Clear();
        timelineNow_ = 0f;
    }
}
