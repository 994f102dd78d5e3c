/*
 * Builds and caches, for each peer type, the table of members that JavaInterop searches by name.
 * The constructor sorts public instance methods into overload lists and marked constructors, then
 * gathers properties and fields under one set of names. After that the tables are only read, so
 * callers must not change them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>The Java members of one peer type, found once by reflection.</summary>
internal sealed class JavaMembers
{
    /// <summary>
    /// Two threads meeting a new type together may both build its table, but one is stored and
    /// returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JavaMembers> cache = new();

    private JavaMembers(Type type)
    {
        var methodLists = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        var constructorList = new List<MethodInfo>();
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // Special names cover property accessors, so a property is reached as a field and not
            // as a method called get_something.
            if (method.IsSpecialName || method.IsGenericMethodDefinition || !IsJavaVisible(method.DeclaringType, method.Name))
                continue;
            if (method.IsDefined(typeof(JavaConstructorAttribute), false))
            {
                // Constructors stay out of Methods and so cannot be called by their C# name.
                constructorList.Add(method);
                continue;
            }
            if (!methodLists.TryGetValue(method.Name, out var list))
                methodLists[method.Name] = list = new List<MethodInfo>();
            list.Add(method);
        }
        foreach (var pair in methodLists)
            Methods[pair.Key] = pair.Value.ToArray();
        Constructors = constructorList.ToArray();
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An indexer needs arguments, which a Java field access cannot supply.
            if (property.GetIndexParameters().Length == 0 && IsJavaVisible(property.DeclaringType, property.Name))
                Fields[property.Name] = property;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (IsJavaVisible(field.DeclaringType, field.Name))
                Fields[field.Name] = field;
        }
    }

    public Dictionary<string, MethodInfo[]> Methods { get; } = new(StringComparer.Ordinal);

    public MethodInfo[] Constructors { get; }

    /// <summary>Properties and fields by name.</summary>
    public Dictionary<string, MemberInfo> Fields { get; } = new(StringComparer.Ordinal);

    public static JavaMembers For(Type type) => cache.GetOrAdd(type, t => new JavaMembers(t));

    /// <summary>Members declared by the engine's own peer classes are plumbing, not Java, except toString.</summary>
    private static bool IsJavaVisible(Type? declaringType, string name)
    {
        if (declaringType is null || declaringType == typeof(object))
            return false;
        // The test looks at the declaring type, so a member that a derived peer declares or
        // overrides passes below.
        if (declaringType == typeof(JavaPeer) || declaringType == typeof(JavaClassPeer) || declaringType == typeof(JavaProxyPeer))
            return name == nameof(JavaPeer.toString);
        return true;
    }
}
