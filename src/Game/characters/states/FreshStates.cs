using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using HexHoldout.App;

namespace HexHoldout.Characters;

/// <summary>
/// Puts a fight state back as a new one of its class is, from one made for the purpose and never
/// used: numbers and texts as it has them, lists emptied, references as it has them (none). A
/// class holding anything else (a non-empty reference, an object it fills) is not put back.
/// </summary>
public static class FreshStates
{
    private static readonly ConcurrentDictionary<Type, Action<object>?> Resets = new();

    /// <summary>The reset as a delegate made once, for <see cref="StateMachine{T}.Restart{TFirst}"/>.</summary>
    public static readonly Func<State<CharacterBase>, bool> Reset = TryReset;

    public static bool TryReset(State<CharacterBase> state)
    {
        var reset = Resets.GetOrAdd(state.GetType(), static t => Build(t));
        if (reset == null) return false;
        reset(state);
        return true;
    }

    private static Action<object>? Build(Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) == null) return null;
        var fresh = Activator.CreateInstance(type)!;
        var arg = Expression.Parameter(typeof(object), "state");
        var s = Expression.Variable(type, "s");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(arg, type)) };
        // The state base's own fields (machine, owner, animation hash) are set by registration.
        for (var c = type; c != null && c != typeof(State<CharacterBase>); c = c.BaseType)
            foreach (var field in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(fresh);
                var target = Expression.Field(s, field);
                if (value is IList list && list.Count == 0 && field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
                {
                    body.Add(Expression.Call(target, field.FieldType.GetMethod(nameof(List<int>.Clear))!));
                    continue;
                }
                bool plain = field.FieldType.IsValueType || field.FieldType == typeof(string) || value == null;
                if (!plain) return null;
                // A read-only number or text is the same in every instance.
                if (field.IsInitOnly) continue;
                body.Add(Expression.Assign(target, Expression.Constant(value, field.FieldType)));
            }
        return Expression.Lambda<Action<object>>(Expression.Block(new[] { s }, body), arg).Compile();
    }
}
