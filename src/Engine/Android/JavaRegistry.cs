namespace Engine;

/// <summary>
/// The Java classes the bridge can reach, by dotted name. A class is loaded from its factory on first
/// use and keeps its static state until the next engine host; a name nobody registered fails the way a
/// phone fails on a missing class. Safe from any thread.
/// </summary>
public static class JavaRegistry
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Func<JavaClassPeer>> factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, JavaClassPeer> loaded = new(StringComparer.Ordinal);
    private static int openClassHandles;

    static JavaRegistry()
    {
        StaticState.Register(Reset);
        RegisterBuiltIns();
    }

    /// <summary>Class handles made by game code and not yet disposed.</summary>
    public static int OpenClassHandles => Volatile.Read(ref openClassHandles);

    /// <summary>Registers (or replaces) a class; a replaced class loads afresh on its next use.</summary>
    public static void Register(string className, Func<JavaClassPeer> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var name = Normalise(className);
        lock (gate)
        {
            factories[name] = factory;
            loaded.Remove(name);
        }
    }

    public static bool IsRegistered(string className)
    {
        var name = Normalise(className);
        lock (gate)
            return factories.ContainsKey(name);
    }

    internal static JavaClassPeer Resolve(string className)
    {
        var name = Normalise(className);
        lock (gate)
        {
            if (loaded.TryGetValue(name, out var peer))
                return peer;
            if (!factories.TryGetValue(name, out var factory))
                throw AndroidJavaException.ClassNotFound(name);
            try
            {
                peer = factory();
            }
            catch (Exception e) when (e is not AndroidJavaException)
            {
                throw new AndroidJavaException("java.lang.ExceptionInInitializerError: " + name + ": " + e.Message, e);
            }
            if (peer.ClassName != name)
                throw new InvalidOperationException($"The factory for {name} made a peer of class {peer.ClassName}.");
            loaded[name] = peer;
            return peer;
        }
    }

    internal static void HandleOpened() => Interlocked.Increment(ref openClassHandles);

    internal static void HandleClosed() => Interlocked.Decrement(ref openClassHandles);

    /// <summary>JNI spells class names with slashes; both spellings name the same class.</summary>
    private static string Normalise(string? className)
    {
        if (string.IsNullOrWhiteSpace(className))
            throw AndroidJavaException.ClassNotFound(className ?? "null");
        return className.Replace('/', '.');
    }

    private static void RegisterBuiltIns() => factories[JavaPlayer.ClassName] = () => new JavaPlayerClass();

    private static void Reset()
    {
        lock (gate)
        {
            factories.Clear();
            loaded.Clear();
            openClassHandles = 0;
            RegisterBuiltIns();
        }
    }
}
