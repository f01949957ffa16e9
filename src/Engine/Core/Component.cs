using HexHoldout.Engine.Routines;

namespace HexHoldout.Engine;

// Component lifecycle, in the order the engine calls it:
//
//   created    Awake()          once, when the component is added to an object that is active in the
//                               hierarchy, or else the first time the object becomes active.
//   enabled    OnEnable()       after Awake, and every time the component or its object turns back on.
//   start      Start()          once, at the beginning of the next frame (before its first FixedUpdate
//                               or Update), only while the component is active and enabled.
//   fixed      FixedUpdate()    zero or more times a frame, once per 0.02 s of game time.
//   triggers   OnTriggerEnter2D / OnTriggerExit2D, after each fixed step's physics.
//   per frame  Update()         once a frame while active and enabled.
//              (routines resume after Update; tweens, animators and particles step after that.)
//   after      LateUpdate()     once a frame, after every Update of the frame.
//   disabled   OnDisable()      when the component or its object turns off, and before destruction.
//   destroyed  OnDestroy()      at the frame's safe point after Destroy (or at once on a scene load),
//                               only for components whose Awake ran.
//
// A component that throws from any of these is logged with its object's name; the others go on.
// Only components that override Update, LateUpdate or FixedUpdate are visited for them.

/// <summary>Behaviour attached to a scene object.</summary>
public abstract class Component
{
    private bool enabled_ = true;
    internal RoutineRunner? routines_;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>Has an entry in the loop's start queue that the queue has not come to yet.</summary>
    internal bool InStartQueue { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Reborn { get; set; }
    internal bool Destroyed { get; set; }
    internal UpdateFlags Flags { get; set; }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed && SceneObject is { IsAlive: true };

    public bool Enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value || Destroyed) return;
            enabled_ = value;
            SceneObject.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled_ && !Destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a timed routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body)
    {
        routines_ ??= new RoutineRunner();
        var routine = routines_.Start(this, body);
        SceneObject.World.RegisterRoutineOwner(this);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => routines_?.StopAll();

    internal bool HasRoutines => routines_ is { Count: > 0 };

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}

[Flags]
internal enum UpdateFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    /// <summary>Hears trigger contacts (overrides OnTriggerEnter2D or OnTriggerExit2D).</summary>
    Triggers = 8,
    Updates = Update | LateUpdate | FixedUpdate,
}
