namespace Engine.Tests;

/// <summary>Small builders shared by the engine tests.</summary>
internal static class Make
{
    public static EngineHostOptions Options(TempDir dir, int? seed = null) => new() { DataDirectory = dir.Path, Seed = seed };

    /// <summary>A component on an inactive object, so its fields can be set before it wakes.</summary>
    public static T Dormant<T>(string name, Action<T>? setup = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>A child object under <paramref name="parent"/>.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
