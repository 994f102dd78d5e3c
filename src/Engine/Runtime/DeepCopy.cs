using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The copy rule of Instantiate for field values. Engine objects are re-pointed at their copies when they lie
/// in the copied tree and shared otherwise. Everything else that can change is copied: arrays, the standard
/// collections, plain classes, records and structs of our own assemblies, JSON trees; a value reached twice
/// is copied once and cycles stay cycles. Shared: immutable values (strings, primitives, reflection objects),
/// objects of other libraries, stateless objects, and whatever carries <see cref="SharedWithCopiesAttribute"/>.
/// Delegates keep their methods; targets in the copied graph are swapped for their copies.
/// </summary>
internal static class DeepCopy
{
    private enum Kind
    {
        Keep,
        Struct,
        Array,
        List,
        Dictionary,
        Set,
        Queue,
        Stack,
        LinkedList,
        Json,
        Text,
        Plain,
        Delegate,
        EngineObject,
    }

    private sealed record Plan(Kind Kind, FieldInfo[] Fields);

    private static readonly Dictionary<Type, Plan> plans = new();
    private static readonly Dictionary<Assembly, bool> ownAssemblies = new();
    private static readonly Func<object, object> memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static readonly Dictionary<Type, Kind> libraryCollections = new()
    {
        [typeof(List<>)] = Kind.List,
        [typeof(ArrayList)] = Kind.List,
        [typeof(System.Collections.ObjectModel.Collection<>)] = Kind.List,
        [typeof(System.Collections.ObjectModel.ObservableCollection<>)] = Kind.List,
        [typeof(Dictionary<,>)] = Kind.Dictionary,
        [typeof(SortedDictionary<,>)] = Kind.Dictionary,
        [typeof(SortedList<,>)] = Kind.Dictionary,
        [typeof(OrderedDictionary<,>)] = Kind.Dictionary,
        [typeof(System.Collections.Concurrent.ConcurrentDictionary<,>)] = Kind.Dictionary,
        [typeof(Hashtable)] = Kind.Dictionary,
        [typeof(SortedList)] = Kind.Dictionary,
        [typeof(HashSet<>)] = Kind.Set,
        [typeof(SortedSet<>)] = Kind.Set,
        [typeof(Queue<>)] = Kind.Queue,
        [typeof(Queue)] = Kind.Queue,
        [typeof(Stack<>)] = Kind.Stack,
        [typeof(Stack)] = Kind.Stack,
        [typeof(LinkedList<>)] = Kind.LinkedList,
    };

    internal static bool IsShared(FieldInfo field) => field.IsDefined(typeof(SharedWithCopiesAttribute), false);

