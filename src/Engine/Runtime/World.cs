namespace Engine;

/// <summary>
/// The live object world: scenes, lifecycle dispatch, deferred destruction and scene switches.
/// Everything runs on the main thread; structural changes made during a pass are safe because every
/// walk goes over a snapshot or an index range fixed at its start.
/// </summary>
internal static class World
{
    private static readonly List<Scene> loadedScenes = new();
    private static Scene? activeScene;
    private static Scene? persistentScene;
    private static List<MonoBehaviour> pendingStarts = new();
    private static List<MonoBehaviour> startBatch = new();
    private static readonly CallbackList updates = new(CallbackKind.Update);
    private static readonly CallbackList lateUpdates = new(CallbackKind.LateUpdate);
    private static readonly CallbackList fixedUpdates = new(CallbackKind.FixedUpdate);
    private static List<Object> destroyQueue = new();
    private static List<Object> destroyBatch = new();
    private static readonly List<(Object Target, float Due)> delayedDestroys = new();
    private static readonly List<AsyncOperation> asyncLoads = new();
    private static int pendingSwitchIndex = -1;
    private static AsyncOperation? pendingSwitchOp;
    private static Scene? constructionScene;
    private static int assetBuildDepth;
    private static int nextFrameOrder;
    private static readonly List<GameObject> keptDuringBuild = new();
    private static readonly Stack<List<GameObject>> objectLists = new();
    private static readonly Stack<List<Component>> componentLists = new();

    internal static IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    internal static Scene? ActiveScene => activeScene;

    internal static Scene? PersistentSceneOrNull => persistentScene;

    internal static bool IsQuitting { get; set; }

    internal static void Reset()
    {
        loadedScenes.Clear();
        activeScene = null;
        persistentScene = null;
        pendingStarts.Clear();
        startBatch.Clear();
        updates.Clear();
        lateUpdates.Clear();
        fixedUpdates.Clear();
        destroyQueue.Clear();
        destroyBatch.Clear();
        delayedDestroys.Clear();
        asyncLoads.Clear();
        pendingSwitchIndex = -1;
        pendingSwitchOp = null;
        constructionScene = null;
        assetBuildDepth = 0;
        nextFrameOrder = 0;
        keptDuringBuild.Clear();
        IsQuitting = false;
    }

    // ---------- placement and construction ----------

    internal static (Scene? Scene, bool Asset) PlacementForNewObject()
    {
        if (assetBuildDepth > 0)
            return (null, true);
        if (constructionScene is not null)
            return (constructionScene, false);
        return (EnsureActiveScene(), false);
    }

    private static Scene EnsureActiveScene()
    {
        if (activeScene is null)
        {
            activeScene = new Scene("Untitled", -1) { isLoaded = true };
            loadedScenes.Add(activeScene);
        }
        return activeScene;
    }

    /// <summary>Objects made inside <paramref name="build"/> are templates: outside every scene, never woken.</summary>
    internal static T BuildAsset<T>(Func<T> build)
    {
        assetBuildDepth++;
        try
        {
            return build();
        }
        finally
        {
            assetBuildDepth--;
        }
    }

    internal static bool IsBuildingAssets => assetBuildDepth > 0;

    internal static void OnComponentAdded(Component c)
    {
        c.frameOrder = ++nextFrameOrder;
        var go = c.gameObject;
        if (go.isAsset || go.sceneRef is null || constructionScene == go.sceneRef || !go.activeInHierarchy)
            return;
        Wake(c);
    }

    // ---------- lifecycle ----------

