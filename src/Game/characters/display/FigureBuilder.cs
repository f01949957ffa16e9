using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Characters;

/// <summary>
/// Puts a board figure together from its skeleton and sheets:
/// <code>
/// root (FigureRig, Animator)
///   Shadow
///   Rig                      the ground point between the feet
///     Body                   bones at the skeleton's joint offsets, each with a sprite renderer
///       Head
///         BackHair Face FaceDeco Hair Hat      slots hang on their bone at its pivot
///       Arm_L/Hand_L  Arm_R/Hand_R/Weapon/Muzzle
///     Leg_L/Foot_L  Leg_R/Foot_R
/// </code>
/// Every renderer sits on the "Character" layer at the figure's base order plus the part's order
/// in the skeleton, and one small z step per order behind the next, so the parts keep their order
/// even when game code gives them all one sorting order. The root is made with
/// <see cref="TemplateRegistry.NewObject"/>, so a figure can be a pooled template. Summons are a
/// single whole-body sprite on "Body".
/// </summary>
public static class FigureBuilder
{
    /// <summary>Builds a figure dressed in <paramref name="look"/> under <paramref name="parent"/> (or at the top), from the game's content.</summary>
    public static FigureRig Build(FigureLook look, SceneObject? parent = null, string? name = null) =>
        Build(look, Assets.Library, parent, name);

    public static FigureRig Build(FigureLook look, ContentLibrary library, SceneObject? parent = null, string? name = null)
    {
        var root = TemplateRegistry.NewObject(name ?? $"{look.Kind}_{look.Suit}", parent);
        var rig = root.AddComponent<FigureRig>();
        var animator = root.AddComponent<Animator>();
        var rigObject = TemplateRegistry.NewObject(FigureRig.RigName, root);

        var skeleton = FigureAssets.Skeleton(library, look);
        if (skeleton == null)
        {
            Log.Error($"Figure '{root.Name}': no usable skeleton for a {look.Kind} '{look.Suit}'; it is left bare");
            skeleton = new FigureSkeleton();
        }
        rig.Init(look, skeleton, library, rigObject.Transform, animator);
        // The large shadow is drawn for the bosses' size already.
        AddShadow(rig, root, library, look.Kind == FigureKind.Boss ? "Shadow_Large" : "Shadow", look.Kind == FigureKind.Boss ? 0.8f : 1f);
        AddBones(rig, skeleton, rigObject);

        animator.SpriteResolver = rig.Resolve;
        animator.Controller = FigureAssets.Controller(library, look.Kind);
        rig.Dress(look);
        return rig;
    }

    private static void AddBones(FigureRig rig, FigureSkeleton skeleton, SceneObject rigObject)
    {
        var placed = new Dictionary<string, (SceneObject Obj, float Z)>(StringComparer.Ordinal);
        foreach (var bone in skeleton.Bones)
        {
            var (parent, parentZ) = bone.Parent.Length == 0 ? (rigObject, 0f) : placed[bone.Parent];
            float z = Depth(bone.Order);
            var obj = TemplateRegistry.NewObject(bone.Part, parent);
            obj.Transform.LocalPosition = new Vector3(bone.X, bone.Y, z - parentZ);
            rig.AddPart(bone.Part, obj.Transform, obj.AddComponent<SpriteRenderer>(), bone.Order);
            placed[bone.Part] = (obj, z);
        }
        foreach (var slot in skeleton.Attachments)
        {
            var (parent, parentZ) = placed[slot.Parent];
            float z = Depth(slot.Order);
            var obj = TemplateRegistry.NewObject(slot.Slot, parent);
            obj.Transform.LocalPosition = new Vector3(0f, 0f, z - parentZ);
            rig.AddPart(slot.Slot, obj.Transform, obj.AddComponent<SpriteRenderer>(), slot.Order);
            if (slot.Slot == "Weapon")
            {
                var muzzle = TemplateRegistry.NewObject(FigureRig.MuzzleName, obj);
                rig.SetMuzzle(muzzle.Transform);
            }
        }
    }

    // Higher orders lie nearer the camera (smaller z), in steps far below anything the board uses.
    private static float Depth(int order) => -order * FigureRig.DepthStep;

    private static void AddShadow(FigureRig rig, SceneObject root, ContentLibrary library, string frame, float scale)
    {
        var obj = TemplateRegistry.NewObject(FigureRig.ShadowName, root);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = FigureAssets.Sheet(library, FigureAssets.Board)?.Get(frame);
        // Above the tiles, below every figure.
        r.SortingLayer = "Board";
        r.SortingOrder = 50;
        rig.SetShadow(r);
    }
}
