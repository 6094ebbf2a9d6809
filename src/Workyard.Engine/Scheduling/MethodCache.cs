/*
 * Turns a type and a method name into a compiled delegate, so reflection and compilation happen on
 * a first request and later ones are dictionary lookups. Plain calls and iterator routines have
 * separate caches, but both search through Lookup before building an expression tree. A failed
 * search is cached as null, so the same miss is not searched again.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Workyard.Engine.Core;

namespace Workyard.Engine.Scheduling;

/// <summary>Finds parameterless methods by exact name on a component's type (any access level) and compiles a caller once.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator?>?> Routines = new();

    public static Action<Component>? Find(Type type, string name) => Actions.GetOrAdd((type, name), static key => Compile(key.Item1, key.Item2));

    public static Func<Component, IEnumerator?>? FindRoutine(Type type, string name) =>
        Routines.GetOrAdd((type, name), static key => CompileRoutine(key.Item1, key.Item2));

    private static MethodInfo? Lookup(Type type, string name)
    {
        // Private base methods are not returned when reflecting on a derived type, so each level
        // is asked for its own methods. Starting at the most derived level lets an override or a
        // hiding method win.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static Action<Component>? Compile(Type type, string name)
    {
        var method = Lookup(type, name);
        if (method == null)
        {
            return null;
        }

        var p = Expression.Parameter(typeof(Component), "c");
        Expression call = Expression.Call(Expression.Convert(p, type), method);
        // An Action lambda discards the body's value, so methods with a return type also work
        // here.
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    private static Func<Component, IEnumerator?>? CompileRoutine(Type type, string name)
    {
        var method = Lookup(type, name);
        // Only the nearest match is judged: a derived void method hides a base iterator of the
        // same name and gives null. IEnumerator<int> passes, IEnumerable does not.
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }

        var p = Expression.Parameter(typeof(Component), "c");
        // The inner cast is needed because the delegate receives a Component; the outer one boxes
        // a struct iterator.
        Expression call = Expression.Convert(Expression.Call(Expression.Convert(p, type), method), typeof(IEnumerator));
        return Expression.Lambda<Func<Component, IEnumerator?>>(call, p).Compile();
    }
}
