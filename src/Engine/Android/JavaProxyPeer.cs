namespace Engine;

/// <summary>
/// The Java side of an <see cref="AndroidJavaProxy"/>: what a stand-in holds when the game hands it a
/// callback object, and calls back through <see cref="Invoke"/> by Java method name.
/// </summary>
public sealed class JavaProxyPeer : JavaPeer
{
    internal JavaProxyPeer(AndroidJavaProxy proxy, string interfaceName)
        : base(interfaceName) => Proxy = proxy;

    public string InterfaceName => ClassName;

    internal AndroidJavaProxy Proxy { get; }

    /// <summary>Calls the proxy's C# method of that name with Java values; the proxy's exceptions come through.</summary>
    public object? Invoke(string methodName, params object?[] args)
    {
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            converted[i] = JavaInterop.ToCSharp(args[i]);
        return JavaInterop.ToJava(Proxy.Invoke(methodName, converted));
    }

    public override string toString() => Proxy.toString();
}
