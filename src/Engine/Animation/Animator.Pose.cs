/*
 * Ties the controller's part paths and sprite names to the object's transforms, renderers and
 * sprites, and writes the layers' clips onto them. Step calls BindParts and BindSprites while
 * their flags are down, then RestoreUnanimated for layers that changed state, and only then
 * ApplyPose for each layer that has a state. One part number indexes the path list, parts_, the
 * layer masks and the clip masks, so these must stay in the same order. A mask holds one bit per
 * animated property, and both posing and restoring write only the properties whose bits are set.
 */
using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Animation;

// Parts and poses. Each part path of the controller is looked up once (on the first step, or
// after Rebind) together with its sprite renderer and its rest values. A clip writes only what
// it animates; when a state is entered, properties that other clips of the layer animate but
// the new clip does not go back to their rest values, so no pose is left over from the last state.
public sealed partial class Animator
{
    /// <summary>
    /// A part whose path was not found keeps the default entry; its null Transform makes ApplyPose
    /// and WriteRest pass over it.
    /// </summary>
    private struct PartRig
    {
        public Transform? Transform;
        public SceneObject? Object;
        public SpriteRenderer? Renderer;
        /// <summary>
        /// Union of the property bits that the layers animate on this part, so restoring by it
        /// covers the whole controller.
        /// </summary>
        public int Mask;
        public Vector3 RestPosition;
        public float RestRotation;
        public Vector3 RestScale;
        public Color RestColor;
        public Sprite? RestSprite;
        public bool RestActive;
    }

    /// <summary>
    /// The default value means "clear the sprite": Sprite is null and Skip is false. A name that
    /// failed to resolve also has a null Sprite, so only Skip tells the two apart.
    /// </summary>
    private struct ResolvedSprite
    {
        public Sprite? Sprite;

        /// <summary>The name did not resolve: leave the renderer's sprite alone.</summary>
        public bool Skip;
    }

    /// <summary>
    /// The enum value is the bit position, so a property numbered 3 has mask 8. ApplyPose tests
    /// with these constants and WriteRest with PartProperties.Bit; both must agree on the bits.
    /// </summary>
    private const int PositionXBit = 1 << (int)CurveProperty.PositionX, PositionYBit = 1 << (int)CurveProperty.PositionY;
    private const int ScaleXBit = 1 << (int)CurveProperty.ScaleX, ScaleYBit = 1 << (int)CurveProperty.ScaleY;
    private const int ColorRBit = 1 << (int)CurveProperty.ColorR, ColorGBit = 1 << (int)CurveProperty.ColorG;
    private const int ColorBBit = 1 << (int)CurveProperty.ColorB, ColorABit = 1 << (int)CurveProperty.ColorA;

    private PartRig[] parts_ = Array.Empty<PartRig>();
    /// <summary>
    /// First index is the sprite slot of a curve, second the key's index within that curve.
    /// </summary>
    private ResolvedSprite[][] sprites_ = Array.Empty<ResolvedSprite[]>();
    private bool partsBound_;
    private bool spritesBound_;

    /// <summary>
    /// Puts the parts back to their rest values and looks them up again on the next step, with
    /// their sprites (after parts were added, removed or renamed, or a sprite sheet changed).
    /// </summary>
    public void Rebind()
    {
        // Must come before the flag is cleared, since it does nothing on unbound parts. It also
        // matters to BindParts, which takes whatever values the parts hold at that moment as their
        // rest values.
        RestoreRestPose();
        partsBound_ = false;
        spritesBound_ = false;
    }

    private void BindParts()
    {
        var c = compiled_!;
        var paths = c.PartPaths;
        var parts = new PartRig[paths.Length];
        for (int p = 0; p < paths.Length; p++)
        {
            int mask = 0;
            // A property counts as animated if at least one layer drives it: masks 1 and 4 give 5.
            foreach (var layer in c.Layers) mask |= layer.PartMask[p];
            var path = paths[p];
            // An empty path means the animator's own object.
            var t = path.Length == 0 ? Transform : Transform.Find(path);
            if (t == null)
            {
                c.WarnOnce("part:" + path, $"'{SceneObject.Name}' has no part '{path}'; its curves do nothing");
                continue;
            }
            var r = t.SceneObject.GetComponent<SpriteRenderer>();
            // Without a renderer the part is still bound, so its position, rotation, scale and
            // active curves keep working.
            if (r == null && (mask & PartProperties.RendererBits) != 0)
                c.WarnOnce("renderer:" + path, $"part '{path}' of '{SceneObject.Name}' has no sprite renderer; its sprite and colour curves do nothing");
            // The white colour and null sprite used when there is no renderer are only fillers;
            // WriteRest writes colour and sprite only through a renderer.
            parts[p] = new PartRig
            {
                Transform = t,
                Object = t.SceneObject,
                Renderer = r,
                Mask = mask,
                RestPosition = t.LocalPosition,
                RestRotation = t.LocalRotation,
                RestScale = t.LocalScale,
                RestColor = r?.Color ?? Color.White,
                RestSprite = r?.Sprite,
                RestActive = t.SceneObject.ActiveSelf,
            };
        }
        parts_ = parts;
        partsBound_ = true;
    }

