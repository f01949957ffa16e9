using System.Numerics;

namespace HexHoldout.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>A push applied over the fixed step (mass × units/s²).</summary>
    Force,

    /// <summary>An instant change of momentum (mass × units/s).</summary>
    Impulse,
}

/// <summary>
/// A simple body moved by the physics in every fixed step: gravity (scaled by <see cref="GravityScale"/>),
/// forces, linear drag and its velocity. A kinematic body ignores gravity and forces and only moves by its
/// velocity or <see cref="MovePosition"/>. Bodies do not push each other; colliders on them still report
/// trigger contacts like any other collider.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 force_;
    private Vector2? moveTarget_;
    private float mass_ = 1f;

    /// <summary>Units per second in world space.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about z (counter-clockwise positive).</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Multiplies the world gravity; 0 floats, 1 falls normally.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Moved only by its velocity and MovePosition: no gravity, no forces.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Fraction of speed lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    public float Mass
    {
        get => mass_;
        set => mass_ = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>World position of the body (its object's position on x and y).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    internal PhysicsSystem? System { get; set; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / mass_;
        else force_ += force;
    }

    /// <summary>Puts the body at this world point in the next fixed step (the way to move a kinematic body).</summary>
    public void MovePosition(Vector2 position) => moveTarget_ = position;

    /// <summary>One step of semi-implicit Euler: velocity first, then position from the new velocity.</summary>
    internal void Integrate(Vector2 gravity, float dt)
    {
        if (moveTarget_ is { } target)
        {
            moveTarget_ = null;
            Position = target;
            force_ = Vector2.Zero;
            return;
        }
        var v = Velocity;
        if (!IsKinematic)
        {
            v += (gravity * GravityScale + force_ / mass_) * dt;
            if (Drag > 0f) v *= 1f / (1f + Drag * dt);
        }
        force_ = Vector2.Zero;
        Velocity = v;
        if (v != Vector2.Zero)
        {
            var t = Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
        }
        if (AngularVelocity != 0f) Transform.Rotation += AngularVelocity * dt;
    }

    protected internal override void OnEnable() => SceneObject.World.GetSystem<PhysicsSystem>().Register(this);

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        moveTarget_ = null;
        force_ = Vector2.Zero;
    }
}
