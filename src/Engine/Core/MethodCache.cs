/*
 * Does the reflection behind calls made by method name and remembers the lookups, so a type is
 * scanned once per question rather than on each call. For reports which frame callbacks a type
 * overrides. CreateOpenCall and CreateRoutine both resolve names through Find; the first returns a
 * reusable delegate, the second invokes the method at once and hands back its enumerator.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MarketYear.Engine;

/// <summary>Finds methods named by deferred calls and routines, and which lifecycle calls a type overrides.</summary>
internal static class MethodCache
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The string part is the name plus parameter count, such as "Spawn/0" and "Spawn/1", which
    /// keeps overloads apart. A failed search is stored as null.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private static readonly ConcurrentDictionary<Type, Overrides> overrideFlags = new();

    /// <summary>
    /// Powers of two, so they combine: a type with Update and LateUpdate gets 1 | 4 = 5.
    /// </summary>
    [Flags]
    internal enum Overrides
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        Start = 8,
    }

    public static Overrides For(Type type) => overrideFlags.GetOrAdd(type, static t =>
    {
        var flags = Overrides.None;
        if (Declares(t, nameof(Behaviour.Update)))
        {
            flags |= Overrides.Update;
        }
        if (Declares(t, nameof(Behaviour.FixedUpdate)))
        {
            flags |= Overrides.FixedUpdate;
        }
        if (Declares(t, nameof(Behaviour.LateUpdate)))
        {
            flags |= Overrides.LateUpdate;
        }
        if (Declares(t, nameof(Behaviour.Start)))
        {
            flags |= Overrides.Start;
        }
        return flags;
    });

    /// <summary>
    /// An override inherited from a class between t and Behaviour counts too, because the declaring
    /// type is then that class.
    /// </summary>
    private static bool Declares(Type t, string name) =>
        t.GetMethod(name, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private static MethodInfo Find(Type type, string name, int parameters)
    {
        var method = methods.GetOrAdd((type, name + "/" + parameters), key =>
        {
            // Walks up one class at a time because reflection on a derived type leaves out private
            // methods of its bases. The most derived match wins, and Behaviour's own methods are
            // not found.
            for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == name && m.GetParameters().Length == parameters && !m.IsGenericMethodDefinition)
                    {
                        return m;
                    }
                }
            }
            return null;
        });
        return method ?? throw new MissingMethodException($"{type.Name} has no method {name} with {parameters} parameter(s)");
    }

    /// <summary>A call of the method named <paramref name="methodName"/> (no parameters) on any behaviour of <paramref name="type"/>.</summary>
    public static Action<Behaviour> CreateOpenCall(Type type, string methodName)
    {
        var method = Find(type, methodName, 0);
        if (method.ReturnType == typeof(IEnumerator))
        {
            // a routine named by a deferred call is started, as scripts expect
            return target => target.StartCoroutine((IEnumerator)method.Invoke(target, null)!);
        }
        // OpenCall needs the declaring class as its type argument, known only at run time. This
        // reflection is paid once per delegate built, not per call.
        var open = typeof(MethodCache).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(method.DeclaringType!);
        return (Action<Behaviour>)open.Invoke(null, [method])!;
    }

    private static Action<Behaviour> OpenCall<T>(MethodInfo method)
        where T : Behaviour
    {
        // The delegate is not bound to an instance: its first argument becomes the method's
        // target, so one delegate serves many behaviours. The signature must fit Action, so a
        // method returning a value cannot be bound.
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    public static IEnumerator CreateRoutine(Behaviour target, string methodName, object? argument)
    {
        // A null argument selects the parameterless method, so null cannot be passed on to a
        // one-parameter routine.
        var method = Find(target.GetType(), methodName, argument is null ? 0 : 1);
        if (!typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new ArgumentException($"{target.GetType().Name}.{methodName} is not a routine", nameof(methodName));
        }
        try
        {
            return (IEnumerator)method.Invoke(target, argument is null ? null : [argument])!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Unwraps the reflection wrapper so callers see the exception the method threw. An
            // iterator's body has not started yet at this point; its own errors surface when it is
            // advanced.
            throw e.InnerException;
        }
    }
}