    private void BindSprites()
    {
        var c = compiled_!;
        // A resolver set on this animator takes precedence over the controller's.
        var resolver = spriteResolver_ ?? controller_?.SpriteResolver;
        var tables = new ResolvedSprite[c.SpriteCurves.Length][];
        for (int slot = 0; slot < tables.Length; slot++)
        {
            // One entry per key, in key order, so that the index from KeyIndexAt can be used on
            // this table directly.
            var keys = c.SpriteCurves[slot].Keys;
            var table = new ResolvedSprite[keys.Count];
            for (int k = 0; k < table.Length; k++)
            {
                var name = keys[k].Sprite;
                if (string.IsNullOrEmpty(name)) continue; // an empty name clears the sprite
                Sprite? sprite = null;
                if (resolver == null)
                    c.WarnOnce("resolver", $"clips name sprites but '{SceneObject.Name}' has no sprite resolver; sprites stay as they are");
                else
                {
                    // A resolver that throws is treated like one that finds nothing: sprite stays
                    // null, the key is marked Skip and binding goes on with the next key.
                    try { sprite = resolver(name); }
                    catch (Exception e) { c.WarnOnce("resolver-fault:" + name, $"the sprite resolver failed on '{name}': {e.Message}"); }
                    if (sprite == null) c.WarnOnce("sprite:" + name, $"sprite '{name}' was not found; the part keeps its sprite");
                }
                table[k] = new ResolvedSprite { Sprite = sprite, Skip = sprite == null };
            }
            tables[slot] = table;
        }
        sprites_ = tables;
        spritesBound_ = true;
    }

    /// <summary>
    /// Needs bound parts and a layer that has a state; it checks neither. A state without a clip
    /// writes nothing.
    /// </summary>
    private void ApplyPose(LayerRun run)
    {
        var state = run.Def.States[run.State];
        if (state.Clip < 0) return;
        var c = compiled_!;
        var clip = c.Clips[state.Clip];
        float t = clip.LocalTime(run.Time);
        var clipParts = c.ClipParts[state.Clip];
        for (int i = 0; i < clipParts.Length; i++)
        {
            var cp = clipParts[i];
            ref var part = ref parts_[cp.Part];
            var tr = part.Transform;
            // A part destroyed after binding is skipped, and its entry stays in place so the other
            // part numbers remain right.
            if (tr == null || part.Object!.IsDestroyed) continue;
            int mask = cp.Mask;
            var k = cp.Keys;
            if ((mask & PartProperties.PositionBits) != 0)
            {
                // Axes the clip does not animate keep their present value, which may come from an
                // earlier layer. With only X animated, (2, 5, 1) and a curve value of 3 become (3,
                // 5, 1). The setter is called only on a change.
                var p = tr.LocalPosition;
                float x = (mask & PositionXBit) != 0 ? k.Evaluate((int)CurveProperty.PositionX, t) : p.X;
                float y = (mask & PositionYBit) != 0 ? k.Evaluate((int)CurveProperty.PositionY, t) : p.Y;
                if (x != p.X || y != p.Y) tr.LocalPosition = new Vector3(x, y, p.Z);
            }
            if ((mask & PartProperties.RotationBit) != 0)
            {
                float r = k.Evaluate((int)CurveProperty.Rotation, t);
                if (r != tr.LocalRotation) tr.LocalRotation = r;
            }
            if ((mask & PartProperties.ScaleBits) != 0)
            {
                var s = tr.LocalScale;
                float x = (mask & ScaleXBit) != 0 ? k.Evaluate((int)CurveProperty.ScaleX, t) : s.X;
                float y = (mask & ScaleYBit) != 0 ? k.Evaluate((int)CurveProperty.ScaleY, t) : s.Y;
                if (x != s.X || y != s.Y) tr.LocalScale = new Vector3(x, y, s.Z);
            }
            var renderer = part.Renderer;
            if (renderer != null && !renderer.Destroyed)
            {
                if ((mask & PartProperties.ColorBits) != 0)
                {
                    // Channels are merged one by one, so a layer can fade alpha while another one
                    // tints the colour.
                    var col = renderer.Color;
                    var next = new Color(
                        (mask & ColorRBit) != 0 ? k.Evaluate((int)CurveProperty.ColorR, t) : col.R,
                        (mask & ColorGBit) != 0 ? k.Evaluate((int)CurveProperty.ColorG, t) : col.G,
                        (mask & ColorBBit) != 0 ? k.Evaluate((int)CurveProperty.ColorB, t) : col.B,
                        (mask & ColorABit) != 0 ? k.Evaluate((int)CurveProperty.ColorA, t) : col.A);
                    if (next != col) renderer.Color = next;
                }
                if (cp.Sprite != null)
                {
                    var resolved = sprites_[cp.SpriteSlot][cp.Sprite.KeyIndexAt(t)];
                    // A null sprite that is not marked Skip is written too, which is how an empty
                    // key name clears the renderer.
                    if (!resolved.Skip && !ReferenceEquals(renderer.Sprite, resolved.Sprite)) renderer.Sprite = resolved.Sprite;
                }
            }
            if (cp.Active != null)
            {
                bool active = cp.Active.Evaluate(t);
                if (part.Object.ActiveSelf != active) part.Object.SetActive(active);
            }
        }
    }

