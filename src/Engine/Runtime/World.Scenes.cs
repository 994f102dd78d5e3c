/*
 * Handles scene loads from request to finished switch. Plain and background loads both end up in
 * the pending index, which ProcessSceneSwitch consumes. SwitchTo then tears down the old scenes,
 * runs the builder with constructionScene set so nothing wakes early, numbers the components,
 * wakes the roots and raises the loaded notice.
 */
namespace Engine;

internal static partial class World
{
    // ---------- scenes ----------

    internal static void StartAsyncLoad(AsyncOperation op)
    {
        // The newest request wins: earlier background loads and a pending switch are dropped.
        asyncLoads.Clear();
        pendingSwitchIndex = -1;
        pendingSwitchOp = null;
        asyncLoads.Add(op);
        // With no simulated delay the load is ready at once, without waiting for
        // AdvanceAsyncLoads.
        if (SceneManager.SimulatedLoadSeconds <= 0f)
            op.progress = 0.9f;
    }

    internal static void RequestSwitch(int buildIndex, AsyncOperation? op)
    {
        // A plain load cancels the background loads, which could otherwise switch again later.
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
            // Progress is linear and stops at 0.9. With a total of 0.5 seconds, 0.25 elapsed gives
            // 0.45, and 0.5 or more gives 0.9.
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
        // Cleared before switching, so a load requested by a callback during the switch is kept
        // for the next call.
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
                    // The whole batch is disabled before any of it is destroyed, so disable
                    // callbacks run ahead of the batch's destroy notices.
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
            // Objects torn down above must not be destroyed a second time by requests queued
            // earlier.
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
        // Reset before the builder runs, so settings made by the builder stay.
        RenderSettings.ResetToDefaults();
        try
        {
            build();
        }
        catch (Exception e)
        {
            // A failed build is only logged; the objects made up to then are still ordered and
            // woken.
            Debug.LogException(e);
        }
        finally
        {
            constructionScene = null;
        }
        // Numbered before waking, so components added by wake callbacks come after the built ones.
        foreach (var root in newScene.roots)
            OrderTree(root);
        // Copied because callbacks may add or remove roots. RefreshActive wakes objects whose flag
        // changes now, and WakeTree reaches those whose flag was already set during the build.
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
}
