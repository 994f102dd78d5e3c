/*
 * Runs the world's passes that the host calls each frame: pending starts, the update lists and
 * queued destroys. Starts and destroys each swap a pair of lists, so callbacks can queue more work
 * while a batch is being walked.
 */
namespace Engine;

internal static partial class World
{
    // ---------- frame passes ----------

    internal static void RunPendingStarts()
    {
        // The limit of 64 rounds keeps Starts that go on queuing others from hanging the frame;
        // the rest wait for the next call.
        for (var round = 0; round < 64 && pendingStarts.Count > 0; round++)
        {
            // Starts queued by these Starts go into the other list and run in the next round.
            (pendingStarts, startBatch) = (startBatch, pendingStarts);
            foreach (var mb in startBatch)
            {
                mb.startQueued = false;
                if (mb.destroyed || mb.started || !mb.liveEnabled)
                    continue;
                // Set before the call, so a Start that throws is not run again.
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
            // Going backwards keeps RemoveAt from shifting unvisited entries. A 0.5 s delay
            // requested at time 2.0 falls due in the first pass at 2.5 or later.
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
}
