namespace Engine;

internal static partial class World
{
    // ---------- hierarchy ----------

    internal static void Reparent(Transform t, Transform? newParent)
    {
        var go = t.gameObject;
        if (t.parentRef is not null)
            t.parentRef.DetachChild(t);
        else
            go.sceneRef?.roots.Remove(go);

        if (newParent is not null)
        {
            newParent.AttachChild(t);
            var parentGo = newParent.gameObject;
            if (parentGo.isAsset)
                SetPlacement(go, null, true);
            else
                SetPlacement(go, parentGo.sceneRef, false);
        }
        else
        {
            if (go.isAsset)
            {
                // A template detached from its parent stays a template.
            }
            else
            {
                var scene = go.sceneRef ?? EnsureActiveScene();
                SetPlacement(go, scene, false);
                scene.roots.Add(go);
            }
        }
        RefreshActive(go);
    }

    private static void SetPlacement(GameObject go, Scene? scene, bool asset)
    {
        go.sceneRef = scene;
        go.isAsset = asset;
        foreach (var child in go.transform.children)
            SetPlacement(child.gameObject, scene, asset);
    }

    /// <summary>Puts a template-built tree into the active scene (or under a parent) and wakes it.</summary>
    internal static void PlaceClone(GameObject root, Transform? parent)
    {
        if (parent is not null && !parent.gameObject.isAsset)
        {
            parent.AttachChild(root.transform);
            SetPlacement(root, parent.gameObject.sceneRef, false);
        }
        else if (parent is not null)
        {
            parent.AttachChild(root.transform);
            return;
        }
        else if (assetBuildDepth > 0)
        {
            // A copy made while a template is built is part of that template.
            return;
        }
        else
        {
            var scene = constructionScene ?? EnsureActiveScene();
            SetPlacement(root, scene, false);
            scene.roots.Add(root);
        }
        RefreshActive(root);
    }

    internal static void MakePersistent(GameObject root)
    {
        if (root.isAsset || root.sceneRef is null)
            return;
        if (persistentScene is null)
        {
            persistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
            loadedScenes.Add(persistentScene);
        }
        if (root.sceneRef == persistentScene)
            return;
        // Scene content waits for the end of its build to wake; one moved out of the scene must not be forgotten.
        if (root.sceneRef == constructionScene)
            keptDuringBuild.Add(root);
        root.sceneRef.roots.Remove(root);
        persistentScene.roots.Add(root);
        SetPlacement(root, persistentScene, false);
    }
}
