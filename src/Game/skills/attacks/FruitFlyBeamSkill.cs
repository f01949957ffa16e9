using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A beam down three lanes ahead of the caster (the row it stands on and the two beside it),
/// each the data's range long. Everyone there takes skill effect at once; the beam then sweeps for
/// the data's duration while the caster holds its facing.
/// </summary>
public sealed class FruitFlyBeamSkill : Skill
{
    private const int EndStep = 1;

    /// <summary>How far the beam's sprite widens by the end of the sweep.</summary>
    public const float StretchTo = 3f;

    /// <summary>World length of the beam's art at scale 1, and its height above the caster's feet.</summary>
    public const float BeamArtLength = 2.56f;
    public const float BeamHeight = 0.8f;

    private readonly List<Tile> area_ = new(16);

    public FruitFlyBeamSkill(FruitFlyBeamSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public FruitFlyBeamSkillData SkillData => (FruitFlyBeamSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    /// <summary>The three lanes in the caster's facing, each starting at a neighbour and running on straight ahead.</summary>
    public List<Tile> GetAttackTiles()
    {
        var list = new List<Tile>(16);
        Fill(list);
        return list;
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        var map = context.TileMap;
        var tile = context.Tile;
        if (map == null || tile == null) return;
        bool right = context.IsRight;
        var ahead = right ? Tile._TileDir.Right : Tile._TileDir.Left;
        var up = right ? Tile._TileDir.UpRight : Tile._TileDir.UpLeft;
        var down = right ? Tile._TileDir.DownRight : Tile._TileDir.DownLeft;
        int rest = Math.Max(0, SkillData.Range - 1);
        Lane(map, tile, ahead, ahead, rest, into);
        Lane(map, tile, up, ahead, rest, into);
        Lane(map, tile, down, ahead, rest, into);
    }

    private static void Lane(TileMap map, Tile from, Tile._TileDir first, Tile._TileDir ahead, int rest, List<Tile> into)
    {
        var start = SkillTiles.Neighbour(map, from, first);
        if (start == null) return;
        SkillTiles.AddUnique(into, start);
        SkillTiles.AddRay(map, start, ahead, rest, into);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        Fill(area_);
        SkillTiles.Mark(area_, TileMap.ColorWarning);
        context.IsActiveSkillFixed = true;
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        var data = SkillData;
        float during = data.During;
        // The beam is a child of the caster (which mirrors it with its facing), laid along the
        // lanes from just ahead of it, and widens over the sweep.
        var beam = BattleEffects.Spawn(data.Effect, context.Transform.Position, context.SceneObject, lifetime: during);
        if (beam != null)
        {
            float length = Math.Max(1, data.Range) * TileMap.DefaultWidthDiff;
            float sx = length / BeamArtLength;
            beam.Transform.LocalPosition = new Vector3(length / 2f + 0.5f, BeamHeight, 0f);
            beam.Transform.LocalRotation = 0f;
            SkillMotion.Scale(beam, new Vector3(sx, 1f, 1f), new Vector3(sx, StretchTo, 1f), during);
        }
        context.Schedule(during, this, EndStep);
        Fill(area_);
        HitVictimsOn(area_, AttributeType.SkillEffect, data.HitEffect);
    }

    public override void OnEvent(in SkillEvent e)
    {
        if (e.Step == EndStep) ExcuteSkillEnd();
        else base.OnEvent(e);
    }

    /// <summary>The sweep is over: the caster may turn again.</summary>
    public void ExcuteSkillEnd() => context.IsActiveSkillFixed = false;
}
