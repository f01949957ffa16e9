using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Battle;

/// <summary>
/// One fight's figures per hero, counted from the combat events of its map: health removed from
/// zombies, health lost, health given by heals, active skills cast and zombies finished. Hits
/// from no hero (summons, area effects without an owner) go to <see cref="OtherDealt"/>.
/// </summary>
public sealed class RoundReport : ICombatEvents
{
    public sealed class Entry
    {
        public Entry(Human hero) => Hero = hero;
        public Human Hero { get; private set; }
        public string Name => Hero.CharacterData?.Name ?? Hero.SceneObject.Name;
        public int Grade => Hero.CharacterData?.Grade ?? 1;
        public int Dealt, Taken, Healed, Skills, Kills;

        /// <summary>What marks the round's best hero: damage dealt and healing given, kills breaking a tie.</summary>
        public int Score => Dealt + Healed;

        // A new fight's count for the hero, in an entry of an earlier fight.
        internal Entry For(Human hero)
        {
            Hero = hero;
            Dealt = Taken = Healed = Skills = Kills = 0;
            return this;
        }
    }

    private readonly List<Entry> entries_ = new();
    // The entries of earlier fights, taken again by the next (a fight's count makes no garbage).
    private readonly List<Entry> spare_ = new();

    public int Round { get; private set; }
    public IReadOnlyList<Entry> Entries => entries_;
    public int OtherDealt { get; private set; }
    public int OtherKills { get; private set; }

    /// <summary>Starts a fight's count with the heroes on the map, listened to from now on.</summary>
    public void Begin(int round, TileMap map)
    {
        Round = round;
        spare_.AddRange(entries_);
        entries_.Clear();
        OtherDealt = OtherKills = 0;
        foreach (var c in map.Characters)
        {
            if (c is not Human h) continue;
            if (spare_.Count == 0) entries_.Add(new Entry(h));
            else
            {
                entries_.Add(spare_[^1].For(h));
                spare_.RemoveAt(spare_.Count - 1);
            }
        }
        map.CombatEvents = this;
    }

    public void End(TileMap map)
    {
        if (ReferenceEquals(map.CombatEvents, this)) map.CombatEvents = null;
    }

    /// <summary>The hero with the highest score, or null when no hero did anything.</summary>
    public Entry? Best
    {
        get
        {
            Entry? best = null;
            foreach (var e in entries_)
                if (e.Score > 0 && (best == null || e.Score > best.Score || (e.Score == best.Score && e.Kills > best.Kills))) best = e;
            return best;
        }
    }

    public int TotalDealt => entries_.Sum(e => e.Dealt) + OtherDealt;

    public void Damaged(ITileCharacter? attacker, ITileCharacter target, int amount, bool killed)
    {
        if (target is Human hurt && Find(hurt) is { } hurtEntry) hurtEntry.Taken += amount;
        if (target is not Zombie) return;
        if (attacker is Human hero && Find(hero) is { } entry)
        {
            entry.Dealt += amount;
            if (killed) entry.Kills++;
        }
        else
        {
            OtherDealt += amount;
            if (killed) OtherKills++;
        }
    }

    public void Healed(ITileCharacter healer, ITileCharacter target, int amount)
    {
        if (healer is Human hero && Find(hero) is { } entry) entry.Healed += amount;
    }

    public void SkillCast(ITileCharacter caster)
    {
        if (caster is Human hero && Find(hero) is { } entry) entry.Skills++;
    }

    private Entry? Find(Human hero)
    {
        for (int i = 0; i < entries_.Count; i++)
            if (ReferenceEquals(entries_[i].Hero, hero)) return entries_[i];
        return null;
    }
}
