using System.Collections;
using HexHoldout.Engine;
using HexHoldout.Engine.Audio;
using HexHoldout.Engine.Routines;

namespace HexHoldout.UI;

// A sound asked for plays the frame after; one-shot effects play on voices (an object with its
// source) that are taken back when their clip is over and played on again, so that the many hits
// and draws of a stage make no garbage of objects, names or routines.
public sealed partial class SoundGOManager
{
    private struct PlayRequest
    {
        public AudioClip? Clip;
        public string Requested;
        public SceneObject? Parent;
        public AUDIOTYPE Type;
        public bool Loop;
        public long Frame;
    }

    private readonly List<PlayRequest> requests_ = new();
    private readonly List<PlayRequest> due_ = new();
    private readonly List<(SceneObject Voice, float Until)> playing_ = new();
    private readonly Stack<SceneObject> freeVoices_ = new();
    private readonly Dictionary<(string Clip, string Requested), string> voiceNames_ = new();
    private readonly Dictionary<string, string?> outputGroups_ = new(StringComparer.Ordinal);
    private SceneObject? freeHolder_;
    private Routine? pump_;

    /// <summary>One-shot voices kept for the next sounds (not playing).</summary>
    public int FreeVoiceCount => freeVoices_.Count;

    private void Request(AudioClip? clip, string requested, SceneObject? parent, AUDIOTYPE type, bool loop)
    {
        long frame = SceneObject.World.Clock.FrameCount;
        if (pump_ is not { IsRunning: true })
        {
            // Requests left by a pump that was stopped (its object switched off) are dropped, as their plays were.
            requests_.Clear();
            pump_ = StartRoutine(Pump());
            if (!pump_.IsRunning) return;
        }
        requests_.Add(new PlayRequest { Clip = clip, Requested = requested, Parent = parent, Type = type, Loop = loop, Frame = frame });
    }

    // Each frame: the voices whose clip is over go back, then the requests of earlier frames play, in the order made.
    private IEnumerator Pump()
    {
        while (true)
        {
            yield return null;
            TakeBackFinished();
            long frame = SceneObject.World.Clock.FrameCount;
            int kept = 0;
            for (int i = 0; i < requests_.Count; i++)
            {
                if (requests_[i].Frame < frame) due_.Add(requests_[i]);
                else requests_[kept++] = requests_[i];
            }
            requests_.RemoveRange(kept, requests_.Count - kept);
            for (int i = 0; i < due_.Count; i++)
            {
                var r = due_[i];
                PlayNow(r.Clip, r.Requested, r.Parent, r.Type, r.Loop);
            }
            due_.Clear();
        }
    }

    // A free voice under the effects' holder, or a new one.
    private SceneObject TakeVoice(string name)
    {
        SceneObject? voice = null;
        while (freeVoices_.Count > 0 && voice == null)
        {
            var v = freeVoices_.Pop();
            if (v.IsLive()) voice = v;
        }
        voice ??= new SceneObject(SceneObject.World, name);
        voice.Name = name;
        voice.Transform.SetParent(SFX!.Transform, worldPositionStays: false);
        return voice;
    }

    private void PlayingUntil(SceneObject voice, float until) => playing_.Add((voice, until));

    private void TakeBackFinished()
    {
        if (playing_.Count == 0) return;
        float now = Time.GameTime;
        int kept = 0;
        for (int i = 0; i < playing_.Count; i++)
        {
            var (voice, until) = playing_[i];
            if (!voice.IsLive()) continue;
            if (until > now + 1e-6f)
            {
                playing_[kept++] = playing_[i];
                continue;
            }
            voice.GetComponent<AudioSource>()?.Stop();
            voice.Transform.SetParent(FreeHolder.Transform, worldPositionStays: false);
            freeVoices_.Push(voice);
        }
        playing_.RemoveRange(kept, playing_.Count - kept);
    }

    // Free voices sleep here, switched off with it.
    private SceneObject FreeHolder
    {
        get
        {
            if (freeHolder_.IsLive()) return freeHolder_!;
            freeHolder_ = new SceneObject(SceneObject.World, "SFX free");
            freeHolder_.SetActive(false);
            freeHolder_.Transform.SetParent(Transform, worldPositionStays: false);
            return freeHolder_;
        }
    }

    private string VoiceName(string clip, string requested)
    {
        if (!voiceNames_.TryGetValue((clip, requested), out var name))
            voiceNames_[(clip, requested)] = name = "SFX " + clip + "[" + requested + "]";
        return name;
    }

    // The mixer group a kind of sound plays through, looked up once per group name and mixer.
    private string? OutputGroupOf(string group)
    {
        if (outputGroups_.TryGetValue(group, out var path)) return path;
        var groups = m_audioMixer!.FindMatchingGroups(group);
        path = groups.Count > 0 ? groups[0].Path : null;
        outputGroups_[group] = path;
        return path;
    }

    /// <summary>"Play X" and "Return X" log lines, made once per clip.</summary>
    private static class Lines
    {
        private static readonly Dictionary<(string Verb, string Clip), string> Made = new();

        public static string Of(string verb, string clip)
        {
            lock (Made)
            {
                if (!Made.TryGetValue((verb, clip), out var line)) Made[(verb, clip)] = line = verb + clip;
                return line;
            }
        }
    }
}
