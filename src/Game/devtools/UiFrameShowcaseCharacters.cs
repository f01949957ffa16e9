using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

/// <summary>
/// The showcase's row of characters along the bottom of the view, one overhead canvas in each
/// look: placement (with item slots), battle heroes, a summon, zombies before and after the fight
/// starts, a boss, the lobby and the deck looks; grades 1 to 11 across the row, both facings, and
/// damage, heal, reflect and "Immune" texts that rise again every second.
/// </summary>
public static class UiFrameShowcaseCharacters
{
    /// <summary>Feet of the row, in world units (the camera shows y from -5.4 to 5.4).</summary>
    public const float Baseline = -5.28f;

    /// <summary>The row is drawn a little smaller than on the board, to fit under the hero boxes.</summary>
    public const float RowScale = 0.9f;

    private const float BossX = -8.6f;
    private const float Left = -7.05f;
    private const float Step = 1.37f;

    public enum Look { Ready, BattleHuman, Summons, Zombie, BattleZombie, Boss, Lobby, Deck }

    /// <summary>What each column shows: kind file, look, grade, facing right, health, mana.</summary>
    public static readonly (string Kind, Look Look, int Grade, bool Right, float Hp, float Mana)[] Columns =
    {
        ("Boss_201", Look.Boss, 10, false, 0.8f, 0.5f),
        ("Hero_00", Look.Ready, 1, true, 1f, 0f),
        ("Hero_01", Look.Ready, 2, false, 1f, 0f),
        ("Hero_02", Look.BattleHuman, 3, true, 0.7f, 0.4f),
        ("Hero_03", Look.BattleHuman, 4, false, 0.45f, 1f),
        ("Hero_04", Look.BattleHuman, 5, true, 0.9f, 0.2f),
        ("Hero_05", Look.BattleHuman, 6, false, 0.6f, 0.7f),
        ("Summon_1000", Look.Summons, 7, true, 0.8f, 0f),
        ("Zombie_100", Look.Zombie, 8, false, 1f, 0f),
        ("Zombie_102", Look.BattleZombie, 9, true, 0.3f, 0f),
        ("Zombie_104", Look.BattleZombie, 11, false, 0.55f, 0f),
        ("Hero_06", Look.Lobby, 5, true, 1f, 0f),
        ("Hero_07", Look.Deck, 5, false, 1f, 0f),
    };

    public static List<CharacterBase> Build(DataManager data)
    {
        var row = new SceneObject("CharacterRow");
        row.Transform.LocalScale = new Vector3(RowScale, RowScale, 1f);
        row.AddComponent<OverayText>();
        var built = new List<CharacterBase>();
        for (int i = 0; i < Columns.Length; i++)
        {
            var column = Columns[i];
            var character = CharacterTemplates.Create(column.Kind, row);
            if (character == null) continue;
            character.Transform.Position = new Vector3(i == 0 ? BossX : Left + (i - 1) * Step, Baseline, 0f);
            character.LoadCharacterCanvas();
            character.CreateCharacterData(5, column.Grade);
            character.SetDirection(column.Right);
            Dress(character, column.Look, data);
            // Health and mana at the column's values; the characters' own bars follow them.
            character.Health = (int)(character.GetStat(AttributeType.Health) * column.Hp);
            if (character.CharacterData != null && character.GetSkillData(active: true)?.Mana is > 0f and var cost)
                character.CharacterData.Mana = (int)(cost * column.Mana);
            built.Add(character);
        }
        row.AddComponent<UiFrameShowcaseCharacterDriver>().Setup(built);
        return built;
    }

    private static void Dress(CharacterBase character, Look look, DataManager data)
    {
        var canvas = character.CharacterCanvas!;
        var column = Columns.First(c => character.SceneObject.Name == c.Kind);
        switch (look)
        {
            case Look.Ready:
                canvas.SetBattleReady();
                var items = new List<ItemData>();
                int[] ids = column.Grade == 1 ? new[] { 0, 2, 5 } : new[] { 24 };
                for (int i = 0; i < ids.Length; i++)
                    if (data.FindItem(ids[i]) is { } kind) items.Add(new ItemData(kind, i + 1));
                canvas.SetItem(items);
                break;
            case Look.BattleHuman:
                canvas.SetBattleHuman();
                break;
            case Look.Summons:
                canvas.SetBattleSummons();
                break;
            case Look.Zombie:
                canvas.SetZombieUI(false);
                break;
            case Look.BattleZombie:
                canvas.SetZombieUI(false);
                canvas.SetBattleZombieUI(false);
                break;
            case Look.Boss:
                canvas.SetZombieUI(true);
                canvas.SetBattleZombieUI(true);
                break;
            case Look.Lobby:
                canvas.SetLobby(true);
                canvas.SetExp(5, 3);
                break;
            case Look.Deck:
                canvas.SetDeckUI();
                canvas.SetExp(5, 3);
                break;
        }
    }
}

/// <summary>Holds the row's bars where the showcase wants them and raises its texts again every second.</summary>
public sealed class UiFrameShowcaseCharacterDriver : Component
{
    public const float TextEvery = 1f;

    private List<CharacterBase> characters_ = new();
    private float next_;

    public void Setup(List<CharacterBase> characters) => characters_ = characters;

    protected override void LateUpdate()
    {
        if (Time.GameTime < next_) return;
        next_ = Time.GameTime + TextEvery;
        Show("Hero_02", 12345, OverayText.Normal);
        Show("Hero_03", 350, OverayText.Heal);
        Show("Hero_04", 87, OverayText.Reflect);
        var immune = characters_.Find(c => c.SceneObject.Name == "Hero_05");
        immune?.CharacterCanvas?.ShowText(UI.LocalizeString.Find(CharacterBase.ImmuneTextKey), OverayText.Normal);
        Show("Zombie_102", 0, OverayText.Normal);
    }

    private void Show(string kind, int number, Color color) =>
        characters_.Find(c => c.SceneObject.Name == kind)?.CharacterCanvas?.ShowNumber(number, color);
}
