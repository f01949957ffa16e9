using System.Numerics;

namespace HexHoldout.Engine.Tweening;

/// <summary>Which components of a vector a tween writes; the others are left to whoever else moves them.</summary>
[Flags]
public enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>
/// A tween of a 3-vector: a position, a local position, a scale or any vector behind a getter and
/// a setter. A tween of some axes only (MoveXTo, ScaleYTo) writes just those, so a tween of x and
/// another of y on the same transform do not fight.
/// </summary>
public abstract class Vector3Tween : Tween
{
    private readonly Vector3 endOrOffset_;
    private readonly bool relative_;
    private readonly Axes axes_;

    private protected Vector3Tween(Vector3 endOrOffset, float duration, bool relative, Axes axes) : base(duration)
    {
        endOrOffset_ = endOrOffset;
        relative_ = relative;
        axes_ = axes & Axes.All;
    }

    public Vector3 StartValue { get; private set; }
    public Vector3 EndValue { get; private set; }

    private protected abstract Vector3 Read();
    private protected abstract void Write(Vector3 value);

    private protected override void Capture()
    {
        StartValue = Read();
        EndValue = relative_ ? StartValue + Pick(endOrOffset_, Vector3.Zero, axes_) : Pick(endOrOffset_, StartValue, axes_);
    }

    private protected override void Apply(float eased, int loop, int increment)
    {
        var value = StartValue + (EndValue - StartValue) * (increment + eased);
        if (axes_ != Axes.All) value = Pick(value, Read(), axes_);
        Write(value);
    }

    /// <summary>The components of <paramref name="chosen"/> on the axes, the rest from <paramref name="rest"/>.</summary>
    private static Vector3 Pick(Vector3 chosen, Vector3 rest, Axes axes) => new(
        (axes & Axes.X) != 0 ? chosen.X : rest.X,
        (axes & Axes.Y) != 0 ? chosen.Y : rest.Y,
        (axes & Axes.Z) != 0 ? chosen.Z : rest.Z);

    internal enum Property { Position, LocalPosition, LocalScale }

    internal static Vector3Tween Of(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new OfDelegates(getter, setter, end, duration);

    internal static Vector3Tween Of(Transform transform, Property property, Vector3 endOrOffset, float duration,
        bool relative = false, Axes axes = Axes.All) =>
        new OfTransform(transform, property, endOrOffset, duration, relative, axes);

    private sealed class OfDelegates(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : Vector3Tween(end, duration, relative: false, Axes.All)
    {
        private protected override Vector3 Read() => getter();
        private protected override void Write(Vector3 value) => setter(value);
    }

    private sealed class OfTransform : Vector3Tween
    {
        private readonly Transform transform_;
        private readonly Property property_;

        public OfTransform(Transform transform, Property property, Vector3 endOrOffset, float duration, bool relative, Axes axes)
            : base(endOrOffset, duration, relative, axes)
        {
            transform_ = transform;
            property_ = property;
            Target = transform;
            SetOwner(transform);
        }

        private protected override Vector3 Read() => property_ switch
        {
            Property.Position => transform_.Position,
            Property.LocalPosition => transform_.LocalPosition,
            _ => transform_.LocalScale,
        };

        private protected override void Write(Vector3 value)
        {
            switch (property_)
            {
                case Property.Position: transform_.Position = value; break;
                case Property.LocalPosition: transform_.LocalPosition = value; break;
                default: transform_.LocalScale = value; break;
            }
        }
    }
}
