namespace Engine;

/// <summary>A handle on a Java class, for its static methods and fields. Dispose it right after use.</summary>
public class AndroidJavaClass : AndroidJavaObject
{
    private readonly bool counted;

    public AndroidJavaClass(string className)
        : base(JavaRegistry.Resolve(className))
    {
        counted = true;
        JavaRegistry.HandleOpened();
    }

    /// <summary>The bridge's own handle (a proxy's interface), left out of the open-handle count.</summary>
    internal AndroidJavaClass(JavaClassPeer javaClass)
        : base(javaClass)
    {
    }

    private protected override void OnDisposed()
    {
        if (counted)
            JavaRegistry.HandleClosed();
    }
}
