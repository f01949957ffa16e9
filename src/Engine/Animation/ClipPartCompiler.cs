/*
 * Turns a controller's clips into per-part records that are read by index. Run compiles the clips
 * in index order; CompileClip gets a number for each path from PartIndex and fills one ClipPart
 * per part, while the path and sprite lists grow across all clips. After the last clip, Run
 * publishes both lists and builds the masks. CompiledController.Clips must be filled beforehand,
 * and an instance serves one Run, since the lists are not cleared.
 */
namespace HexHoldout.Engine.Animation;

/// <summary>
/// Groups each clip's curves by the part they drive, collects the part paths of the whole
/// controller and numbers the sprite curves, so that an animator resolves each part once and
/// a frame writes each part's transform and renderer at most once.
/// </summary>
internal sealed class ClipPartCompiler
{
    private readonly CompiledController c_;
    private readonly Action<string> problem_;
    private readonly List<string> paths_ = new();
    private readonly Dictionary<string, int> pathIndex_ = new(StringComparer.Ordinal);
    private readonly List<SpriteCurve> sprites_ = new();

    public ClipPartCompiler(CompiledController controller, Action<string> problem)
    {
        c_ = controller;
        problem_ = problem;
    }

    public void Run()
    {
        var clips = c_.Clips;
        var parts = new ClipPart[clips.Length][];
        for (int i = 0; i < clips.Length; i++) parts[i] = CompileClip(clips[i]);
        c_.ClipParts = parts;
        c_.PartPaths = paths_.ToArray();
        c_.SpriteCurves = sprites_.ToArray();
        c_.ClipMasks = new int[clips.Length][];
        for (int i = 0; i < clips.Length; i++)
        {
            // Masks need a second pass because the part count is final only after the last clip.
            // If clip 0 drives "Body" and clip 1 adds "Head", both masks get length 2 and clip 0
            // holds 0 for "Head".
            var mask = new int[paths_.Count];
            foreach (var cp in parts[i]) mask[cp.Part] = cp.Mask;
            c_.ClipMasks[i] = mask;
        }
    }

    /// <summary>"Body/Arm_L" as written, without stray slashes; "" is the animated object.</summary>
    public static string NormalizePath(string? path) => (path ?? "").Trim().Trim('/');

    private int PartIndex(string path)
    {
        // "/Body/" and "Body" share one number, but "body" gets its own, as the dictionary
        // compares ordinally.
        path = NormalizePath(path);
        if (pathIndex_.TryGetValue(path, out int i)) return i;
        pathIndex_[path] = paths_.Count;
        paths_.Add(path);
        return paths_.Count - 1;
    }

    private ClipPart[] CompileClip(AnimationClip clip)
    {
        var byPart = new Dictionary<int, ClipPart>();
        var order = new List<ClipPart>();

        ClipPart PartFor(string path)
        {
            int index = PartIndex(path);
            if (byPart.TryGetValue(index, out var cp)) return cp;
            cp = new ClipPart { Part = index };
            byPart[index] = cp;
            order.Add(cp);
            return cp;
        }

        foreach (var fc in clip.Curves)
        {
            // The property value is both the index into the nine Floats slots and the bit
            // position, so an undefined one must not get through.
            if (!Enum.IsDefined(fc.Property))
            {
                problem_($"clip '{clip.Name}': curve on '{fc.Path}' has an unknown property {(int)fc.Property}");
                continue;
            }
            // A curve without keys is dropped before PartFor, so it neither adds a part nor claims
            // a property bit.
            if (fc.Keys.Count == 0) continue;
            var cp = PartFor(fc.Path);
            int bit = PartProperties.Bit(fc.Property);
            if ((cp.Mask & bit) != 0) problem_($"clip '{clip.Name}': '{fc.Path}' has two {fc.Property} curves; the last one is used");
            cp.Floats[(int)fc.Property] = fc;
            cp.Mask |= bit;
        }
        foreach (var sc in clip.SpriteCurves)
        {
            if (sc.Keys.Count == 0) continue;
            var cp = PartFor(sc.Path);
            if (cp.Sprite != null) problem_($"clip '{clip.Name}': '{sc.Path}' has two sprite curves; the last one is used");
            cp.Sprite = sc;
            // The slot is the curve's position in the list shared by all clips. A replaced
            // duplicate keeps its entry there, so slots already handed out stay valid.
            cp.SpriteSlot = sprites_.Count;
            sprites_.Add(sc);
            cp.Mask |= PartProperties.SpriteBit;
        }
        foreach (var ac in clip.ActiveCurves)
        {
            if (ac.Keys.Count == 0) continue;
            if (NormalizePath(ac.Path).Length == 0)
            {
                // Switching the animated object off would also stop its animator for good.
                problem_($"clip '{clip.Name}': an active curve on the animated object itself is not allowed");
                continue;
            }
            var cp = PartFor(ac.Path);
            if (cp.Active != null) problem_($"clip '{clip.Name}': '{ac.Path}' has two active curves; the last one is used");
            cp.Active = ac;
            cp.Mask |= PartProperties.ActiveBit;
        }
        // Built after the loops, when it is settled which of two duplicate curves fills a slot.
        foreach (var cp in order) cp.Keys = new PartKeys(cp.Floats);
        foreach (var ev in clip.Events)
            if (string.IsNullOrEmpty(ev.Name)) problem_($"clip '{clip.Name}': an event at {ev.Time} s has no name");
        return order.ToArray();
    }
}
