using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// A C# object that implements a Java interface: the Java side calls its methods by name, and
/// <see cref="Invoke(string, object[])"/> finds the subclass's C# method of that name whose parameters
/// take the arguments. The interface must be a registered Java interface.
/// </summary>
[SharedWithCopies]
public class AndroidJavaProxy
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> methodCache = new();

    public readonly AndroidJavaClass javaInterface;

    public AndroidJavaProxy(string javaInterface)
    {
        var peer = JavaRegistry.Resolve(javaInterface);
        if (!peer.IsInterface)
            throw new AndroidJavaException("java.lang.IllegalArgumentException: " + peer.ClassName + " is not an interface");
        // This constructor takes the resolved peer and leaves the handle out of the open-handle
        // count, so a proxy needs no matching Dispose to keep that count balanced.
        this.javaInterface = new AndroidJavaClass(peer);
        Peer = new JavaProxyPeer(this, peer.ClassName);
    }

    internal JavaProxyPeer Peer { get; }

    /// <summary>Called from the Java side, on the Java side's thread.</summary>
    public virtual object? Invoke(string methodName, object?[] args)
    {
        args ??= Array.Empty<object?>();
        foreach (var method in MethodsNamed(methodName))
        {
            if (!Accepts(method.GetParameters(), args))
                continue;
            try
            {
                return method.Invoke(this, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Rethrows what the C# method itself threw, with its stack trace kept, instead of
                // reflection's wrapper; no further overload is tried.
                ExceptionDispatchInfo.Throw(e.InnerException);
            }
        }
        var types = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
            types[i] = args[i]?.GetType().Name ?? "null";
        throw new AndroidJavaException(string.Format(CultureInfo.InvariantCulture,
            "java.lang.NoSuchMethodError: No such proxy method: {0}.{1}({2}) for {3}",
            GetType().Name, methodName, string.Join(", ", types), javaInterface.ClassName));
    }

    public virtual string toString() => GetType().Name + " <" + javaInterface.ClassName + ">";

    private MethodInfo[] MethodsNamed(string name) => methodCache.GetOrAdd((GetType(), name), key =>
    {
        var found = new List<MethodInfo>();
        // Starting at the runtime type puts subclass methods ahead of inherited ones; going level
        // by level also reaches private methods of base classes.
        for (var type = key.Item1; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Overrides share a base definition, so only the most derived is kept. Invoke is
                // excluded, or a Java call of that name could re-enter the dispatcher.
                if (method.Name == key.Item2 && method.Name != nameof(Invoke) && !method.IsGenericMethodDefinition && !found.Exists(m => m.GetBaseDefinition() == method.GetBaseDefinition()))
                    found.Add(method);
            }
        }
        return found.ToArray();
    });

    private static bool Accepts(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length)
            return false;
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            // Nothing is widened: a boxed int fits an int or object parameter, but not long. Null
            // fits reference types and Nullable.
            var ok = args[i] is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(args[i]);
            if (!ok)
                return false;
        }
        return true;
    }
}
