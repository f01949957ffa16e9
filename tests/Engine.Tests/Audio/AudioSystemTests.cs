/*
 * Drives the audio system through a headless loop and compares what a device was told with what
 * the sources report. A test puts sources in the scene, calls Play, Stop and the like on them,
 * steps frames and then looks at the device. The recording device numbers voices from 1 in the
 * order they start, and its calls, starts and volumes are looked up by that number. The first
 * frame of a sound stands at time 0, so after n frames of 0.1 s its time is (n - 1) * 0.1 s.
 */
using System.Numerics;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Tests.Platform;

namespace HexHoldout.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>A headless loop at 10 frames a second with a recording device.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// With reportsEnd false the device gives no word when a sound is over, so the system has
        /// to time the end itself from the clip's length.
        /// </summary>
        public Rig(bool reportsEnd = false)
        {
            Host = new HeadlessHost(frameTime: 0.1f);
            Backend = new RecordingAudioBackend { ReportsPlaybackEnd = reportsEnd };
            Audio = AudioSystem.Install(Host.Loop, Backend);
        }

        public HeadlessHost Host { get; }
        public RecordingAudioBackend Backend { get; }
        public AudioSystem Audio { get; }

        public SceneObject Listener(float x, float rotation = 0f)
        {
            var o = new SceneObject("Main Camera");
            // The camera stands back at z -10, but depth does not count towards the distance. With
            // the listener at x 30 the distance must come out as 30, not 31.6, to give the gain of
            // 0.5 that the cases expect.
            o.Transform.Position = new Vector3(x, 0f, -10f);
            o.Transform.LocalRotation = rotation;
            o.AddComponent<AudioListener>();
            return o;
        }

        /// <summary>A source set up the way the game's effect sounds are: distances 25 to 35, linear, positional.</summary>
        public AudioSource Source(string name, AudioClip? clip, Vector3 at = default, bool playOnAwake = false, float blend = 1f)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            // The settings go in before the source is attached, so they are in place when it first
            // looks at PlayOnAwake.
            var s = new AudioSource { Clip = clip, PlayOnAwake = playOnAwake, SpatialBlend = blend, MinDistance = 25f, MaxDistance = 35f };
            o.AddComponent(s);
            return s;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("SFX")]
    [InlineData("Master/BGM")]
    [InlineData(null)]
    public void A_playing_looped_voice_costs_no_allocation_per_frame_whatever_way_its_group_is_named(string? group)
    {
        using var rig = new Rig();
        rig.Listener(0f);
        var source = rig.Source("Music", AudioClip.Create("Whisper_of_Drums", 30f), blend: 0f);
        source.Loop = true;
        source.OutputGroup = group;
        source.Play();
        // These frames start the voice and let whatever is set up once be allocated before the
        // counting begins.
        rig.Host.StepFrames(30);
        Assert.True(source.IsPlaying);

        // Counts the bytes of this thread alone, so tests running beside it do not disturb the
        // figure. All 230 frames come to 23 s, less than the clip, so no loop point falls into the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.StepFrames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // If the sound had stopped, a count of zero would prove nothing.
        Assert.True(source.IsPlaying);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Heard volume is 0.8 for the source * 0.5 for SFX * distance gain: 0.4 within 25 units and
    /// 0.2 at 30. Pan is the offset to the listener's right divided by 35 and held between -1 and
    /// 1, so -10 / 35 = -0.285714 and 40 / 35 becomes 1. Turning the listener by 180 degrees swaps
    /// the sides, so a source at 17.5 pans to -0.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> ListenerCases => new()
    {
        // case, listener x, listener rotation, source x, heard volume, pan
        { "on the source", 0f, 0f, 0f, 0.4f, 0f },
        { "inside min, source to the left", 10f, 0f, 0f, 0.4f, -0.285714f },
        { "half way out", 30f, 0f, 0f, 0.2f, -0.857143f },
        { "at max", -35f, 0f, 0f, 0f, 1f },
        { "beyond max", -40f, 0f, 0f, 0f, 1f },
        { "listener turned round", 0f, 180f, 17.5f, 0.4f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(ListenerCases))]
    public void Positional_volume_and_pan_follow_the_listener(string _, float listenerX, float rotation, float sourceX, float volume, float pan)
    {
        using var rig = new Rig();
        rig.Audio.Mixer.SetVolume("SFX", 0.5f);
        rig.Listener(listenerX, rotation);
        var source = rig.Source("Hit", AudioClip.Create("Bloody_punch", 2f), new Vector3(sourceX, 0f, 0f));
        source.Volume = 0.8f;
        source.OutputGroup = "SFX";

        source.Play();
        rig.Host.StepFrames(1);

        // The start call itself must carry the right volume and pan, or the first moment would
        // sound wrong. Even a sound at volume 0 gets a voice.
        var start = Assert.Single(rig.Backend.Starts).Value;
        Assert.Equal(volume, start.Volume, 4);
        Assert.Equal(pan, start.Pan, 4);
        Assert.Equal(volume, source.OutputVolume, 4);
    }

    [Fact]
    public void Only_changes_are_sent_and_moving_the_listener_is_a_change()
    {
        using var rig = new Rig();
        var listener = rig.Listener(0f);
        var source = rig.Source("Loop", AudioClip.Create("Magic_Spell_Coins_loop", 1f));
        source.Loop = true;
        source.Play();
        rig.Host.StepFrames(5);
        // Volume and pan went out with the start call, so frames without a change send nothing
        // more.
        Assert.Empty(rig.Backend.CallsOf("volume"));
        Assert.Empty(rig.Backend.CallsOf("pan"));

        listener.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Host.StepFrames(3);
        // The values change on the first of the three frames and then stay, so one call of each
        // kind is enough.
        Assert.Single(rig.Backend.CallsOf("volume"));
        Assert.Single(rig.Backend.CallsOf("pan"));
        Assert.Equal(0.5f, rig.Backend.Volume[1], 4);

        // A change in the mixer reaches the voice too: 0.5 for the distance * 0.5 for Master =
        // 0.25.
        rig.Audio.Mixer.SetVolume("Master", 0.5f);
        rig.Host.StepFrames(1);
        Assert.Equal(0.25f, rig.Backend.Volume[1], 4);
    }

    [Fact]
    public void A_sound_ends_by_its_length_on_a_device_that_never_reports_an_end()
    {
        using var rig = new Rig();
        var source = rig.Source("Jingle", AudioClip.Create("Jingle_Achievement_00", 1f), blend: 0f);
        source.Play();
        Assert.True(source.IsPlaying);

        // Frame 10 leaves the time at 0.9 and frame 11 reaches the full second. The system then
        // stops the voice on the device and gives it up.
        rig.Host.StepFrames(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.Time, 4);
        rig.Host.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "stop #1" }, rig.Backend.CallsOf("stop"));
        Assert.Equal(0, rig.Audio.VoiceCount);
    }

    [Fact]
    public void Looping_sounds_wrap_and_time_runs_on_real_time()
    {
        using var rig = new Rig();
        var source = rig.Source("BGM", AudioClip.Create("Whisper_of_Drums", 1f), blend: 0f);
        source.Loop = true;
        source.Play();
        // A game time scale of 0 must not hold the music. 25 frames still give 2.4 s, which wraps
        // twice in a one-second clip and leaves 0.4.
        rig.Host.Loop.Clock.TimeScale = 0f;
        rig.Host.StepFrames(25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void Pausing_holds_the_time_and_tells_the_device()
    {
        using var rig = new Rig();
        var source = rig.Source("BGM", AudioClip.Create("Time_to_Clash", 10f), blend: 0f);
        source.Play();
        rig.Host.StepFrames(3);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // While paused, the time stays at the 0.2 s reached in three frames. After UnPause both
        // frames count, 0.2 + 0.2 = 0.4, with no frame at rest as there is after a start.
        rig.Host.StepFrames(5);
        Assert.Equal(0.2f, source.Time, 4);

        source.UnPause();
        rig.Host.StepFrames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
        Assert.Equal(new[] { "pause #1", "resume #1" }, rig.Backend.Calls.Where(c => c.StartsWith("pause") || c.StartsWith("resume")));
    }

    [Fact]
    public void Playing_again_restarts_and_seeking_reaches_the_device()
    {
        using var rig = new Rig();
        var source = rig.Source("BGM", AudioClip.Create("Hazy_Crowds_Rule", 10f), blend: 0f);
        source.Play();
        rig.Host.StepFrames(4);
        // Play on a source that is already sounding gives up its voice for a new one, so voice 1
        // must be stopped on the device and the time begins at 0 again.
        source.Play();
        rig.Host.StepFrames(1);
        Assert.Equal(new[] { "play Hazy_Crowds_Rule #1", "play Hazy_Crowds_Rule #2" }, rig.Backend.CallsOf("play"));
        Assert.Equal(new[] { "stop #1" }, rig.Backend.CallsOf("stop"));
        Assert.Equal(0f, source.Time);

        // The seek goes to voice 2, the live one. The frame that carries it out adds no time, so
        // the source reads 5 and not 5.1.
        source.Time = 5f;
        rig.Host.StepFrames(1);
        Assert.Equal(new[] { "seek #2 5" }, rig.Backend.CallsOf("seek"));
        Assert.Equal(5f, source.Time);
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_source()
    {
        using var rig = new Rig();
        // The source has no clip of its own, as one-shots bring theirs along. The second does not
        // cut off the first, as a second Play would.
        var source = rig.Source("Sword", null, blend: 0f);
        var swing = AudioClip.Create("SWORD_01", 1f);
        source.PlayOneShot(swing, 0.5f);
        rig.Host.StepFrames(3);
        source.PlayOneShot(swing);
        rig.Host.StepFrames(1);
        Assert.Equal(2, rig.Backend.LiveVoices);
        // Each one-shot keeps its own volume scale, which is 1 when none is given.
        Assert.Equal(0.5f, rig.Backend.Starts[1].Volume, 4);
        Assert.Equal(1f, rig.Backend.Starts[2].Volume, 4);
        // One-shots alone are enough for the source to count as playing.
        Assert.True(source.IsPlaying);

        source.Stop();
        rig.Host.StepFrames(1);
        Assert.Equal(0, rig.Backend.LiveVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_stops_its_sound_and_enabling_replays_it()
    {
        using var rig = new Rig();
        var source = rig.Source("Effect", AudioClip.Create("Spell_04", 5f), playOnAwake: true, blend: 0f);
        rig.Host.StepFrames(1);
        Assert.Equal(new[] { "play Spell_04 #1" }, rig.Backend.CallsOf("play"));

        source.SceneObject.SetActive(false);
        // The source stops counting as playing at once, before another frame has run.
        Assert.False(source.IsPlaying);
        rig.Host.StepFrames(1);
        // PlayOnAwake also applies when the object is enabled again: the clip starts as voice 2
        // and voice 1 is not resumed.
        source.SceneObject.SetActive(true);
        rig.Host.StepFrames(1);
        SceneObject.Destroy(source.SceneObject);
        rig.Host.StepFrames(1);

        Assert.Equal(new[] { "play Spell_04 #1", "play Spell_04 #2" }, rig.Backend.CallsOf("play"));
        Assert.Equal(new[] { "stop #1", "stop #2" }, rig.Backend.CallsOf("stop"));
        Assert.Equal(0, rig.Audio.VoiceCount);
    }

    [Fact]
    public void A_device_that_reports_the_end_ends_the_sound_even_without_a_length()
    {
        using var rig = new Rig(reportsEnd: true);
        // A length of 0 means that the length is not known, so two seconds of frames must not end
        // the sound. Here it takes the device's report to do that.
        var source = rig.Source("Effect", AudioClip.Create("Unmeasured", 0f), blend: 0f);
        source.Play();
        rig.Host.StepFrames(20);
        Assert.True(source.IsPlaying);
        rig.Backend.EndVoice(1);
        rig.Host.StepFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_the_outside_switch_silence_without_stopping()
    {
        using var rig = new Rig();
        var source = rig.Source("Effect", AudioClip.Create("Goblin_03", 5f), blend: 0f);
        source.Play();
        rig.Host.StepFrames(1);
        source.Mute = true;
        rig.Host.StepFrames(1);
        Assert.Equal(0f, rig.Backend.Volume[1]);
        source.Mute = false;
        // Mute is off again before the next frame, so the 0 that follows is owed to Silenced
        // alone.
        source.Silenced = true;
        rig.Host.StepFrames(1);
        Assert.Equal(0f, rig.Backend.Volume[1]);
        source.Silenced = false;
        rig.Host.StepFrames(1);
        Assert.Equal(1f, rig.Backend.Volume[1]);
        Assert.True(source.IsPlaying);
        Assert.Empty(rig.Backend.CallsOf("stop"));
    }

    [Fact]
    public void An_unavailable_device_is_shut_and_the_silent_one_announced_in_one_line()
    {
        using var host = new HeadlessHost();
        var broken = new RecordingAudioBackend { IsAvailable = false };
        using var log = new LogCapture();

        var audio = AudioSystem.Install(host.Loop, broken);
        var source = new SceneObject("Effect").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("Spell_00", 1f);
        source.Play();
        // Time is still counted on the silent device, so the one-second sound comes to its end and
        // code that waits for IsPlaying to turn false does not hang.
        host.StepFrames(40);

        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.True(broken.WasShutDown);
        // Nothing may be sent to the device that was turned down, not even the load of a clip.
        Assert.Empty(broken.Calls);
        Assert.Single(log.Sink.Lines);
        Assert.Contains("silent", log.Sink.Lines[0].Message);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_any_backend_given_the_first_frame_picks_the_silent_one()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The test installs no audio system itself; a listener in the scene and a few frames are
        // enough for the loop to have one.
        new SceneObject("Camera").AddComponent<AudioListener>();
        host.StepFrames(3);
        Assert.IsType<SilentAudioBackend>(host.Loop.FindSystem<AudioSystem>()!.Backend);
        Assert.Single(log.Sink.Lines);
    }

    [Fact]
    public void Unknown_groups_and_a_missing_listener_warn_once_and_still_play()
    {
        using var rig = new Rig();
        using var log = new LogCapture();
        // The source is fully positional and 100 units out, past its MaxDistance of 35, so a
        // listener at the origin would hear nothing. Without a listener there is no distance to
        // measure.
        var source = rig.Source("Effect", AudioClip.Create("Spell_00", 5f), new Vector3(100f, 0f, 0f));
        source.OutputGroup = "Voices";
        rig.Audio.Mixer.SetVolume("Master", 0.5f);
        source.Play();
        rig.Host.StepFrames(10);

        // Heard flat through the top group: far away, yet at the master's volume.
        Assert.Equal(0.5f, rig.Backend.Starts[1].Volume, 4);
        Assert.Equal(0f, rig.Backend.Starts[1].Pan);
        // One warning is for the group and one for the listener, and ten frames do not repeat
        // them.
        Assert.Equal(2, log.Warnings);
    }

    [Fact]
    public void A_second_listener_is_ignored_with_one_warning()
    {
        using var rig = new Rig();
        using var log = new LogCapture();
        // Listeners count as soon as they are attached, with no frame in between. The first keeps
        // its place, and the third does not add a second warning.
        var first = rig.Listener(0f);
        rig.Listener(30f);
        rig.Listener(60f);
        Assert.Same(first.GetComponent<AudioListener>(), rig.Audio.ActiveListener);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void A_clip_the_device_cannot_load_is_reported_once()
    {
        using var rig = new Rig();
        rig.Backend.FailLoads = true;
        using var log = new LogCapture();
        var source = rig.Source("Effect", AudioClip.Create("Broken", 1f), blend: 0f);
        // Three tries lead to one load call and one error: the failure is remembered for the clip,
        // so neither the device nor the log is troubled again.
        for (int i = 0; i < 3; i++)
        {
            source.Play();
            rig.Host.StepFrames(1);
        }
        Assert.Single(rig.Backend.CallsOf("load"));
        Assert.Equal(1, log.Errors);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Switching_devices_carries_playing_sounds_over_at_their_time()
    {
        using var rig = new Rig();
        var source = rig.Source("BGM", AudioClip.Create("Free_Sci-Fi_Track_1", 60f), blend: 0f);
        source.Loop = true;
        source.Play();
        rig.Host.StepFrames(6);

        var next = new RecordingAudioBackend();
        // Six frames have brought the sound to 0.5 s. The next frame starts it on the new device
        // from that point, still looping, and the source counts as playing throughout.
        rig.Audio.UseBackend(next);
        rig.Host.StepFrames(1);

        Assert.True(rig.Backend.WasShutDown);
        // The old device has to let go of the clips it loaded as well as being shut down.
        Assert.Contains("unload Free_Sci-Fi_Track_1", rig.Backend.Calls);
        var start = Assert.Single(next.Starts).Value;
        Assert.Equal(0.5f, start.StartTime, 4);
        Assert.True(start.Loop);
        Assert.True(source.IsPlaying);
    }
}
