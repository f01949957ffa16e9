/*
 * Checks which tweens belong to a target and what becomes of them when it is killed or destroyed.
 * Scene puts one tween of each kind on the fixture's object, plus some elsewhere, and records
 * which are active and how many completed. The Kill tests stop tweens by transform, object,
 * component or id. The destruction tests remove the object in several ways, also from a callback
 * in the middle of a step, and then run on to see that nothing writes to it, completes by mistake
 * or logs an error.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.Engine.Tests.Tweening;

public class TweenTargetTests
{
    /// <summary>
    /// Starts out white, so a tween to red has green and blue to change.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>One object with tweens of every kind on it, and one tween elsewhere.</summary>
    private sealed class Scene
    {
        public readonly SpriteRenderer Renderer;
        public readonly Tint Tint;
        /// <summary>
        /// This field hides the static class Tweens inside Scene, which is why the constructor
        /// writes that class with its full namespace.
        /// </summary>
        public readonly Dictionary<string, Tween> Tweens = new();
        /// <summary>
        /// Goes up for a tween that reaches its end, not for one that was killed, which lets the
        /// tests tell the two apart.
        /// </summary>
        public int Completions;
        public float Bound, Score;

        public Scene(TweenFixture f)
        {
            Renderer = f.Obj.AddComponent<SpriteRenderer>();
            Tint = f.Obj.AddComponent<Tint>();
            var elsewhere = new SceneObject("Elsewhere").Transform;
            Add("move", f.T.MoveXTo(5f, 1f));
            Add("fade", Renderer.FadeTo(0f, 1f));
            Add("tint", Tint.ColorTo(Color.Red, 1f));
            // A tween made from a getter and a setter has no object of its own. BindTo ties this
            // one to the object, while "score" below can be found only by its id.
            Add("bound", HexHoldout.Engine.Tweening.Tweens.To(() => Bound, v => Bound = v, 1f, 1f).BindTo(f.Obj));
            Add("score", HexHoldout.Engine.Tweening.Tweens.To(() => Score, v => Score = v, 100f, 1f).WithId("score"));
            // The part on the object comes second, so in the early frames the sequence is still
            // animating the other transform. It must be found through a child that has not started
            // yet.
            Add("sequence", HexHoldout.Engine.Tweening.Tweens.Sequence().Append(elsewhere.ScaleTo(2f, 0.5f)).Append(f.T.RotateTo(90f, 0.5f)));
            Add("elsewhere", elsewhere.MoveXTo(5f, 1f));
        }

        private void Add(string name, Tween t) => Tweens[name] = t.OnComplete(() => Completions++);

        /// <summary>
        /// Sorted by name, so the arrays expected in the tables have to be in alphabetical order.
        /// </summary>
        public string[] Active => Tweens.Where(kv => kv.Value.IsActive).Select(kv => kv.Key).OrderBy(k => k).ToArray();
    }

    public static TheoryData<string, string[]> KillKeys => new()
    {
        { "transform", ["move", "sequence"] },
        { "object", ["bound", "fade", "move", "sequence", "tint"] },
        { "renderer", ["fade"] },
        { "tint", ["tint"] },
        { "id", ["score"] },
    };

    /// <summary>
    /// A transform key covers tweens on the transform, an object key also those on its components
    /// and those bound to it, and a component key just its own. A sequence counts once in the
    /// returned number, so "transform" gives 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillKeys))]
    public void Kill_stops_the_tweens_of_its_key_and_the_sequences_holding_them_and_nothing_else(string key, string[] stopped)
    {
        using var f = new TweenFixture();
        var s = new Scene(f);
        object k = key switch { "transform" => f.T, "object" => f.Obj, "renderer" => s.Renderer, "tint" => s.Tint, _ => "score" };
        f.Frames(2);
        // Taken just before the kill, to show later that the move neither went on nor jumped to
        // its end.
        var x = f.T.Position.X;
        Assert.True(Tweens.IsTweening(k));
        Assert.Equal(stopped.Length, Tweens.Kill(k));
        Assert.False(Tweens.IsTweening(k));
        Assert.Equal(s.Tweens.Keys.Except(stopped).OrderBy(n => n).ToArray(), s.Active);
        // Two more seconds let the survivors finish, as none lasts longer than 1 s. The killed
        // tweens must not add to Completions.
        f.Frames(20);
        if (stopped.Contains("move")) Assert.Equal(x, f.T.Position.X);
        Assert.Equal(s.Tweens.Count - stopped.Length, s.Completions);
    }

    [Fact]
    public void Killing_a_target_with_complete_lands_its_tweens_on_their_ends_but_spares_tweens_their_callbacks_start()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        f.T.MoveXTo(5f, 1f).OnComplete(() =>
        {
            log.Add("moved");
            // Started on the same target while Kill is still at work. If Kill picked up tweens
            // added during its run, this one would finish at once and "grown" would already be in
            // the log compared below.
            f.T.ScaleTo(3f, 0.5f).OnComplete(() => log.Add("grown")); // the next step of the animation
        });
        Tweens.Sequence()
            .Append(f.T.MoveYTo(2f, 0.5f))
            .AppendCallback(() => log.Add("called"))
            .Append(f.T.RotateTo(90f, 0.5f))
            .OnComplete(() => log.Add("sequence done"));
        f.Frames(2);
        // Counts the move and the sequence. Completing the sequence also runs what is left in it,
        // so the callback fires and the rotation lands on 90.
        Assert.Equal(2, Tweens.Kill(f.T, complete: true));
        VectorAssert.Near(new Vector3(5f, 2f, 0f), f.T.Position);
        Assert.Equal(90f, f.T.Rotation);
        Assert.Equal(new[] { "moved", "called", "sequence done" }, log);
        Assert.True(Tweens.IsTweening(f.T));
        f.Frames(5);
        Assert.Equal(new Vector3(3f), f.T.LocalScale);
        Assert.Equal("grown", log[^1]);
    }

    public static TheoryData<string, string[]> Destructions => new()
    {
        // how the object goes, which tweens are still running afterwards
        { "destroy", ["elsewhere", "score"] },
        { "destroy parent", ["elsewhere", "score"] },
        { "destroy immediately", ["elsewhere", "score"] },
        { "scene load", ["score"] }, // a tween of getter and setter that was not bound outlives the scene
        { "destroy renderer", ["bound", "elsewhere", "move", "score", "sequence", "tint"] },
    };

    /// <summary>
    /// Destroying just the renderer ends its fade and leaves everything else on the object running.
    /// A scene load takes the other object along too, so "elsewhere" ends and the unbound "score"
    /// alone goes on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Destructions))]
    public void Tweens_of_a_destroyed_object_end_quietly_and_never_touch_it_again(string how, string[] running)
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("Parent");
        f.T.SetParent(parent.Transform);
        var s = new Scene(f);
        f.Frames(2);
        switch (how)
        {
            case "destroy": SceneObject.Destroy(f.Obj); break;
            case "destroy parent": SceneObject.Destroy(parent); break;
            case "destroy immediately": f.Host.Loop.DestroyImmediate(f.Obj); break;
            case "scene load": f.Host.BuildScene("Empty", _ => { }); break;
            case "destroy renderer": SceneObject.Destroy(s.Renderer); break;
        }
        f.Frames(1); // the destroy happens at the end of this frame
        // The position and alpha are read after the object or renderer is gone. Later frames must
        // leave both as they are, since a late write would still land in these fields.
        var position = f.T.Position;
        var alpha = s.Renderer.Color.A;
        f.Frames(2);
        // Five frames, or 0.5 s, have passed, so the tweens of 1 s that survived are still under
        // way here.
        Assert.Equal(running, s.Active);
        f.Frames(20);
        // Tweens ended by the destruction do not call OnComplete, so the survivors alone are
        // counted.
        Assert.Equal(running.Length, s.Completions);
        Assert.Equal(0, f.Errors);
        Assert.Equal(alpha, s.Renderer.Color.A);
        if (!running.Contains("move")) Assert.Equal(position, f.T.Position);
    }

    [Fact]
    public void Destroying_an_object_ends_its_tweens_at_once_and_releases_routines_waiting_on_them()
    {
        using var f = new TweenFixture();
        // The waiter sits on an object of its own, so its routine outlives the destroyed one.
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        var move = f.T.MoveXTo(5f, 1f);
        // At 0.2 s the sequence is still in its interval, yet it must end with the object because
        // a later entry animates it.
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(f.T.ScaleTo(2f, 1f));
        waiter.StartRoutine(waiter.WaitFor(seq));
        f.Frames(2);
        f.Host.Loop.DestroyImmediate(f.Obj);
        // Checked before another frame runs: the tweens end within DestroyImmediate itself. The
        // routine is given one more frame to resume.
        Assert.False(move.IsActive);
        Assert.False(seq.IsActive);
        Assert.False(Tweens.IsTweening(f.Obj));
        f.Frames(1);
        Assert.True(waiter.Released);
    }

    private sealed class Waiter : Component
    {
        public bool Released;

        public System.Collections.IEnumerator WaitFor(Tween tween)
        {
            // Must also return when the tween is ended early; otherwise the routine would hang for
            // good.
            yield return tween.WaitForCompletion();
            Released = true;
        }
    }

    [Fact]
    public void An_object_destroyed_by_a_callback_during_the_step_is_not_written_later_in_that_step()
    {
        using var f = new TweenFixture();
        // made first, so it steps first
        new SceneObject("Trigger").Transform.MoveXTo(1f, 0.1f).OnComplete(() => f.Host.Loop.DestroyImmediate(f.Obj));
        var move = f.T.MoveXTo(5f, 1f);
        var shake = f.T.Shake(1f);
        // In the first frame the trigger finishes and destroys the object before the move and the
        // shake have had their turn. They are already part of that step, so they have to be passed
        // over, and x stays exactly 0.
        f.Frames(3);
        Assert.Equal(Vector3.Zero, f.T.Position);
        Assert.False(move.IsActive);
        Assert.False(shake.IsActive);
        Assert.Equal(0, f.System.ActiveCount);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void Stopping_works_without_a_tween_system_and_on_keys_nothing_animates()
    {
        using var f = new TweenFixture();
        // No tween has been made yet, so the loop has no TweenSystem. Asking for it again at the
        // end shows that Kill and IsTweening do not create one just to find nothing.
        Assert.Null(f.Host.Loop.FindSystem<TweenSystem>());
        Assert.Equal(0, Tweens.Kill(f.T));
        Assert.Equal(0, Tweens.Kill("nothing", complete: true));
        Assert.False(Tweens.IsTweening(f.Obj));
        Assert.Null(f.Host.Loop.FindSystem<TweenSystem>());
    }
}
