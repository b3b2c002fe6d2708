/*
 * Tests by experiment whether classes put their mutable statics back. TypesOf lists the candidate
 * types, and Problems takes them through the whole check: find the fields, reset, take a snapshot,
 * change each field, reset again and compare. Dirty and TryMakeOther produce the changed values by
 * reflection, and CameBack judges the result. The audit works on the live statics of the process,
 * so it ends with one more reset.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using MarketYear.Engine;

namespace MarketYear.Game.Tests;

/// <summary>
/// Finds the mutable statics of some types (fields that are not readonly, and readonly fields that
/// hold a changeable collection), dirties each one, runs the registered resets, and lists every
/// static that did not come back, with what its owner is missing.
/// </summary>
internal static class StaticAudit
{
    /// <summary>
    /// DeclaredOnly keeps each static with the type that declares it, so it is not reported again
    /// for derived types.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every type of <paramref name="assembly"/> that can hold statics, generic bases closed as the assembly uses them.</summary>
    public static IReadOnlyList<Type> TypesOf(Assembly assembly)
    {
        var found = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (IsGenerated(type))
            {
                continue;
            }
            // Statics of an open generic type cannot be read, so such a type is left out here and
            // enters through its closed forms below.
            if (!type.ContainsGenericParameters)
            {
                found.Add(type);
            }
            // Each closed generic has its own statics. For a class Foo : Base<Foo> this walk adds
            // Base<Foo>, and the set drops repeats when several classes share a base.
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsGenericType && !b.ContainsGenericParameters && b.Assembly == assembly)
                {
                    found.Add(b);
                }
            }
        }
        return found.OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Constants are left out, and a readonly field counts only when its declared type is a
    /// changeable collection. So a readonly List&lt;int&gt; is audited, and a readonly int is not.
    /// </summary>
    public static IEnumerable<FieldInfo> MutableStatics(Type type) =>
        type.GetFields(Statics).Where(f => !f.IsLiteral && !IsGeneratedField(f) && (!f.IsInitOnly || IsChangeableCollection(f.FieldType)));

    /// <summary>What is wrong with the statics of <paramref name="types"/>; empty when every one is put back.</summary>
    public static List<string> Problems(IEnumerable<Type> types)
    {
        var problems = new List<string>();
        // Holds only fields whose type has a registered reset; the other types are reported in the
        // loop and not tested further.
        var fields = new List<FieldInfo>();
        foreach (var type in types)
        {
            var mine = MutableStatics(type).ToList();
            if (mine.Count == 0)
            {
                continue;
            }
            // touching a class runs its static constructor, which registers its reset
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            // The lookup is by exact name and without parameters, so a renamed reset method counts
            // as missing.
            var reset = type.GetMethod("ResetStatics", Statics, Type.EmptyTypes);
            var names = string.Join(", ", mine.Select(Name));
            if (reset is null)
            {
                problems.Add($"{Show(type)} has mutable statics ({names}) but no internal static void ResetStatics()");
                continue;
            }
            if (!StaticResets.IsRegistered(type))
            {
                problems.Add($"{Show(type)}.ResetStatics is never registered: add static {type.Name.Split('`')[0]}() => StaticResets.Register(ResetStatics);");
                continue;
            }
            fields.AddRange(mine);
        }

        // The reset comes before the snapshot, so that "fresh" means the state after a reset and
        // not whatever earlier code left behind.
        StaticResets.ResetAll();
        var fresh = fields.ToDictionary(f => f, Snapshot);
        // Only fields that really were changed are compared later. One that could not be changed
        // is reported, since a comparison would prove nothing.
        var dirty = new Dictionary<FieldInfo, object?>();
        foreach (var f in fields)
        {
            if (Dirty(f, out var value, out var why))
            {
                dirty[f] = value;
            }
            else
            {
                problems.Add($"{Show(f.DeclaringType!)}.{Name(f)}: {why}");
            }
        }
        // The resets now run on odd values, such as null elements or objects whose constructor
        // never ran. A reset that throws on them becomes a finding, and the comparison is skipped.
        try
        {
            StaticResets.ResetAll();
        }
        catch (Exception e)
        {
            problems.Add($"a reset failed on dirty statics: {e.GetType().Name}: {e.Message}");
            return problems;
        }
        foreach (var (f, value) in dirty)
        {
            if (!CameBack(f, fresh[f], value))
            {
                problems.Add($"{Show(f.DeclaringType!)}.{Name(f)} is not put back by ResetStatics");
            }
        }
        StaticResets.ResetAll();
        return problems;
    }

    /// <summary>
    /// Also looks at the enclosing types, so a type nested in a generated one counts as generated.
    /// </summary>
    private static bool IsGenerated(Type t) =>
        t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<') || (t.DeclaringType is { } outer && IsGenerated(outer));

    // auto-property backing fields count as the property; other generated fields are the compiler's own
    private static bool IsGeneratedField(FieldInfo f) => f.Name.StartsWith('<') && !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    /// <summary>
    /// Turns a backing field such as &lt;Total&gt;k__BackingField into Total, the property's name.
    /// </summary>
    private static string Name(FieldInfo f) =>
        f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;

    /// <summary>
    /// Writes generics readably and recursively: List`1 over int becomes List&lt;Int32&gt;.
    /// </summary>
    private static string Show(Type t) =>
        t.IsGenericType ? $"{t.Name.Split('`')[0]}<{string.Join(", ", t.GetGenericArguments().Select(Show))}>" : t.Name;

    private static bool IsChangeableCollection(Type t)
    {
        // Arrays implement IList, so they must be turned away before the interface tests below.
        // Their length is fixed, and a count could not show a change.
        if (t.IsArray || t == typeof(string))
        {
            return false;
        }
        var ns = t.Namespace ?? "";
        // Immutable and frozen collections implement the same interfaces as changeable ones, so
        // the namespace has to tell them apart.
        if (ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal))
        {
            return false;
        }
        // GetInterfaces does not include the type itself, so it is appended for a field declared
        // as ICollection<T>. The generic test is what finds HashSet<T>, which is neither an IList
        // nor an IDictionary.
        return typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t) ||
            t.GetInterfaces().Append(t).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
    }

    /// <summary>
    /// A collection is remembered by its count, because a reference would still look equal after
    /// the same object had been added to.
    /// </summary>
    private static object? Snapshot(FieldInfo f)
    {
        var value = f.GetValue(null);
        return value is not null && IsChangeableCollection(f.FieldType) ? Count(value) : value;
    }

    /// <summary>
    /// HashSet&lt;T&gt; lacks the non-generic ICollection, so its Count property is read by
    /// reflection.
    /// </summary>
    private static int Count(object collection) =>
        collection is ICollection c ? c.Count : (int)collection.GetType().GetProperty("Count")!.GetValue(collection)!;

    /// <summary>
    /// A collection is back when its count matches: fresh 0, dirtied to 1, cleared to 0. Other
    /// values must be equal to the fresh one. A new object of the same type is also accepted, but
    /// only if its class keeps object's own Equals, which cannot compare contents, and only if it
    /// is not the object the audit put in.
    /// </summary>
    private static bool CameBack(FieldInfo f, object? fresh, object? dirty)
    {
        var now = f.GetValue(null);
        if (now is not null && IsChangeableCollection(f.FieldType))
        {
            return fresh is int count && Count(now) == count;
        }
        if (Equals(now, fresh))
        {
            return true;
        }
        // a reset may make a new object of the same kind
        return now is not null && fresh is not null && !ReferenceEquals(now, dirty) && now.GetType() == fresh.GetType() &&
            now.GetType().GetMethod("Equals", [typeof(object)])!.DeclaringType == typeof(object);
    }

    /// <summary>
    /// Changes one static, by adding to the collection it holds or by replacing its value. A
    /// collection field that is null goes the second way. The value handed out is what the field
    /// now holds, which CameBack needs to recognise a leftover.
    /// </summary>
    private static bool Dirty(FieldInfo f, out object? value, out string why)
    {
        why = "";
        var current = f.GetValue(null);
        if (current is not null && IsChangeableCollection(f.FieldType))
        {
            value = current;
            return AddOne(current, out why);
        }
        if (!TryMakeOther(f.FieldType, current, out value))
        {
            why = $"the audit cannot make another value of {f.FieldType.Name}; teach StaticAudit";
            return false;
        }
        f.SetValue(null, value);
        return true;
    }

    private static bool AddOne(object collection, out string why)
    {
        why = "";
        var type = collection.GetType();
        if (collection is IDictionary map)
        {
            // Key and value types come from the interface, because a class derived from a
            // dictionary need not have type arguments of its own.
            var args = type.GetInterfaces().First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)).GetGenericArguments();
            // A key cannot be null, so one is made from nothing: 1 for an int, "~" for a string.
            if (!TryMakeOther(args[0], null, out var key) || key is null)
            {
                why = $"the audit cannot make a key of {args[0].Name}";
                return false;
            }
            map[key] = DefaultOf(args[1]);
            return true;
        }
        if (collection is IList list && !type.IsArray)
        {
            var element = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
            // A zero or null element will do, since only the count is compared.
            list.Add(DefaultOf(element));
            return true;
        }
        // Collections that are neither maps nor lists, such as sets, are filled through their
        // public Add method.
        var add = type.GetMethod("Add", BindingFlags.Public | BindingFlags.Instance, [type.GetGenericArguments()[0]]);
        if (add is null || !TryMakeOther(type.GetGenericArguments()[0], null, out var item))
        {
            why = $"the audit cannot add to a {type.Name}";
            return false;
        }
        add.Invoke(collection, [item]);
        return true;
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    private static bool TryMakeOther(Type type, object? current, out object? value)
    {
        value = null;
        // Comes before the struct case because Nullable<T> is itself a value type. A set value
        // becomes null, and a null int? becomes 0 + 1 = 1.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return current is not null || TryMakeOther(inner, Activator.CreateInstance(inner), out value);
        }
        if (type == typeof(bool))
        {
            value = !(bool)current!;
            return true;
        }
        if (type.IsEnum)
        {
            // The next number need not have a name in the enum; it only has to differ.
            value = Enum.ToObject(type, Convert.ToInt64(current ?? 0, null) + 1);
            return true;
        }
        if (type.IsPrimitive)
        {
            // Goes through double so that one line serves integers and floating-point types: 3
            // becomes 4, 0.5 becomes 1.5.
            value = Convert.ChangeType(Convert.ToDouble(current ?? 0, null) + 1, type, null);
            return true;
        }
        if (type == typeof(string))
        {
            value = (current as string ?? "") + "~";
            return true;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Compiles a new delegate with the same signature that ignores its arguments and
            // returns the default, so a reset may call it without effect.
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            value = Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
            return true;
        }
        if (type.IsValueType)
        {
            // A struct is changed in one field only, the first that reflection lists: with fields
            // 1 and 2 it becomes 2 and 2. A struct without fields has no other value, so the
            // attempt fails.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            var field = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
            if (field is null || !TryMakeOther(field.FieldType, field.GetValue(current ?? boxed), out var part))
            {
                return false;
            }
            // The remaining fields are copied from the current value into a new box, so only the
            // chosen field differs.
            if (current is not null)
            {
                boxed = RuntimeHelpers.GetUninitializedObject(type);
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    f.SetValue(boxed, f.GetValue(current));
                }
            }
            field.SetValue(boxed, part);
            value = boxed;
            return true;
        }
        // For a reference that is set, null is the other value, and value already holds it.
        if (current is not null)
        {
            return true;
        }
        if (type.IsArray)
        {
            value = Array.CreateInstance(type.GetElementType()!, 1);
            return true;
        }
        // An abstract class or interface cannot be created, so the first concrete, closed type
        // that fits is taken from the loaded assemblies.
        var concrete = type.IsAbstract || type.IsInterface
            ? AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).SelectMany(SafeTypes)
                .FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters)
            : type;
        if (concrete is null)
        {
            return false;
        }
        // No constructor runs, so none needs arguments or has side effects. The object's fields
        // are zero or null.
        value = RuntimeHelpers.GetUninitializedObject(concrete);
        return true;
    }

    private static Type[] SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, the exception still carries the others, with null in
            // place of the failed ones; OfType drops the nulls.
            return e.Types.OfType<Type>().ToArray();
        }
    }
}
