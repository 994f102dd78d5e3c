namespace Bricklayer.Content;

/// <summary>Scene 0: the loader and the loading screen.</summary>
public static class BootScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.98f, 0.78f, 0.35f, 1f);

        new GameObject("GameInit").AddComponent<GameInit>();

        // On its own object: a copy in a later scene destroys its whole object.
        new GameObject("ThreadedCallbackManager").AddComponent<ThreadedCallbackManager>();

        var loading = new GameObject("LoadingCanvas");
        loading.AddComponent<LoadingScreen>();
        loading.SetActive(false);
    }
}
