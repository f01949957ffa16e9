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
/// The next round's zombies, shown in the ready phase: each kind's name with its count
/// ("Runner x3"), bosses first, in the free stretch of the button row. Hidden in the last round and
/// outside the ready phase.
/// </summary>
public sealed class NextRoundPreview : Component
{
    public const string TitleKey = "BATTLE_NEXT_ROUND";
    public const int MaxKinds = 5;

    public GameScene? Scene { get; set; }

    /// <summary>The kinds shown now, as (kind's file name, count); empty while hidden.</summary>
    public IReadOnlyList<(string Kind, int Count)> Shown => shown_;

    /// <summary>The line shown: each kind's name and count.</summary>
    public string Text => text_?.Text ?? string.Empty;

    public bool IsShowing => root_ != null && root_.ActiveSelf;

    /// <summary>The strip on the screen canvas.</summary>
    public SceneObject? Panel => root_;

    private readonly List<(string Kind, int Count)> shown_ = new();
    private Label? text_;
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
        var preview = Previews.Of(round);
        shown_.Clear();
        shown_.AddRange(preview.Kinds);
        if (text_ != null) text_.Text = preview.Text;
        root_?.SetActive(shown_.Count > 0);
    }

    /// <summary>
    /// A round's counted kinds and line, made once per round table and language: the same stage
    /// is played again and again, and its rounds' lines do not change. Checked against the round's
    /// zombies and the language at each use, so an edited table or a new language is counted anew.
    /// </summary>
    private sealed class Previews
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<StageRoundInfo, Previews> Made = new();

        private string?[] prefabs_ = Array.Empty<string?>();
        private Localize.Language language_;

        public (string Kind, int Count)[] Kinds { get; private set; } = Array.Empty<(string, int)>();
        public string Text { get; private set; } = string.Empty;

        public static Previews Of(StageRoundInfo round)
        {
            var p = Made.GetValue(round, static _ => new Previews());
            if (!p.Matches(round)) p.Count(round);
            return p;
        }

        private bool Matches(StageRoundInfo round)
        {
            var enemies = round.StageRoundEnemyInfos;
            if (language_ != Localize.language || enemies.Count != prefabs_.Length) return false;
            for (int i = 0; i < enemies.Count; i++)
                if (!ReferenceEquals(enemies[i].prefab, prefabs_[i])) return false;
            return true;
        }

        private void Count(StageRoundInfo round)
        {
            language_ = Localize.language;
            prefabs_ = round.StageRoundEnemyInfos.Select(e => e.prefab).ToArray();
            Kinds = CountKinds(round).Take(MaxKinds).ToArray();
            Text = string.Join("   ", Kinds.Select(k => string.Format(CultureInfo.InvariantCulture, "{0} x{1}",
                CharacterAssets.Find(k.Kind) is { } kind ? LocalizeString.Find(kind.Name) : k.Kind, k.Count)));
        }
    }

    /// <summary>The strip between the draw button and the shop button, on the scene's screen canvas.</summary>
    public static NextRoundPreview Attach(GameScene scene, RectTransform content)
    {
        var preview = scene.SceneObject.AddComponent<NextRoundPreview>();
        preview.Scene = scene;
        var panel = UiKit.Panel(content, "NextRoundPreview", "Panel", new Vector2(0.5f, 0f), new Vector2(470f, 116f), new Vector2(170f, 72f));
        panel.Color = new Color(1f, 1f, 1f, 0.88f);
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        UiKit.Text(rt, "Title", TitleKey, 22f, new Vector2(0.5f, 1f), new Vector2(440f, 28f), new Vector2(0f, -18f), color: new Color(0.85f, 0.85f, 0.9f));
        preview.text_ = UiKit.Text(rt, "TextKinds", string.Empty, 26f, new Vector2(0.5f, 0.5f), new Vector2(440f, 76f), new Vector2(0f, -12f), bold: true);
        preview.text_.Wrap = true;
        preview.root_ = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        return preview;
    }
}
