/*
 * Carries values and member accesses across the bridge between C# callers and Java peers. Call,
 * Construct, GetField and SetField look the member up in the JavaMembers table of the target's
 * runtime type, compare types strictly, report the access through OnAccess and only then run the
 * member by reflection. A failed lookup ends in an AndroidJavaException, whose text for methods
 * and constructors spells out a JNI signature. Arguments are expected in the form ToJava produces,
 * and results come back raw, for ToCSharp or Convert to wrap. The class keeps no state of its own.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text;

namespace Engine;

/// <summary>
/// Value conversion between the two sides and member dispatch on peers, matched by name and by argument
/// and result types as JNI does: an int is not a long, a String result is not an Object result.
/// </summary>
internal static class JavaInterop
{
    private const string ObjectSignature = "Ljava/lang/Object;";
    private const string StringSignature = "Ljava/lang/String;";

    /// <summary>A C# argument as the Java side sees it.</summary>
    public static object? ToJava(object? value) => value switch
    {
        null => null,
        string or bool or int or long or float or double or short or byte or char => value,
        AndroidJavaProxy proxy => proxy.Peer,
        AndroidJavaObject handle => handle.Peer,
        JavaPeer peer => peer,
        _ => throw new ArgumentException("JNI: Unknown argument type '" + value.GetType() + "'"),
    };

    public static object?[] ToJava(object?[]? args)
    {
        // Null and empty both give the shared empty array, so the matching code can read Length
        // without a null check.
        if (args is null || args.Length == 0)
            return Array.Empty<object?>();
        // The values go into a new array, which leaves the caller's array as it was; one
        // unconvertible element throws and fails the whole conversion.
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            converted[i] = ToJava(args[i]);
        return converted;
    }

    /// <summary>A Java value as C# code receives it: peers become handles, proxies the C# proxy itself.</summary>
    public static object? ToCSharp(object? value) => value switch
    {
        JavaProxyPeer proxy => proxy.Proxy,
        JavaPeer peer => new AndroidJavaObject(peer),
        _ => value,
    };

    /// <summary>Throws for result types the bridge cannot hand back.</summary>
    public static void CheckResultType(Type type)
    {
        // The comparison is exact, so a type derived from AndroidJavaObject is refused as well.
        if (!IsJavaPrimitive(type) && type != typeof(string) && type != typeof(AndroidJavaObject))
            throw new ArgumentException("JNI: Unknown return type '" + type + "'");
    }

    /// <summary>
    /// A null resultType asks for a void method. isStatic changes only the error text: which side
    /// is searched depends on whether the target is a class peer or an instance peer.
    /// </summary>
    public static object? Call(JavaPeer target, bool isStatic, string name, object?[] args, Type? resultType)
    {
        MethodInfo? match = null;
        if (JavaMembers.For(target.GetType()).Methods.TryGetValue(name, out var candidates))
        {
            foreach (var candidate in candidates)
            {
                // The first overload that fits wins, without ranking. A null argument fits several
                // reference-typed overloads, so their order in the table then decides.
                if (Returns(candidate, resultType) && Accepts(candidate.GetParameters(), args))
                {
                    match = candidate;
                    break;
                }
            }
        }
        // An int and a string passed to a method wanted as bool read as signature
        // "(ILjava/lang/String;)Z" in this message.
        if (match is null)
        {
            throw new AndroidJavaException(string.Format(CultureInfo.InvariantCulture,
                "java.lang.NoSuchMethodError: no {0} method with name='{1}' signature='{2}' in class L{3};",
                isStatic ? "static" : "non-static", name, Signature(args, resultType), Slashed(target.ClassName)));
        }
        // The hook runs after the match and before the member, so an exception thrown here stops
        // the call. It also lies outside Run's try block and reaches the caller unwrapped.
        target.OnAccess(JavaAccessKind.Call, name, args);
        return Run(match, target, args);
    }

    /// <summary>
    /// A constructor is an instance method of the class peer that returns the new object's peer.
    /// Its declared return type is not compared; the result is checked after it has run.
    /// </summary>
    public static JavaPeer Construct(JavaClassPeer javaClass, object?[] args)
    {
        foreach (var candidate in JavaMembers.For(javaClass.GetType()).Constructors)
        {
            if (!Accepts(candidate.GetParameters(), args))
                continue;
            javaClass.OnAccess(JavaAccessKind.Construct, "<init>", args);
            // The cast gives null both for a null result and for a result that is no peer, and
            // either one becomes an InstantiationException.
            return Run(candidate, javaClass, args) as JavaPeer
                ?? throw new AndroidJavaException("java.lang.InstantiationException: " + javaClass.ClassName);
        }
        // The null result type makes the signature end in V, as JNI writes constructors.
        throw new AndroidJavaException(string.Format(CultureInfo.InvariantCulture,
            "java.lang.NoSuchMethodError: no non-static method with name='<init>' signature='{0}' in class L{1};",
            Signature(args, null), Slashed(javaClass.ClassName)));
    }

    public static object? GetField(JavaPeer target, bool isStatic, string name, Type fieldType)
    {
        // The lookup comes before OnAccess, so a missing or wrongly typed field is not reported as
        // an access.
        var member = FindField(target, isStatic, name, fieldType);
        target.OnAccess(JavaAccessKind.GetField, name, Array.Empty<object?>());
        try
        {
            // Reflection wraps an exception from a property getter in TargetInvocationException,
            // which is why the catch below unwraps it.
            return member is PropertyInfo property ? property.GetValue(target) : ((FieldInfo)member).GetValue(target);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw Rethrow(e.InnerException);
        }
    }

    public static void SetField(JavaPeer target, bool isStatic, string name, Type fieldType, object? value)
    {
        var member = FindField(target, isStatic, name, fieldType);
        var declared = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
        // FindField compared only the type the caller named. The value is tested separately
        // because a field declared as one peer class must refuse a peer of an unrelated class, and
        // a primitive field must refuse null. Both report the field as not found.
        if (!Accepts(declared, null, value))
            throw NoSuchField(target, isStatic, name, fieldType);
        target.OnAccess(JavaAccessKind.SetField, name, new[] { value });
        try
        {
            if (member is PropertyInfo property)
            {
                // A property without a setter plays a final Java field. The test follows OnAccess,
                // so the attempted write is reported even though it fails.
                if (!property.CanWrite)
                    throw new AndroidJavaException("java.lang.IllegalAccessException: field " + name + " is final");
                property.SetValue(target, value);
            }
            else
            {
                ((FieldInfo)member).SetValue(target, value);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw Rethrow(e.InnerException);
        }
    }

    /// <summary>A Java result as the type the C# caller asked for.</summary>
    public static T Convert<T>(object? value)
    {
        // A null result becomes the default of T: null for string or a handle, 0 for int, false
        // for bool.
        if (value is null)
            return default!;
        // Peers have to be wrapped here, because a direct cast from JavaPeer to the handle type
        // would fail.
        if (typeof(T) == typeof(AndroidJavaObject))
            return (T)(object)(value is JavaPeer peer ? new AndroidJavaObject(peer) : throw new InvalidCastException("JNI: result is not an object"));
        // Unboxing needs the exact type: a boxed int asked for as long throws InvalidCastException
        // instead of widening.
        return (T)value;
    }

    /// <summary>
    /// Turns "java.util.Locale" into "java/util/Locale", the spelling JNI signatures use.
    /// </summary>
    public static string Slashed(string className) => className.Replace('.', '/');

    private static MemberInfo FindField(JavaPeer target, bool isStatic, string name, Type fieldType)
    {
        if (!JavaMembers.For(target.GetType()).Fields.TryGetValue(name, out var member))
            throw NoSuchField(target, isStatic, name, fieldType);
        // The table holds one member per name, so a type mismatch is final and there is no other
        // candidate to try.
        var declared = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
        if (!SameJavaType(declared, fieldType))
            throw NoSuchField(target, isStatic, name, fieldType);
        return member;
    }

    private static AndroidJavaException NoSuchField(JavaPeer target, bool isStatic, string name, Type fieldType) =>
        new(string.Format(CultureInfo.InvariantCulture,
            "java.lang.NoSuchFieldError: no {0}\"{1}\" field \"{2}\" in class \"L{3};\" or its superclasses",
            isStatic ? "static " : "", TypeSignature(fieldType), name, Slashed(target.ClassName)));

    /// <summary>Whether a peer member of type <paramref name="declared"/> is what a C# caller of type <paramref name="wanted"/> means.</summary>
    private static bool SameJavaType(Type declared, Type wanted)
    {
        // Primitives and strings must be the very same type: a member declared int is not found
        // when long is asked for.
        if (IsJavaPrimitive(wanted) || wanted == typeof(string))
            return declared == wanted;
        // A caller holding handles cannot name a peer class, so AndroidJavaObject matches a member
        // declared as object or as any peer type. A member declared string does not match it.
        return wanted == typeof(AndroidJavaObject) && IsObjectType(declared);
    }

    private static bool Returns(MethodInfo method, Type? resultType)
    {
        // The match works both ways: a void request skips methods that return a value, and a
        // request for a value skips void methods.
        if (resultType is null)
            return method.ReturnType == typeof(void);
        return method.ReturnType != typeof(void) && SameJavaType(method.ReturnType, resultType);
    }

    private static bool Accepts(ParameterInfo[] parameters, object?[] args)
    {
        // Counts must be equal; default values and params arrays of a C# method are not filled in.
        if (parameters.Length != args.Length)
            return false;
        for (var i = 0; i < parameters.Length; i++)
        {
            var required = parameters[i].GetCustomAttribute<JavaInterfaceAttribute>()?.InterfaceName;
            if (!Accepts(parameters[i].ParameterType, required, args[i]))
                return false;
        }
        return true;
    }

    private static bool Accepts(Type parameter, string? requiredInterface, object? arg)
    {
        // Null fits any reference type, including a parameter marked with a required interface,
        // since that test is never reached. Nullable value types count as value types and refuse
        // it.
        if (arg is null)
            return !parameter.IsValueType;
        // The runtime type must equal the parameter type, so a boxed int does not fit a long
        // parameter.
        if (IsJavaPrimitive(parameter) || parameter == typeof(string))
            return arg.GetType() == parameter;
        // A parameter declared object takes strings and boxed primitives as well as peers; one
        // declared as a peer class takes that class and those derived from it.
        if (!IsObjectType(parameter) || !parameter.IsInstanceOfType(arg))
            return false;
        // Only proxies can meet a required interface. The name is compared whole and
        // case-sensitively, so an ordinary peer fails here even when its type fits.
        return requiredInterface is null || (arg is JavaProxyPeer proxy && proxy.InterfaceName == requiredInterface);
    }

    private static bool IsObjectType(Type type) => type == typeof(object) || typeof(JavaPeer).IsAssignableFrom(type);

    /// <summary>
    /// Apart from string, these are the value types that ToJava lets through unchanged; the two
    /// lists have to agree, or a value would pass conversion and then match no typed parameter.
    /// </summary>
    private static bool IsJavaPrimitive(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(float)
        || type == typeof(double) || type == typeof(short) || type == typeof(byte) || type == typeof(char);

    private static object? Run(MethodInfo method, JavaPeer target, object?[] args)
    {
        try
        {
            // The array is handed over as it is, because Accepts has already checked its count and
            // types.
            return method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw Rethrow(e.InnerException);
        }
    }

    /// <summary>Java exceptions pass as they are; any other failure of a stand-in is a Java runtime exception.</summary>
    private static Exception Rethrow(Exception inner)
    {
        // Throwing through the captured info keeps the stack trace from where the exception first
        // arose. This path leaves the method by throwing, so callers' own throw serves only the
        // wrapped exception returned below.
        if (inner is AndroidJavaException)
            ExceptionDispatchInfo.Capture(inner).Throw();
        return new AndroidJavaException("java.lang.RuntimeException: " + inner.Message, inner);
    }

    /// <summary>
    /// Built from the values passed, not from a candidate's parameters, because it describes a call
    /// that matched nothing.
    /// </summary>
    private static string Signature(object?[] args, Type? resultType)
    {
        var text = new StringBuilder("(");
        foreach (var arg in args)
            text.Append(ValueSignature(arg));
        text.Append(')').Append(resultType is null ? "V" : TypeSignature(resultType));
        return text.ToString();
    }

    /// <summary>
    /// A null carries no type and is written as Object. A peer shows its own class name, which for
    /// a proxy is the interface name.
    /// </summary>
    private static string ValueSignature(object? value) => value switch
    {
        null => ObjectSignature,
        JavaPeer peer => "L" + Slashed(peer.ClassName) + ";",
        _ => TypeSignature(value.GetType()),
    };

    private static string TypeSignature(Type type)
    {
        if (type == typeof(bool))
            return "Z";
        if (type == typeof(int))
            return "I";
        // JNI uses J for long because L already opens a class name.
        if (type == typeof(long))
            return "J";
        if (type == typeof(float))
            return "F";
        if (type == typeof(double))
            return "D";
        if (type == typeof(short))
            return "S";
        if (type == typeof(byte))
            return "B";
        if (type == typeof(char))
            return "C";
        // Everything else, AndroidJavaObject included, is written as Object, as the C# type does
        // not tell the Java class.
        return type == typeof(string) ? StringSignature : ObjectSignature;
    }
}
