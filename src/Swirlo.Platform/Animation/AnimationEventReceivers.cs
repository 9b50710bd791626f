/*
 * Turns a component type and an event's function name into a delegate that Animator can call with
 * any object and an AnimationEvent. Find answers from a dictionary shared by the whole process and
 * calls Build on a miss. Build searches by reflection, then closes one of the Make methods over
 * the component type to wrap the method it found.
 */
using System.Reflection;

namespace Swirlo.Platform.Animation;

/// <summary>
/// Finds, once per component type and method name, the method an animation event calls, and wraps it
/// in a typed delegate so calling it later allocates nothing. Accepted: void methods taking nothing,
/// a string, a float, an int or the <see cref="AnimationEvent"/>.
/// </summary>
internal static class AnimationEventReceivers
{
    static readonly Dictionary<(Type, string), Action<object, AnimationEvent>?> cache = new();

    public static Action<object, AnimationEvent>? Find(Type type, string method)
    {
        // A cached null counts as a hit too, so a type without such a method is searched once and
        // not again on each event.
        if (cache.TryGetValue((type, method), out var invoker)) return invoker;
        invoker = Build(type, method);
        cache[(type, method)] = invoker;
        return invoker;
    }

    static Action<object, AnimationEvent>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the most derived class up to, but not including, Behaviour. With DeclaredOnly
        // each step lists one class's own methods, which also reaches private methods of base
        // classes that a single lookup on the type would leave out.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                string? maker = ps.Length switch
                {
                    0 => nameof(MakeNone),
                    1 when ps[0].ParameterType == typeof(string) => nameof(MakeString),
                    1 when ps[0].ParameterType == typeof(float) => nameof(MakeFloat),
                    1 when ps[0].ParameterType == typeof(int) => nameof(MakeInt),
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => nameof(MakeEvent),
                    _ => null,
                };
                // An overload with other parameters is skipped, not treated as a failure, so a
                // fitting one later or in a base class can still be found.
                if (maker == null) continue;
                var make = typeof(AnimationEventReceivers).GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
                return (Action<object, AnimationEvent>)make.Invoke(null, [m])!;
            }
        }
        return null;
    }

    /// <summary>
    /// The delegate is open: its first argument is the instance, so one delegate serves all
    /// components of type T.
    /// </summary>
    static Action<object, AnimationEvent> MakeNone<T>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T>>();
        return (o, _) => d((T)o);
    }

    static Action<object, AnimationEvent> MakeString<T>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T, string>>();
        return (o, e) => d((T)o, e.stringParameter);
    }

    static Action<object, AnimationEvent> MakeFloat<T>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T, float>>();
        return (o, e) => d((T)o, e.floatParameter);
    }

    static Action<object, AnimationEvent> MakeInt<T>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T, int>>();
        return (o, e) => d((T)o, e.intParameter);
    }

    static Action<object, AnimationEvent> MakeEvent<T>(MethodInfo m)
    {
        var d = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (o, e) => d((T)o, e);
    }
}
