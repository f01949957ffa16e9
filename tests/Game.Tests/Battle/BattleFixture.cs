using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.Figures;

namespace HexHoldout.Game.Tests.Battle;

/// <summary>
/// A headless loop over the game's content with the effect and character templates registered,
/// one battle field at the origin and the log captured. Frames are a fixed 1/30 s.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const float FrameTime = 1f / 30f;

    private readonly IDisposable content_;

    public BattleFixture(int seed = 7, bool showTiles = true)
    {
        Host = new HeadlessHost(seed, FrameTime);
        content_ = GameContent.Use(out var library);
        Library = library;
        Log.AddSink(Sink);
        Log.ConsoleEnabled = false;
        ItemTables.Reset();
        EffectTemplates.Register(Templates.Registry);
        CharacterTemplates.Register(Templates.Registry, library);
        Field = BattleField.Create(Vector3.Zero, showTiles);
    }

    public HeadlessHost Host { get; }
    public ContentLibrary Library { get; }
    public MemoryLogSink Sink { get; } = new();
    public BattleField Field { get; }
    public TileMap Map => Field.Map;

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public StageObject Stage(int number) => Library.Load<StageObject>($"Data/Tables/Stages/Stage_{number:00}")!;

    public Tile T(int c, int r) => Map.Tiles[BattleField.Index(c, r)];

    /// <summary>A hero of the roster (by kind file) with a record at the level and grade, placed as a fighting copy.</summary>
    public Human Hero(string kindFile, int c, int r, int level = 1, int grade = 1, Action<CharacterData>? dress = null)
    {
        var record = Record(kindFile, level, grade);
        dress?.Invoke(record);
        return Field.PlaceHero(record, BattleField.Index(c, r)) ?? throw new InvalidOperationException(kindFile);
    }

    public CharacterData Record(string kindFile, int level = 1, int grade = 1)
    {
        var kind = CharacterAssets.Find(Library, kindFile) ?? throw new InvalidOperationException(kindFile);
        var record = new CharacterData(kind) { Level = level, Grade = grade };
        record.UpdateData();
        record.InstallStatListener();
        record.SetValue(level, grade);
        return record;
    }

    public Zombie Zombie(string kindFile, int c, int r, int grade = 1) =>
        Field.SpawnZombie(kindFile, BattleField.Index(c, r), grade) ?? throw new InvalidOperationException(kindFile);

    /// <summary>Starts the fight with no delay before the characters are readied.</summary>
    public void Start() => Field.Start(0f);

    public void Frames(int n) => Host.StepFrames(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Steps until the driver has decided (or the time runs out); whether it decided.</summary>
    public bool RunToEnd(float maxSeconds) => Host.StepUntil(() => Field.Battle.IsDecided, (int)(maxSeconds / FrameTime));

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.ConsoleEnabled = true;
        ItemTables.Reset();
        content_.Dispose();
        Host.Dispose();
    }
}
