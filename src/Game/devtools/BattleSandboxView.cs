/*
 * Starts the fight prepared in Field and reports on it in two text lines. Start hooks the end of
 * the battle and launches it, Update recounts the living fighters each frame, and OnEnd replaces
 * the count with the result. Field and Title must be set before Start, which reads the title only
 * once.
 */
using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.DevTools;

/// <summary>Runs the sandbox's fight and keeps its title and score line over the board.</summary>
public sealed class BattleSandboxView : Component
{
    public BattleField? Field;
    public int StageNumber;
    public string Title = "";

    private TextMesh title_ = null!, status_ = null!;
    /// <summary>
    /// No count can be -1, so the first Update writes the line even when nobody stands.
    /// </summary>
    private int shownHeroes_ = -1, shownZombies_ = -1;
    private bool ended_;

    protected override void Start()
    {
        title_ = Text("Title", new Vector3(0f, 5.6f, 0f), 40f);
        status_ = Text("Status", new Vector3(0f, 4.85f, 0f), 34f);
        title_.Text = Title;
        if (Field == null) return;
        // Hooked before the fight starts so that its end cannot be missed.
        Field.Battle.OnBattleEnd = OnEnd;
        Field.Start(0.5f);
    }

    private TextMesh Text(string name, Vector3 at, float size) => DevCaption.Create(Transform, name, at, size);

    protected override void Update()
    {
        if (Field == null) return;
        // Read before the ended check, so the key still works once the result is shown.
        if (Input.GetKeyDown(Key.K)) KnockBackFront();
        // Without this return the next change in the counts would overwrite the result.
        if (ended_) return;
        int heroes = 0, zombies = 0;
        foreach (var c in Field.Map.Characters)
        {
            if (!c.IsLiving) continue;
            if (c.Kind == TileCharacterKind.Human) heroes++;
            else if (c.Kind == TileCharacterKind.Zombie) zombies++;
        }
        if (heroes == shownHeroes_ && zombies == shownZombies_) return;
        shownHeroes_ = heroes;
        shownZombies_ = zombies;
        status_.Text = $"Heroes standing: {heroes}    Zombies standing: {zombies}";
    }

    private void OnEnd(bool win)
    {
        ended_ = true;
        status_.Text = win ? $"The heroes hold! ({Field!.Battle.DecidedTime:F1} s)" : $"The zombies break through. ({Field!.Battle.DecidedTime:F1} s)";
        status_.Color = win ? new Color(0.55f, 1f, 0.6f) : new Color(1f, 0.5f, 0.45f);
    }

    /// <summary>Knocks the living zombie nearest the heroes' side one tile back, as a knock-back skill would.</summary>
    public Zombie? KnockBackFront()
    {
        if (Field == null) return null;
        Zombie? front = null;
        Human? hero = null;
        foreach (var c in Field.Map.Characters)
        {
            // Heroes stand at lower X: of zombies at 1.5 and 3 the one at 1.5 is picked, and
            // below, the hero with the highest X.
            if (c is Zombie z && z.IsLiving && (front == null || z.Transform.Position.X < front.Transform.Position.X)) front = z;
            if (c is Human h && h.IsLiving && (hero == null || h.Transform.Position.X > hero.Transform.Position.X)) hero = h;
        }
        // The push carries the front hero's full Attack as damage, or 0 when no hero lives; with
        // no living zombie nothing happens and null is returned.
        front?.TakeDamage(hero, hero?.GetStat(AttributeType.Attack) ?? 0f, true, 1f, 0.6f, "Effect_Hit", Vector3.Zero, DamageColors.Normal);
        return front;
    }
}
