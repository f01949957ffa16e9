using System.Globalization;
using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The fight's speed (x1, x2, x4) and pause, on the stage battle's object: a speed runs that many
/// whole simulation steps per frame, a pause runs none, and both hold only while a fight is on;
/// the ready phase and the offers always run at one step. The speed is kept in the preferences,
/// a pause ends with its fight. Tab cycles the speed and P pauses, as the two buttons do.
/// </summary>
public sealed class BattleSpeedControl : Component
{
    public const string PreferenceKey = "BattleSpeed";
    public static readonly int[] Speeds = { 1, 2, 4 };

    public GameScene? Scene { get; set; }
    public Button? BtnSpeed, BtnPause;
    public Label? TextSpeed, TextPause;

    public int Speed { get; private set; } = 1;

    /// <summary>The figures of the fight running or last run, and the panel that shows them after it.</summary>
    public RoundReport Report { get; } = new();
    public RoundReportPanel? ReportPanel { get; set; }
    private bool wasFighting_;
    public bool IsPaused { get; private set; }

    /// <summary>True while the round is in its fight (the camera's move to the battle view included).</summary>
    public bool IsFighting => Scene is { IsStarted: true } s && s.StateMachine.CurrentState is BattleGameState;

    /// <summary>The steps the next frame runs: the speed in a fight, none while it is paused, else one.</summary>
    public int StepsWanted => !IsFighting ? 1 : IsPaused ? 0 : Speed;

    /// <summary>The kept speed; anything but a known speed reads as x1.</summary>
    public static int LoadSpeed()
    {
        int kept = Preferences.GetInt(PreferenceKey, 1);
        return Array.IndexOf(Speeds, kept) >= 0 ? kept : 1;
    }

    protected override void Awake()
    {
        Speed = LoadSpeed();
        SceneObject.World.GetSystem<BattleSpeedSystem>().Control = this;
    }

    protected override void Start()
    {
        if (BtnSpeed != null) BtnSpeed.OnClick += CycleSpeed;
        if (BtnPause != null) BtnPause.OnClick += TogglePause;
        Refresh();
    }

    protected override void OnDestroy()
    {
        var system = SceneObject.World.FindSystem<BattleSpeedSystem>();
        if (system?.Control == this) system.Control = null;
        SceneObject.World.Clock.StepsPerFrame = 1;
    }

    /// <summary>x1, x2, x4 and round again; kept at once.</summary>
    public void CycleSpeed()
    {
        Speed = Speeds[(Array.IndexOf(Speeds, Speed) + 1) % Speeds.Length];
        Preferences.SetInt(PreferenceKey, Speed);
        Refresh();
    }

    /// <summary>Plays at a given speed without keeping it (a replay plays at its recording's speed).</summary>
    public void UseSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) < 0) throw new ArgumentOutOfRangeException(nameof(speed), speed, "speeds are 1, 2 and 4");
        Speed = speed;
        Refresh();
    }

    public void TogglePause()
    {
        if (!IsFighting) return;
        IsPaused = !IsPaused;
        Refresh();
    }

    /// <summary>Start of a frame: reads the keys and sets how many steps the frame runs.</summary>
    internal void BeginFrame()
    {
        FightEdges();
        if (IsFighting && !UISystem.Current.IsTyping)
        {
            if (Input.GetKeyDown(Key.Tab)) CycleSpeed();
            if (Input.GetKeyDown(Key.P)) TogglePause();
        }
        if (!IsFighting && IsPaused)
        {
            IsPaused = false;
            Refresh();
        }
        bool show = IsFighting;
        if (BtnSpeed != null && BtnSpeed.SceneObject.ActiveSelf != show) BtnSpeed.SceneObject.SetActive(show);
        if (BtnPause != null && BtnPause.SceneObject.ActiveSelf != show) BtnPause.SceneObject.SetActive(show);
        SceneObject.World.Clock.StepsPerFrame = StepsWanted;
    }

    // The report counts from the first frame of a fight and shows when the fight is left.
    private void FightEdges()
    {
        bool fighting = IsFighting;
        if (fighting == wasFighting_) return;
        wasFighting_ = fighting;
        var map = Scene?.BattleTileMap;
        if (map == null) return;
        if (fighting)
        {
            ReportPanel?.Close();
            Report.Begin(Scene!.CurrentStageRound, map);
        }
        else
        {
            Report.End(map);
            if (Report.Entries.Count > 0) ReportPanel?.Show(Report);
        }
    }

    /// <summary>Esc closes an open report first.</summary>
    public bool TakeEscape()
    {
        if (ReportPanel is not { IsShowing: true }) return false;
        ReportPanel.Close();
        return true;
    }

    /// <summary>After each step: once the fight is over the frame's remaining steps are not run.</summary>
    internal void AfterStep()
    {
        var clock = SceneObject.World.Clock;
        if (clock.StepsPerFrame > 1 && !IsFighting) clock.StepsPerFrame = 1;
    }

    private void Refresh()
    {
        if (TextSpeed != null) TextSpeed.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", Speed);
        if (TextPause != null) TextPause.Text = LocalizeString.Find(IsPaused ? ResumeKey : PauseKey);
    }

    public const string PauseKey = "BATTLE_PAUSE";
    public const string ResumeKey = "BATTLE_RESUME";

    /// <summary>The two buttons at the battle view's top right, hidden outside a fight.</summary>
    public static BattleSpeedControl Attach(GameScene scene, RectTransform content, RectTransform viewFrame)
    {
        var control = scene.SceneObject.AddComponent<BattleSpeedControl>();
        control.Scene = scene;
        control.BtnSpeed = UiKit.Button(content, "BtnBattleSpeed", string.Empty, "Button_Green", new Vector2(1f, 1f), new Vector2(150f, 90f), new Vector2(-100f, -62f));
        control.TextSpeed = UiKit.FindLabel(control.BtnSpeed.SceneObject, "Caption");
        control.BtnPause = UiKit.Button(content, "BtnBattlePause", string.Empty, "Button_Orange", new Vector2(1f, 1f), new Vector2(220f, 90f), new Vector2(-300f, -62f));
        control.TextPause = UiKit.FindLabel(control.BtnPause.SceneObject, "Caption");
        control.ReportPanel = RoundReportPanel.Build(HudCluster.Add(viewFrame, "RoundReportRoom", new Vector2(760f, 110f), RoundReportPanel.Room));
        if (scene.UI != null) scene.UI.TakeEscape = control.TakeEscape;
        control.BtnSpeed.SceneObject.SetActive(false);
        control.BtnPause.SceneObject.SetActive(false);
        control.Refresh();
        return control;
    }
}

/// <summary>Lets the battle's speed control act before and between a frame's simulation steps.</summary>
public sealed class BattleSpeedSystem : EngineSystem
{
    // After the input and the UI (a click on a speed button counts in its own frame).
    public override int Order => GestureSystemOrder + 10;

    private const int GestureSystemOrder = Engine.Gestures.GestureSystem.SystemOrder;

    public BattleSpeedControl? Control { get; set; }

    public override void BeginFrame()
    {
        if (Control is { IsAlive: true } c) c.BeginFrame();
        else if (Loop.Clock.StepsPerFrame != 1) Loop.Clock.StepsPerFrame = 1;
    }

    public override void AfterLateUpdate(float deltaTime)
    {
        if (Control is { IsAlive: true } c) c.AfterStep();
    }
}
