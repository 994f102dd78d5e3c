namespace Engine;

/// <summary>The running activity, which also stands for the app's context in Java calls.</summary>
internal sealed class JavaActivity : JavaPeer
{
    private readonly JavaApplication application = new();

    public JavaActivity()
        : base("com.bricklayer.engine.EnginePlayerActivity")
    {
    }

    public JavaPeer getApplication() => application;

    public string getPackageName() => Application.identifier;
}
