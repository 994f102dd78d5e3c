namespace Engine;

/// <summary>The app's Java application object.</summary>
internal sealed class JavaApplication : JavaPeer
{
    public JavaApplication()
        : base("android.app.Application")
    {
    }
}
