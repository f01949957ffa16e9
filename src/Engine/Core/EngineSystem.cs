namespace HexHoldout.Engine;

/// <summary>
/// A piece of the engine that steps with the loop (tweens, physics, animators, particles, input,
/// audio). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public EngineLoop Loop { get; internal set; } = null!;

    /// <summary>Lower runs first inside each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before any component code (input is read here).</summary>
    public virtual void BeginFrame() { }

    /// <summary>After the components' FixedUpdate of one fixed step (physics integrates and reports triggers here).</summary>
    public virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>After Update and the routines (tweens, animators and particles step here).</summary>
    public virtual void AfterUpdate(float deltaTime) { }

    /// <summary>After LateUpdate, before the safe point.</summary>
    public virtual void AfterLateUpdate(float deltaTime) { }

    /// <summary>After the safe point: the frame's world is final (display lists are built here).</summary>
    public virtual void EndFrame() { }

    /// <summary>An object is being destroyed; drop any reference to it or its components.</summary>
    public virtual void OnObjectDestroyed(SceneObject obj) { }

    /// <summary>The loop is shutting down.</summary>
    public virtual void Shutdown() { }
}
