/*
 * Tweens a single number from the value read at Capture to an end that is either absolute or an
 * offset from that start. Capture must run before Apply, since it settles both StartValue and
 * EndValue; Apply then interpolates and passes the result to Write. The nested classes bind Read
 * and Write to a rotation, an alpha, a camera size or delegates, and the static factories create
 * them.
 */
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tweening;

/// <summary>A tween of one number: a rotation, an alpha, a camera size or any float behind a getter and a setter.</summary>
public abstract class FloatTween : Tween
{
    /// <summary>
    /// The final value, or the distance to travel when relative_ is true.
    /// </summary>
    private readonly float endOrOffset_;
    private readonly bool relative_;

    private protected FloatTween(float endOrOffset, float duration, bool relative) : base(duration)
    {
        endOrOffset_ = endOrOffset;
        relative_ = relative;
    }

    public float StartValue { get; private set; }
    /// <summary>
    /// Zero until Capture has run, even for an absolute tween.
    /// </summary>
    public float EndValue { get; private set; }

    private protected abstract float Read();
    private protected abstract void Write(float value);

    /// <summary>
    /// A relative end is worked out here and not in the constructor, so it builds on the value at
    /// capture time: a start of 30 with an offset of 90 ends at 120, while an absolute 90 ends at
    /// 90.
    /// </summary>
    private protected override void Capture()
    {
        StartValue = Read();
        EndValue = relative_ ? StartValue + endOrOffset_ : endOrOffset_;
    }

    /// <summary>
    /// Each increment shifts the result by one full distance. From 30 to 120, eased 0.5 gives 75 at
    /// increment 0 and 165 at increment 1. Nothing is clamped, so eased 1.1 gives 129.
    /// </summary>
    private protected override void Apply(float eased, int loop, int increment) =>
        Write(StartValue + (EndValue - StartValue) * (increment + eased));

    internal static FloatTween Of(Func<float> getter, Action<float> setter, float end, float duration) =>
        new OfDelegates(getter, setter, end, duration);

    /// <summary>
    /// With relative set, degrees is added to the captured rotation; otherwise it is the final
    /// angle.
    /// </summary>
    internal static FloatTween Rotation(Transform transform, float degrees, float duration, bool relative) =>
        new OfRotation(transform, degrees, duration, relative, local: false);

    internal static FloatTween LocalRotation(Transform transform, float degrees, float duration) =>
        new OfRotation(transform, degrees, duration, relative: false, local: true);

    internal static FloatTween Alpha(SpriteRenderer renderer, float alpha, float duration) =>
        new OfSpriteAlpha(renderer, alpha, duration);

    internal static FloatTween Alpha(IColorTarget target, float alpha, float duration) =>
        new OfTargetAlpha(target, alpha, duration);

    /// <summary>
    /// For a colour reached only through delegates; the setter receives the full colour with its
    /// alpha replaced.
    /// </summary>
    internal static FloatTween Alpha(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        new OfColorDelegates(getter, setter, alpha, duration);

    internal static FloatTween OrthographicSize(Camera camera, float size, float duration) =>
        new OfCameraSize(camera, size, duration);

    /// <summary>
    /// Carries no Target or owner, because the delegates hide the object behind them.
    /// </summary>
    private sealed class OfDelegates(Func<float> getter, Action<float> setter, float end, float duration)
        : FloatTween(end, duration, relative: false)
    {
        private protected override float Read() => getter();
        private protected override void Write(float value) => setter(value);
    }

    /// <summary>
    /// Angles are interpolated as plain numbers, with no search for the shorter way round: from a
    /// reading of 350 to an end of 10 it turns back through 340 degrees.
    /// </summary>
    private sealed class OfRotation : FloatTween
    {
        private readonly Transform transform_;
        private readonly bool local_;

        public OfRotation(Transform transform, float degrees, float duration, bool relative, bool local)
            : base(degrees, duration, relative)
        {
            transform_ = transform;
            local_ = local;
            Target = transform;
            SetOwner(transform);
        }

        /// <summary>
        /// Must use the same space as Write; mixing local and world angles would make the first
        /// write jump under a rotated parent.
        /// </summary>
        private protected override float Read() => local_ ? transform_.LocalRotation : transform_.Rotation;

        private protected override void Write(float value)
        {
            if (local_) transform_.LocalRotation = value;
            else transform_.Rotation = value;
        }
    }

    private sealed class OfSpriteAlpha : FloatTween
    {
        private readonly SpriteRenderer renderer_;

        public OfSpriteAlpha(SpriteRenderer renderer, float alpha, float duration) : base(alpha, duration, relative: false)
        {
            renderer_ = renderer;
            Target = renderer;
            SetOwner(renderer);
        }

        private protected override float Read() => renderer_.Color.A;
        /// <summary>
        /// The colour is read afresh at each write and only its alpha replaced, so red, green and
        /// blue set by other code during the fade survive.
        /// </summary>
        private protected override void Write(float value) => renderer_.Color = renderer_.Color with { A = value };
    }

    private sealed class OfTargetAlpha : FloatTween
    {
        private readonly IColorTarget target_;

        public OfTargetAlpha(IColorTarget target, float alpha, float duration) : base(alpha, duration, relative: false)
        {
            target_ = target;
            Target = target;
            SetOwner(target);
        }

        private protected override float Read() => target_.Color.A;
        /// <summary>
        /// Assigns a whole new colour through the interface, so the target's setter runs at each
        /// write.
        /// </summary>
        private protected override void Write(float value) => target_.Color = target_.Color with { A = value };
    }

    /// <summary>
    /// Unlike OfDelegates, this calls the getter at each write as well as at Capture, so it must
    /// keep returning the current colour.
    /// </summary>
    private sealed class OfColorDelegates(Func<Color> getter, Action<Color> setter, float alpha, float duration)
        : FloatTween(alpha, duration, relative: false)
    {
        private protected override float Read() => getter().A;
        private protected override void Write(float value) => setter(getter() with { A = value });
    }

    private sealed class OfCameraSize : FloatTween
    {
        private readonly Camera camera_;

        public OfCameraSize(Camera camera, float size, float duration) : base(size, duration, relative: false)
        {
            camera_ = camera;
            Target = camera;
            SetOwner(camera);
        }

        private protected override float Read() => camera_.OrthographicSize;
        /// <summary>
        /// An overshooting ease can carry the size past its end value for a while, as no limit is
        /// applied here.
        /// </summary>
        private protected override void Write(float value) => camera_.OrthographicSize = value;
    }
}
