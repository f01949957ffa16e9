/*
 * Tweens a whole colour from the value found at Capture to an end value fixed at construction.
 * Capture must run before Apply, which blends the channels and hands the result to Write. The
 * nested classes differ only in where Read and Write go: a pair of delegates, a sprite renderer or
 * an IColorTarget. The Of overloads choose between them.
 */
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Anything with a tint that tweens can fade and colour: sprite renderers through their own
/// overloads, UI images and texts by implementing this.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A tween of all four channels of a colour (red, green, blue and alpha).</summary>
public abstract class ColorTween : Tween
{
    private readonly Color end_;

    private protected ColorTween(Color end, float duration) : base(duration) => end_ = end;

    /// <summary>
    /// Holds the default colour until Capture has run.
    /// </summary>
    public Color StartValue { get; private set; }
    public Color EndValue => end_;

    private protected abstract Color Read();
    private protected abstract void Write(Color value);

    private protected override void Capture() => StartValue = Read();

    /// <summary>
    /// k is not clamped, so an overshooting ease or a higher increment passes the end colour. Red
    /// going from 0.2 to 0.6 with eased 0.5 gives 0.4 at increment 0 and 0.8 at increment 1.
    /// </summary>
    private protected override void Apply(float eased, int loop, int increment)
    {
        float k = increment + eased;
        var s = StartValue;
        // Alpha is written along with the rest, so a fade running on the same target is
        // overwritten.
        Write(new Color(
            s.R + (end_.R - s.R) * k,
            s.G + (end_.G - s.G) * k,
            s.B + (end_.B - s.B) * k,
            s.A + (end_.A - s.A) * k));
    }

    internal static ColorTween Of(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new OfDelegates(getter, setter, end, duration);

    internal static ColorTween Of(SpriteRenderer renderer, Color end, float duration) => new OfSprite(renderer, end, duration);

    internal static ColorTween Of(IColorTarget target, Color end, float duration) => new OfTarget(target, end, duration);

    /// <summary>
    /// Sets neither Target nor an owner, as delegates do not reveal what they change. The getter is
    /// called at Capture only.
    /// </summary>
    private sealed class OfDelegates(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : ColorTween(end, duration)
    {
        private protected override Color Read() => getter();
        private protected override void Write(Color value) => setter(value);
    }

    private sealed class OfSprite : ColorTween
    {
        private readonly SpriteRenderer renderer_;

        public OfSprite(SpriteRenderer renderer, Color end, float duration) : base(end, duration)
        {
            renderer_ = renderer;
            // The renderer serves both as the tween's target and as its owner.
            Target = renderer;
            SetOwner(renderer);
        }

        private protected override Color Read() => renderer_.Color;
        private protected override void Write(Color value) => renderer_.Color = value;
    }

    private sealed class OfTarget : ColorTween
    {
        private readonly IColorTarget target_;

        public OfTarget(IColorTarget target, Color end, float duration) : base(end, duration)
        {
            target_ = target;
            Target = target;
            SetOwner(target);
        }

        private protected override Color Read() => target_.Color;
        private protected override void Write(Color value) => target_.Color = value;
    }
}