    internal static object? Copy(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case Object engineObject:
                return map.Map(engineObject);
        }
        var plan = PlanFor(value.GetType());
        if (plan.Kind == Kind.Keep)
            return value;
        if (plan.Kind == Kind.Struct)
            return CopyFields(memberwiseClone(value), plan, map);
        if (map.TryGetCopy(value, out var done))
            return done;
        switch (plan.Kind)
        {
            case Kind.Delegate:
                return Remember(value, Rebind((Delegate)value, map), map);
            case Kind.Json:
                return Remember(value, ((JsonNode)value).DeepClone(), map);
            case Kind.Text:
                return Remember(value, new StringBuilder(value.ToString()), map);
            case Kind.Array:
                return CopyArray((Array)value, map);
            case Kind.Plain:
            {
                var copy = memberwiseClone(value);
                map.AddCopy(value, copy);
                return CopyFields(copy, plan, map);
            }
            default:
                return CopyCollection(value, plan.Kind, map);
        }
    }

    /// <summary>The delegate with every target that has a copy in this call (or is a closure over such) swapped for it.</summary>
    internal static Delegate? Rebind(Delegate d, CloneMap map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target switch
            {
                null => null,
                Object eo => map.Map(eo),
                var other when map.TryGetCopy(other, out var copied) => copied,
                // A lambda's captured variables: copying them lets references to the tree follow the copy.
                var closure when closure.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) => Copy(closure, map),
                var other => other,
            };
            var rebound = ReferenceEquals(target, part.Target) || part.Method.IsStatic
                ? part
                : Delegate.CreateDelegate(part.GetType(), target, part.Method, false) ?? part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    private static object Remember(object source, object? copy, CloneMap map)
    {
        copy ??= source;
        map.AddCopy(source, copy);
        return copy;
    }

    private static object CopyFields(object target, Plan plan, CloneMap map)
    {
        foreach (var f in plan.Fields)
            f.SetValue(target, Copy(f.GetValue(target), map));
        return target;
    }

    private static Array CopyArray(Array array, CloneMap map)
    {
        var copy = (Array)array.Clone();
        map.AddCopy(array, copy);
        if (!NeedsCopy(array.GetType().GetElementType()!))
            return copy;
        if (array.Rank == 1)
        {
            for (var i = 0; i < copy.Length; i++)
                copy.SetValue(Copy(copy.GetValue(i), map), i);
            return copy;
        }
        var index = new int[array.Rank];
        for (var n = 0; n < copy.Length; n++)
        {
            var rest = n;
            for (var d = array.Rank - 1; d >= 0; d--)
            {
                var length = array.GetLength(d);
                index[d] = array.GetLowerBound(d) + rest % length;
                rest /= length;
            }
            copy.SetValue(Copy(copy.GetValue(index), map), index);
        }
        return copy;
    }

    /// <summary>Standard collections are rebuilt through their own API: hashes of copied keys differ from the originals'.</summary>
    private static object CopyCollection(object source, Kind kind, CloneMap map)
    {
        var type = source.GetType();
        var comparerProperty = type.GetProperty("Comparer", BindingFlags.Instance | BindingFlags.Public);
        var copy = comparerProperty is not null
            ? Activator.CreateInstance(type, Copy(comparerProperty.GetValue(source), map))!
            : Activator.CreateInstance(type)!;
        map.AddCopy(source, copy);
        switch (kind)
        {
            case Kind.List:
            {
                var list = (IList)copy;
                foreach (var item in (IEnumerable)source)
                    list.Add(Copy(item, map));
                break;
            }
            case Kind.Dictionary:
            {
                var dictionary = (IDictionary)copy;
                foreach (DictionaryEntry entry in (IDictionary)source)
                    dictionary[Copy(entry.Key, map)!] = Copy(entry.Value, map);
                break;
            }
            case Kind.Stack:
            {
                // A stack enumerates from its top: push from the bottom up to keep the order.
                var items = ((IEnumerable)source).Cast<object?>().Select(item => Copy(item, map)).Reverse().ToList();
                AddEach(copy, "Push", items);
                break;
            }
            default:
            {
                var add = kind switch
                {
                    Kind.Queue => "Enqueue",
                    Kind.LinkedList => "AddLast",
                    _ => "Add",
                };
                AddEach(copy, add, ((IEnumerable)source).Cast<object?>().Select(item => Copy(item, map)).ToList());
                break;
            }
        }
        return copy;
    }

    private static void AddEach(object collection, string method, List<object?> items)
    {
        var type = collection.GetType();
        var element = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
        var add = type.GetMethod(method, new[] { element })!;
        var args = new object?[1];
        foreach (var item in items)
        {
            args[0] = item;
            add.Invoke(collection, args);
        }
    }

    private static Plan PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan))
                return plan;
            // A placeholder first, so that a type reached again while its own plan is made counts as copied.
            plans[type] = new Plan(Kind.Plain, Array.Empty<FieldInfo>());
            plan = MakePlan(type);
            plans[type] = plan;
            return plan;
        }
    }

    private static Plan MakePlan(Type type)
    {
        var keep = new Plan(Kind.Keep, Array.Empty<FieldInfo>());
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type.IsPointer || typeof(MemberInfo).IsAssignableFrom(type))
            return keep;
        if (typeof(Object).IsAssignableFrom(type))
            return new Plan(Kind.EngineObject, Array.Empty<FieldInfo>());
        if (typeof(Delegate).IsAssignableFrom(type))
            return new Plan(Kind.Delegate, Array.Empty<FieldInfo>());
        if (type.IsDefined(typeof(SharedWithCopiesAttribute), true))
            return keep;
        if (type.IsArray)
            return new Plan(Kind.Array, Array.Empty<FieldInfo>());
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (libraryCollections.TryGetValue(definition, out var collection))
            return new Plan(collection, Array.Empty<FieldInfo>());
        if (typeof(JsonNode).IsAssignableFrom(type))
            return new Plan(Kind.Json, Array.Empty<FieldInfo>());
        if (type == typeof(StringBuilder))
            return new Plan(Kind.Text, Array.Empty<FieldInfo>());
        // Structs of any origin are copied when they hold something that is; other library types are shared.
        if (!type.IsValueType && !IsOwnAssembly(type.Assembly))
            return keep;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsShared(f) && NeedsCopy(f.FieldType))
                    fields.Add(f);
            }
        }
        if (fields.Count == 0)
            return keep;
        return new Plan(type.IsValueType ? Kind.Struct : Kind.Plain, fields.ToArray());
    }

    /// <summary>Whether values declared as this type may need a copy; open types (object, interfaces, base classes) may.</summary>
    internal static bool NeedsCopy(Type declared)
    {
        if (declared == typeof(string) || declared.IsPrimitive || declared.IsEnum || declared.IsPointer)
            return false;
        if (!declared.IsValueType && !declared.IsSealed)
            return true;
        return PlanFor(declared).Kind != Kind.Keep;
    }

    /// <summary>Our assemblies are the engine and whatever is built on it; the rest are libraries.</summary>
    private static bool IsOwnAssembly(Assembly assembly)
    {
        lock (ownAssemblies)
        {
            if (ownAssemblies.TryGetValue(assembly, out var own))
                return own;
            var engine = typeof(DeepCopy).Assembly;
            own = assembly == engine || assembly.GetReferencedAssemblies().Any(a => AssemblyName.ReferenceMatchesDefinition(a, engine.GetName()));
            ownAssemblies[assembly] = own;
            return own;
        }
    }
}