    private void RestoreUnanimated(LayerRun run, CompiledState next)
    {
        if (!partsBound_) return;
        // Only this layer's properties are considered, so those driven solely by other layers are
        // left alone.
        var layerMask = run.Def.PartMask;
        var clipMask = next.Clip >= 0 ? compiled_!.ClipMasks[next.Clip] : null;
        for (int p = 0; p < parts_.Length; p++)
        {
            // Bits the layer animates minus those the new clip animates: layer 7 and clip 2 leave
            // 5. A state without a clip has no mask, so the layer's full set goes back to rest.
            int restore = layerMask[p] & ~(clipMask?[p] ?? 0);
            if (restore != 0) WriteRest(ref parts_[p], restore);
        }
    }

    private void RestoreRestPose()
    {
        if (!partsBound_) return;
        for (int p = 0; p < parts_.Length; p++) WriteRest(ref parts_[p], parts_[p].Mask);
    }

    /// <summary>
    /// Starts from the current vector or colour and replaces only the components named in bits, so
    /// Z and unlisted channels survive.
    /// </summary>
    private static void WriteRest(ref PartRig part, int bits)
    {
        var tr = part.Transform;
        if (tr == null || part.Object!.IsDestroyed) return;
        if ((bits & PartProperties.PositionBits) != 0)
        {
            var p = tr.LocalPosition;
            if ((bits & PartProperties.Bit(CurveProperty.PositionX)) != 0) p.X = part.RestPosition.X;
            if ((bits & PartProperties.Bit(CurveProperty.PositionY)) != 0) p.Y = part.RestPosition.Y;
            tr.LocalPosition = p;
        }
        if ((bits & PartProperties.RotationBit) != 0) tr.LocalRotation = part.RestRotation;
        if ((bits & PartProperties.ScaleBits) != 0)
        {
            var s = tr.LocalScale;
            if ((bits & PartProperties.Bit(CurveProperty.ScaleX)) != 0) s.X = part.RestScale.X;
            if ((bits & PartProperties.Bit(CurveProperty.ScaleY)) != 0) s.Y = part.RestScale.Y;
            tr.LocalScale = s;
        }
        var r = part.Renderer;
        if (r != null && !r.Destroyed)
        {
            if ((bits & PartProperties.ColorBits) != 0)
            {
                var c = r.Color;
                var rest = part.RestColor;
                r.Color = new Color(
                    (bits & PartProperties.Bit(CurveProperty.ColorR)) != 0 ? rest.R : c.R,
                    (bits & PartProperties.Bit(CurveProperty.ColorG)) != 0 ? rest.G : c.G,
                    (bits & PartProperties.Bit(CurveProperty.ColorB)) != 0 ? rest.B : c.B,
                    (bits & PartProperties.Bit(CurveProperty.ColorA)) != 0 ? rest.A : c.A);
            }
            if ((bits & PartProperties.SpriteBit) != 0) r.Sprite = part.RestSprite;
        }
        // Kept outside the renderer block so that parts without a renderer get their active flag
        // back as well.
        if ((bits & PartProperties.ActiveBit) != 0) part.Object.SetActive(part.RestActive);
    }
}
