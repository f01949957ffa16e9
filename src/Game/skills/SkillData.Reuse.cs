using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

// A record used again by a pooled character puts its copy back in place rather than cloning anew:
// every field taken from the kind's data as a clone takes them, the attributes rebuilt by Init
// into the same objects.
public partial class SkillData
{
    // The attribute objects of the copy being put back, handed out again in order by AddAttribute.
    private Attribute[]? spare_;
    private int spareAt_, spareCount_;
    private List<Attribute>? recycledList_;

    /// <summary>
    /// Makes this copy what <c>source.Clone()</c> would return, in place; false (nothing changed)
    /// for a class with parts of its own to copy, or of another class than the source's.
    /// </summary>
    internal bool ResetAsCopyOf(SkillData source)
    {
        if (GetType() != source.GetType() || ReferenceEquals(this, source)) return false;
        var copy = FieldCopiers.Of(GetType());
        if (copy == null) return false;
        var list = Attributes;
        var spare = spare_;
        copy(source, this);
        // The field copy brought the source's list and scratch; this copy keeps its own.
        spare_ = spare;
        ExtraMuzzleEffect = null;
        InitInto(list);
        return true;
    }

    /// <summary>
    /// <see cref="Init"/> into the attribute objects and list this data holds (a kind's own data,
    /// initialised again as each record of the kind loads): the same attributes as a plain Init
    /// builds, every modifier dropped, nothing new made where the list already has its attributes.
    /// </summary>
    public void InitInPlace() => InitInto(Attributes);

    // Init, handing the attributes of the given list (this data's, or the one it had before a
    // field copy) out again in order and refilling the list itself.
    private void InitInto(List<Attribute> list)
    {
        int count = list.Count;
        var spare = spare_ != null && spare_.Length >= count ? spare_ : new Attribute[Math.Max(4, count)];
        list.CopyTo(spare);
        list.Clear();
        spare_ = spare;
        spareAt_ = 0;
        spareCount_ = count;
        recycledList_ = list;
        try { Init(); }
        finally
        {
            Array.Clear(spare, 0, count);
            spareAt_ = spareCount_ = 0;
            recycledList_ = null;
        }
    }

    /// <summary>Field-by-field copies, one compiled per class; none for a class that copies parts of its own or has read-only fields.</summary>
    private static class FieldCopiers
    {
        private static readonly ConcurrentDictionary<Type, Action<object, object>?> Made = new();

        public static Action<object, object>? Of(Type type) => Made.GetOrAdd(type, static t => Build(t));

        private static Action<object, object>? Build(Type type)
        {
            var own = type.GetMethod(nameof(CopyOwnedParts), BindingFlags.Instance | BindingFlags.NonPublic);
            if (own == null || own.DeclaringType != typeof(SkillData)) return null;
            var from = Expression.Parameter(typeof(object), "from");
            var to = Expression.Parameter(typeof(object), "to");
            var f = Expression.Variable(type, "f");
            var t = Expression.Variable(type, "t");
            var body = new List<Expression> { Expression.Assign(f, Expression.Convert(from, type)), Expression.Assign(t, Expression.Convert(to, type)) };
            for (var c = type; c != null && c != typeof(object); c = c.BaseType)
                foreach (var field in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsInitOnly) return null;
                    body.Add(Expression.Assign(Expression.Field(t, field), Expression.Field(f, field)));
                }
            return Expression.Lambda<Action<object, object>>(Expression.Block(new[] { f, t }, body), from, to).Compile();
        }
    }
}
