namespace Engine;

/// <summary>Whether code runs on the engine's main thread, the only one that may make or change scene objects.</summary>
public static class MainThread
{
    public static bool IsCurrent => EngineTask.IsMainThread;
}
