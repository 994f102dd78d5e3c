namespace Engine;

/// <summary>
/// The engine's own Java player class. Java code reaches the running activity through its static field
/// "currentActivity"; the class is always registered.
/// </summary>
public static class JavaPlayer
{
    public const string ClassName = "com.bricklayer.engine.EnginePlayer";

    public const string ActivityFieldName = "currentActivity";
}
