using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A handle on a Java object: instance and static calls and fields by name, with arguments and results
/// converted as a phone's bridge converts them (string, bool, int, long, float, double, objects, proxies).
/// A missing class, method or field throws <see cref="AndroidJavaException"/>. Usable from any thread.
/// </summary>
[SharedWithCopies]
public class AndroidJavaObject : IDisposable
{
    private readonly JavaPeer? instance;
    private JavaClassPeer? staticSide;
    private int disposed;

    /// <summary>Makes a new Java object with the constructor that matches the arguments.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        staticSide = JavaRegistry.Resolve(className);
        instance = JavaInterop.Construct(staticSide, JavaInterop.ToJava(args));
        ClassName = staticSide.ClassName;
    }

    internal AndroidJavaObject(JavaPeer peer)
    {
        instance = peer;
        ClassName = peer.ClassName;
    }

    private protected AndroidJavaObject(JavaClassPeer javaClass)
    {
        staticSide = javaClass;
        ClassName = javaClass.ClassName;
    }

    /// <summary>The Java class name of the object (for a class handle, of the class).</summary>
    public string ClassName { get; }

    /// <summary>What the Java side receives when this handle is passed as an argument.</summary>
    internal JavaPeer Peer
    {
        get
        {
            ThrowIfDisposed();
            return instance ?? StaticSide;
        }
    }

    private JavaClassPeer StaticSide => staticSide ??= JavaRegistry.Resolve(ClassName);

    public void Call(string methodName, params object?[] args) =>
        JavaInterop.Call(InstancePeer(), false, methodName, JavaInterop.ToJava(args), null);

    [return: MaybeNull]
    public T Call<T>(string methodName, params object?[] args)
    {
        JavaInterop.CheckResultType(typeof(T));
        return JavaInterop.Convert<T>(JavaInterop.Call(InstancePeer(), false, methodName, JavaInterop.ToJava(args), typeof(T)));
    }

    public void CallStatic(string methodName, params object?[] args) =>
        JavaInterop.Call(StaticPeer(), true, methodName, JavaInterop.ToJava(args), null);

    [return: MaybeNull]
    public T CallStatic<T>(string methodName, params object?[] args)
    {
        JavaInterop.CheckResultType(typeof(T));
        return JavaInterop.Convert<T>(JavaInterop.Call(StaticPeer(), true, methodName, JavaInterop.ToJava(args), typeof(T)));
    }

    [return: MaybeNull]
    public T Get<T>(string fieldName)
    {
        JavaInterop.CheckResultType(typeof(T));
        return JavaInterop.Convert<T>(JavaInterop.GetField(InstancePeer(), false, fieldName, typeof(T)));
    }

    public void Set<T>(string fieldName, T value)
    {
        JavaInterop.CheckResultType(typeof(T));
        JavaInterop.SetField(InstancePeer(), false, fieldName, typeof(T), JavaInterop.ToJava(value));
    }

    [return: MaybeNull]
    public T GetStatic<T>(string fieldName)
    {
        JavaInterop.CheckResultType(typeof(T));
        return JavaInterop.Convert<T>(JavaInterop.GetField(StaticPeer(), true, fieldName, typeof(T)));
    }

    public void SetStatic<T>(string fieldName, T value)
    {
        JavaInterop.CheckResultType(typeof(T));
        JavaInterop.SetField(StaticPeer(), true, fieldName, typeof(T), JavaInterop.ToJava(value));
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 0)
            OnDisposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>The Java text form (toString) of the object.</summary>
    public override string ToString() => Peer.toString();

    private protected virtual void OnDisposed()
    {
    }

    private JavaPeer InstancePeer()
    {
        ThrowIfDisposed();
        return instance ?? throw new AndroidJavaException(
            "java.lang.NoSuchMethodError: a class handle has no instance members (" + ClassName + ")");
    }

    private JavaClassPeer StaticPeer()
    {
        ThrowIfDisposed();
        return StaticSide;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
}
