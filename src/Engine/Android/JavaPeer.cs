namespace Engine;

/// <summary>
/// The Java side of a bridged object, as a stand-in implements it. Its public methods, properties and
/// fields are the Java members the bridge reaches by name and argument types; members of the engine's
/// own peer base classes are not, except <see cref="toString"/>.
/// </summary>
public abstract class JavaPeer
{
    private static int lastId;

    protected JavaPeer(string className)
    {
        ClassName = className;
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>The Java class name, dotted ("java.util.Locale").</summary>
    public string ClassName { get; }

    /// <summary>A process-wide number, shown in the default text form the way Java shows a hash.</summary>
    public int Id { get; }

    public virtual string toString() => ClassName + "@" + Id.ToString("x", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Called by the bridge on the calling thread after a member matched and before it runs; a stand-in
    /// records the access here or throws an <see cref="AndroidJavaException"/> to fail it.
    /// </summary>
    protected internal virtual void OnAccess(JavaAccessKind kind, string member, object?[] arguments)
    {
    }

    public override string ToString() => toString();
}
