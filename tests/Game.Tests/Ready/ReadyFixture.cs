using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.Figures;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Ready;

/// <summary>
/// The ready phase as the game builds it (camera, spawn row, placement area, controls, data
/// manager on the game's tables), on a headless loop at 1/30 s a frame with scripted mouse input.
/// Messages and sounds the area asks for are recorded. Helpers put heroes and items on tiles and
/// drag, press and tap with the mouse at tiles' screen points.
/// </summary>
public sealed class ReadyFixture : IDisposable
{
    public const float FrameTime = 1f / 30f;

    private readonly IDisposable content_;

    public ReadyFixture(int seed = 5, int medals = 30)
    {
        Host = new HeadlessHost(seed, FrameTime);
        content_ = GameContent.Use(out var library);
        Library = library;
        Log.AddSink(Sink);
        Log.ConsoleEnabled = false;
        Host.Loop.GetSystem<InputSystem>().AddBackend(Script);
        Host.Loop.GetSystem<RenderSystem>().Backend = new NullRenderBackend();
        Localize.language = Localize.Language.English;
        Parts = ReadyAreaLayout.Build();
        Area.ShowMessage = id => Messages.Add(id);
        Area.PlaySound = name => Sounds.Add(name);
        Data.CurrentMedal = medals;
        Area.UpdateStatus();
        Frames(1);
    }

    public HeadlessHost Host { get; }
    public ContentLibrary Library { get; }
    public MemoryLogSink Sink { get; } = new();
    public ScriptedInput Script { get; } = new();
    public ReadyAreaLayout.Parts Parts { get; }
    public BattleReadyArea Area => Parts.Area;
    public TileMap Spawn => Parts.Spawn;
    public TileMap Batch => Parts.Batch;
    public DataManager Data => DataManager.Instance;
    public UIManager UI => Parts.Frame.Manager;
    public List<string> Messages { get; } = new();
    public List<string> Sounds { get; } = new();

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public Tile S(int i) => Spawn.Tiles[i];

    public Tile B(int c, int r) => Batch.Tiles[r * Batch.Width + c];

    /// <summary>A fresh record of the hero at the grade, built as a draw builds it.</summary>
    public CharacterData Record(int heroId, int grade = 1)
    {
        var record = Data.SaveData.GetCharacterDataInstance(heroId) ?? throw new InvalidOperationException($"hero {heroId}");
        record.Grade = grade;
        record.SetValue(record.Level, grade);
        return record;
    }

    public Human Hero(Tile tile, int heroId, int grade = 1)
    {
        var hero = Area.PutHero(Record(heroId, grade), tile) ?? throw new InvalidOperationException($"hero {heroId}");
        Area.UpdateStatus();
        return hero;
    }

    public ItemData ItemData(int itemId, int tier = 1) => new(Data.FindItem(itemId) ?? throw new InvalidOperationException($"item {itemId}"), tier);

    public ItemObject Item(Tile tile, int itemId, int tier = 1)
    {
        var item = Area.PutItem(ItemData(itemId, tier), tile) ?? throw new InvalidOperationException($"item {itemId}");
        Area.UpdateStatus();
        return item;
    }

    public void GradeUpRate(int heroId, float rate)
    {
        foreach (var r in Data.CharacterGradeupRates)
            if (r.Id == heroId) r.Rate = rate;
    }

    public Vector2 Screen(Tile tile) => Parts.Camera.WorldToScreenPoint(tile.Transform.Position);

    /// <summary>The screen point a little above a tile's centre, where a hero's body is (the pointer grabs the body).</summary>
    public Vector2 Grab(Tile tile) => Screen(tile) + new Vector2(0f, -20f);

    public void Frames(int n = 1) => Host.StepFrames(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    private ScriptedInput Next() => Script.AtFrame(Host.Loop.Clock.FrameCount);

    public void Down(Vector2 at)
    {
        Next().Move(at.X, at.Y).Down(at.X, at.Y);
        Frames(1);
    }

    public void MoveTo(Vector2 at, int steps = 4)
    {
        var from = Input.MousePosition;
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, at, i / (float)steps);
            Next().Move(p.X, p.Y);
            Frames(1);
        }
    }

    public void Up(Vector2 at)
    {
        Next().Up(at.X, at.Y);
        Frames(1);
    }

    /// <summary>Presses on the object at <paramref name="from"/>, drags it to <paramref name="to"/> and lets go.</summary>
    public void Drag(Tile from, Tile to) => Drag(Grab(from), Screen(to));

    public void Drag(Vector2 from, Vector2 to)
    {
        Down(from);
        MoveTo(to);
        Up(to);
    }

    /// <summary>A quick click on the object on the tile (press and release two frames apart).</summary>
    public void Tap(Tile tile) => Tap(Grab(tile));

    public void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.ConsoleEnabled = true;
        LocalizeString.Clear();
        ItemTables.Reset();
        content_.Dispose();
        Host.Dispose();
    }
}