    private static void Wake(Component c)
    {
        if (c.awoken || c.destroyed)
            return;
        c.awoken = true;
        try
        {
            c.EngineAwake();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (c is MonoBehaviour mb)
        {
            try
            {
                mb.CallAwake();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        if (!c.destroyed && c.gameObjectRef is { activeInHierarchy: true } && c.WantsEnabled)
            Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c.liveEnabled || c.destroyed)
            return;
        c.liveEnabled = true;
        try
        {
            c.EngineEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        if (c is not MonoBehaviour mb)
            return;
        var mask = CallbackMask.For(mb.GetType());
        if ((mask & CallbackKind.Update) != 0)
            updates.Add(mb);
        if ((mask & CallbackKind.LateUpdate) != 0)
            lateUpdates.Add(mb);
        if ((mask & CallbackKind.FixedUpdate) != 0)
            fixedUpdates.Add(mb);
        if (!mb.started && !mb.startQueued)
        {
            mb.startQueued = true;
            pendingStarts.Add(mb);
        }
        try
        {
            mb.CallOnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Disable(Component c)
    {
        if (!c.liveEnabled)
            return;
        c.liveEnabled = false;
        if (c is MonoBehaviour mb)
        {
            updates.Remove(mb);
            lateUpdates.Remove(mb);
            fixedUpdates.Remove(mb);
            try
            {
                mb.CallOnDisable();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        try
        {
            c.EngineDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static void RefreshEnabled(Behaviour b)
    {
        if (!b.awoken || b.destroyed || b.gameObjectRef is null || !b.gameObjectRef.activeInHierarchy)
            return;
        if (b.enabled)
            Enable(b);
        else
            Disable(b);
    }

    internal static void RefreshActive(GameObject go)
    {
        var parent = go.transform.parentRef;
        var parentActive = parent is null ? go.sceneRef is not null && !go.isAsset : parent.gameObject.activeInHierarchyFlag;
        Propagate(go, parentActive);
    }

    /// <summary>
    /// Sets the flags of the whole subtree first, then notifies the objects that changed in hierarchy order,
    /// so a parent waking or enabling already sees its children active. Each notice re-checks the flag,
    /// since an earlier callback may have switched that object again.
    /// </summary>
    private static void Propagate(GameObject go, bool parentActive)
    {
        var changed = RentObjects();
        try
        {
            UpdateFlags(go, parentActive, changed);
            foreach (var node in changed)
            {
                if (!node.activeInHierarchyFlag)
                    DeactivateComponents(node);
                else if (constructionScene is null || node.sceneRef != constructionScene)
                    ActivateComponents(node);
            }
        }
        finally
        {
            Return(changed);
        }
    }

    private static void UpdateFlags(GameObject go, bool parentActive, List<GameObject> changed)
    {
        var now = parentActive && go.activeSelf && go.sceneRef is not null && !go.isAsset && !go.destroyed;
        if (now != go.activeInHierarchyFlag)
        {
            go.activeInHierarchyFlag = now;
            changed.Add(go);
        }
        foreach (var child in go.transform.children)
            UpdateFlags(child.gameObject, now, changed);
    }

    private static void ActivateComponents(GameObject go)
    {
        var snapshot = RentComponents(go);
        try
        {
            foreach (var c in snapshot)
            {
                if (!go.activeInHierarchyFlag)
                    return;
                if (c.destroyed)
                    continue;
                if (!c.awoken)
                    Wake(c);
                else if (c.WantsEnabled)
                    Enable(c);
            }
        }
        finally
        {
            Return(snapshot);
        }
    }

    private static void DeactivateComponents(GameObject go)
    {
        var snapshot = RentComponents(go);
        try
        {
            foreach (var c in snapshot)
            {
                if (c is MonoBehaviour mb)
                    mb.StopAllCoroutines();
                Disable(c);
            }
        }
        finally
        {
            Return(snapshot);
        }
    }

    /// <summary>Wakes a freshly built tree depth-first (each object: awake and enable per component, then its children).</summary>
    internal static void WakeTree(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchyFlag)
            return;
        ActivateComponents(go);
        var children = RentChildren(go);
        try
        {
            foreach (var child in children)
                WakeTree(child);
        }
        finally
        {
            Return(children);
        }
    }

    /// <summary>Gives every component of a built scene its update slot in hierarchy order, inactive ones included.</summary>
    private static void OrderTree(GameObject go)
    {
        foreach (var c in go.components)
            c.frameOrder = ++nextFrameOrder;
        foreach (var child in go.transform.children)
            OrderTree(child.gameObject);
    }

    // Snapshots for walks whose callbacks may change the hierarchy, reused so activation does not allocate.
    private static List<GameObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<GameObject>();

    private static List<GameObject> RentChildren(GameObject go)
    {
        var list = RentObjects();
        foreach (var child in go.transform.children)
            list.Add(child.gameObject);
        return list;
    }

    private static List<Component> RentComponents(GameObject go)
    {
        var list = componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();
        list.AddRange(go.components);
        return list;
    }

    private static void Return(List<GameObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }

    private static void Return(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }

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

    // ---------- destruction ----------

    internal static void ScheduleDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.time + delay));
            return;
        }
        if (obj.destroyPending)
            return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    internal static void DestroyNow(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy the game object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.destroyed = true;
                obj.OnDestroyedByEngine();
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed)
            return;
        NotifyDisableTree(go);
        NotifyDestroyTree(go);
        var t = go.transform;
        if (t.parentRef is not null)
            t.parentRef.DetachChild(t);
        else
            go.sceneRef?.roots.Remove(go);
    }

    private static void NotifyDisableTree(GameObject go)
    {
        if (go.activeInHierarchyFlag)
        {
            go.activeInHierarchyFlag = false;
            DeactivateComponents(go);
        }
        var children = RentChildren(go);
        try
        {
            foreach (var child in children)
                NotifyDisableTree(child);
        }
        finally
        {
            Return(children);
        }
    }

    private static void NotifyDestroyTree(GameObject go)
    {
        if (go.destroyed)
            return;
        var snapshot = RentComponents(go);
        try
        {
            foreach (var c in snapshot)
                FinishComponent(c);
        }
        finally
        {
            Return(snapshot);
        }
        go.destroyed = true;
        var children = RentChildren(go);
        try
        {
            foreach (var child in children)
                NotifyDestroyTree(child);
        }
        finally
        {
            Return(children);
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c is MonoBehaviour mb)
            mb.StopAllCoroutines();
        Disable(c);
        FinishComponent(c);
        c.gameObjectRef?.components.Remove(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c is MonoBehaviour mb)
        {
            mb.StopAllCoroutines();
            Invokes.Cancel(mb, null);
            if (mb.awoken)
            {
                try
                {
                    mb.CallOnDestroy();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        try
        {
            c.EngineDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        c.destroyed = true;
    }

    // ---------- frame passes ----------

    internal static void RunPendingStarts()
    {
        for (var round = 0; round < 64 && pendingStarts.Count > 0; round++)
        {
            // Starts queued by these Starts go into the other list and run in the next round.
            (pendingStarts, startBatch) = (startBatch, pendingStarts);
            foreach (var mb in startBatch)
            {
                mb.startQueued = false;
                if (mb.destroyed || mb.started || !mb.liveEnabled)
                    continue;
                mb.started = true;
                try
                {
                    mb.CallStart();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            startBatch.Clear();
        }
    }

    internal static void RunFixedUpdate() => fixedUpdates.Run();

    internal static void RunUpdate() => updates.Run();

    internal static void RunLateUpdate() => lateUpdates.Run();

    internal static void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.time;
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    ScheduleDestroy(delayedDestroys[i].Target, 0f);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        for (var round = 0; round < 64 && destroyQueue.Count > 0; round++)
        {
            // Destroys requested by these notices go into the other list and run in the next round.
            (destroyQueue, destroyBatch) = (destroyBatch, destroyQueue);
            foreach (var obj in destroyBatch)
            {
                obj.destroyPending = false;
                if (!obj.destroyed)
                    DestroyNow(obj);
            }
            destroyBatch.Clear();
        }
    }

    // ---------- scenes ----------

    internal static void StartAsyncLoad(AsyncOperation op)
    {
        asyncLoads.Clear();
        pendingSwitchIndex = -1;
        pendingSwitchOp = null;
        asyncLoads.Add(op);
        if (SceneManager.SimulatedLoadSeconds <= 0f)
            op.progress = 0.9f;
    }

    internal static void RequestSwitch(int buildIndex, AsyncOperation? op)
    {
        if (op is null)
            asyncLoads.Clear();
        pendingSwitchIndex = buildIndex;
        pendingSwitchOp = op;
    }

    internal static void AdvanceAsyncLoads(float unscaledDelta)
    {
        foreach (var op in asyncLoads)
        {
            op.elapsed += unscaledDelta;
            var total = SceneManager.SimulatedLoadSeconds;
            op.progress = total <= 0f ? 0.9f : MathF.Min(0.9f, 0.9f * op.elapsed / total);
        }
    }

    /// <summary>End of frame: a held-back load that is ready and released, or a plain load, switches now.</summary>
    internal static void ProcessSceneSwitch()
    {
        for (var i = asyncLoads.Count - 1; i >= 0; i--)
        {
            var op = asyncLoads[i];
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                asyncLoads.RemoveAt(i);
                RequestSwitch(op.buildIndex, op);
                break;
            }
        }
        if (pendingSwitchIndex < 0)
            return;
        var index = pendingSwitchIndex;
        var completedOp = pendingSwitchOp;
        pendingSwitchIndex = -1;
        pendingSwitchOp = null;
        SwitchTo(index);
        completedOp?.Complete();
    }

    internal static void SwitchTo(int buildIndex)
    {
        var (name, build) = SceneManager.GetBuilder(buildIndex);
        SwitchTo(buildIndex, name, build);
    }

    /// <summary>Tears down every scene not kept across loads, builds the new one, wakes it, then raises the loaded notice.</summary>
    internal static void SwitchTo(int buildIndex, string name, Action build)
    {
        SceneManager.IsSwitching = true;
        try
        {
            var old = loadedScenes.Where(s => s != persistentScene).ToList();
            // Objects made by the notices themselves land in the dying scenes, so go round until none are left.
            for (var round = 0; round < 8; round++)
            {
                var batch = RentObjects();
                try
                {
                    foreach (var scene in old)
                        batch.AddRange(scene.roots);
                    if (batch.Count == 0)
                        break;
                    foreach (var root in batch)
                        NotifyDisableTree(root);
                    foreach (var root in batch)
                        NotifyDestroyTree(root);
                    foreach (var scene in old)
                        scene.roots.RemoveAll(static r => r.destroyed);
                }
                finally
                {
                    Return(batch);
                }
            }
            foreach (var scene in old)
            {
                scene.roots.Clear();
                scene.isLoaded = false;
                loadedScenes.Remove(scene);
            }
            destroyQueue.RemoveAll(o => o.destroyed);
            delayedDestroys.RemoveAll(d => d.Target.destroyed);
            PhysicsWorld.DropUnregistered();
            foreach (var scene in old)
                SceneManager.RaiseUnloaded(scene);
        }
        finally
        {
            SceneManager.IsSwitching = false;
        }

        var newScene = new Scene(name, buildIndex) { isLoaded = true };
        loadedScenes.Add(newScene);
        activeScene = newScene;
        constructionScene = newScene;
        RenderSettings.ResetToDefaults();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            constructionScene = null;
        }
        foreach (var root in newScene.roots)
            OrderTree(root);
        foreach (var root in newScene.roots.ToArray())
        {
            RefreshActive(root);
            WakeTree(root);
        }
        foreach (var root in keptDuringBuild.ToArray())
        {
            RefreshActive(root);
            WakeTree(root);
        }
        keptDuringBuild.Clear();
        SceneManager.RaiseLoaded(newScene);
    }

    // ---------- searches ----------

    // The loaded scenes are kept in load order: scenes are only ever appended and removed.
    internal static T? FindFirst<T>(bool includeInactive) where T : Object
    {
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : Object
    {
        if (go.destroyed || (!includeInactive && !go.activeInHierarchyFlag))
            return null;
        if (go is T self)
            return self;
        foreach (var c in go.components)
        {
            if (!c.destroyed && c is T t)
                return t;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindIn<T>(child.gameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : Object
    {
        var list = new List<T>();
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.roots)
                CollectAll(root, includeInactive, list);
        }
        return list.ToArray();
    }

    private static void CollectAll<T>(GameObject go, bool includeInactive, List<T> into) where T : Object
    {
        if (go.destroyed || (!includeInactive && !go.activeInHierarchyFlag))
            return;
        if (go is T self)
            into.Add(self);
        foreach (var c in go.components)
        {
            if (!c.destroyed && c is T t)
                into.Add(t);
        }
        foreach (var child in go.transform.children)
            CollectAll(child.gameObject, includeInactive, into);
    }

    internal static GameObject? FindActiveByName(string name) => FindActive(name, byTag: false);

    internal static GameObject? FindFirstActiveWithTag(string tag) => FindActive(tag, byTag: true);

    internal static GameObject[] FindActiveWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in FindAll<GameObject>(false))
        {
            if (go.CompareTag(tag))
                list.Add(go);
        }
        return list.ToArray();
    }

    private static GameObject? FindActive(string key, bool byTag)
    {
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.roots)
            {
                var found = FindActiveIn(root, key, byTag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveIn(GameObject go, string key, bool byTag)
    {
        if (go.destroyed || !go.activeInHierarchyFlag)
            return null;
        if (byTag ? go.CompareTag(key) : go.name == key)
            return go;
        foreach (var child in go.transform.children)
        {
            var found = FindActiveIn(child.gameObject, key, byTag);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal static IEnumerable<MonoBehaviour> AllLiveBehaviours() =>
        FindAll<MonoBehaviour>(true).Where(m => m.awoken && !m.destroyed);

    /// <summary>Runs one callback, logging an exception instead of passing it on.</summary>
    internal static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Tears down every scene, the persistent one too (application quit).</summary>
    internal static void DestroyEverything()
    {
        foreach (var scene in loadedScenes.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
                NotifyDisableTree(root);
        }
        foreach (var scene in loadedScenes.ToArray())
        {
            foreach (var root in scene.roots.ToArray())
                NotifyDestroyTree(root);
            scene.roots.Clear();
            scene.isLoaded = false;
        }
        loadedScenes.Clear();
        activeScene = null;
        persistentScene = null;
    }
}
