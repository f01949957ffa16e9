using System.Globalization;
using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The next round's zombies, shown in the ready phase: one portrait per kind with its count
/// ("x3"), bosses first, in the free stretch of the button row. Hidden in the last round and
/// outside the ready phase.
/// </summary>
public sealed class NextRoundPreview : Component
{
    public const string TitleKey = "BATTLE_NEXT_ROUND";
    public const int MaxKinds = 5;
    private const float Slot = 78f;

    public GameScene? Scene { get; set; }

    /// <summary>The kinds shown now, as (kind's file name, count); empty while hidden.</summary>
    public IReadOnlyList<(string Kind, int Count)> Shown => shown_;

    public bool IsShowing => root_ != null && root_.ActiveSelf;

    /// <summary>The strip on the screen canvas.</summary>
    public SceneObject? Panel => root_;

    private readonly List<(string Kind, int Count)> shown_ = new();
    private readonly List<(Image Portrait, Label Count)> slots_ = new();
    private SceneObject? root_;
    private int shownFor_ = -1;

    /// <summary>The zombies of a round by kind, bosses first, then the most numerous, then by name.</summary>
    public static List<(string Kind, int Count)> CountKinds(StageRoundInfo round)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var enemy in round.StageRoundEnemyInfos)
        {
            if (string.IsNullOrEmpty(enemy.prefab)) continue;
            counts[enemy.prefab] = counts.GetValueOrDefault(enemy.prefab) + 1;
        }
        return counts.Select(p => (p.Key, p.Value))
            .OrderByDescending(k => IsBoss(k.Key)).ThenByDescending(k => k.Value).ThenBy(k => k.Key, StringComparer.Ordinal).ToList();
    }

    private static bool IsBoss(string kind) => CharacterAssets.Find(Engine.Resources.Assets.Library, kind)?.IsZombieBoss() == true;

    protected override void Update()
    {
        var scene = Scene;
        bool ready = scene is { IsStarted: true } && scene.StateMachine.CurrentState is BattleReadyGameState { IsWaitingForBattle: true } && !scene.IsLastRound;
        int next = ready ? scene!.CurrentStageRound + 1 : -1;
        if (next == shownFor_) return;
        shownFor_ = next;
        if (next < 0) Hide();
        else Show(scene!.GetCurrentStage().StageRoundInfos[next]);
    }

    private void Hide()
    {
        shown_.Clear();
        root_?.SetActive(false);
    }

    private void Show(StageRoundInfo round)
    {
        shown_.Clear();
        shown_.AddRange(CountKinds(round).Take(MaxKinds));
        for (int i = 0; i < slots_.Count; i++)
        {
            bool used = i < shown_.Count;
            slots_[i].Portrait.SceneObject.Transform.Parent!.SceneObject.SetActive(used);
            if (!used) continue;
            var kind = CharacterAssets.Find(Engine.Resources.Assets.Library, shown_[i].Kind);
            slots_[i].Portrait.Sprite = kind?.GetPortrait();
            slots_[i].Count.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", shown_[i].Count);
        }
        root_?.SetActive(shown_.Count > 0);
    }

    /// <summary>The strip between the draw button and the shop button, on the scene's screen canvas.</summary>
    public static NextRoundPreview Attach(GameScene scene, RectTransform content)
    {
        var preview = scene.SceneObject.AddComponent<NextRoundPreview>();
        preview.Scene = scene;
        var panel = UiKit.Panel(content, "NextRoundPreview", "Panel", new Vector2(0.5f, 0f), new Vector2(470f, 120f), new Vector2(170f, 72f));
        panel.Color = new Color(1f, 1f, 1f, 0.88f);
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        UiKit.Text(rt, "Title", TitleKey, 22f, new Vector2(0.5f, 1f), new Vector2(440f, 28f), new Vector2(0f, -18f), color: new Color(0.85f, 0.85f, 0.9f));
        float left = -(MaxKinds - 1) * Slot / 2f;
        for (int i = 0; i < MaxKinds; i++)
        {
            var slot = UiKit.Rect(rt, "Kind" + i, new Vector2(0.5f, 0.5f), new Vector2(Slot - 6f, Slot - 6f), new Vector2(left + i * Slot, -12f));
            var portrait = slot.SceneObject.AddComponent<Image>();
            portrait.PreserveAspect = true;
            portrait.RaycastTarget = false;
            var count = UiKit.Text(slot, "Count", string.Empty, 26f, new Vector2(1f, 0f), new Vector2(60f, 30f), new Vector2(-18f, 12f), bold: true);
            preview.slots_.Add((portrait, count));
        }
        preview.root_ = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return preview;
    }
}
