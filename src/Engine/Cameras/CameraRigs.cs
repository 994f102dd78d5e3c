namespace Engine;

/// <summary>
/// The camera step, after LateUpdate: every live rig settles on its targets, then every live brain takes
/// the winning rig's pose. Rigs and brains that switch off during the pass are skipped.
/// </summary>
internal static class CameraRigs
{
    private static readonly List<CameraRig> rigs = new();
    private static readonly List<CameraBrain> brains = new();
    /// <summary>
    /// Snapshots that Step iterates, so a rig or brain may join or leave the live lists mid-pass.
    /// They are kept as fields to reuse their storage and are empty between steps.
    /// </summary>
    private static readonly List<CameraRig> rigPass = new();
    private static readonly List<CameraBrain> brainPass = new();
    private static long nextStamp;

    static CameraRigs() => StaticState.Register(() =>
    {
        rigs.Clear();
        brains.Clear();
        rigPass.Clear();
        brainPass.Clear();
        nextStamp = 0;
    });

    internal static void Add(CameraRig rig)
    {
        // Each enabling takes a new, higher stamp, so switching a rig off and on again puts it
        // ahead of others of equal priority.
        rig.liveStamp = ++nextStamp;
        rigs.Add(rig);
    }

    internal static void Remove(CameraRig rig) => rigs.Remove(rig);

    internal static void Add(CameraBrain brain) => brains.Add(brain);

    internal static void Remove(CameraBrain brain) => brains.Remove(brain);

    /// <summary>The live rig with the highest priority; the one that went live last among equals.</summary>
    internal static CameraRig? Best()
    {
        // With priority and stamp pairs (10, 1), (10, 4) and (5, 9) the second wins: priority
        // decides first, the stamp only breaks ties. Null means that no rig is enrolled, and
        // brains then drop their active rig.
        CameraRig? best = null;
        for (var i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (best is null || rig.Priority > best.Priority || (rig.Priority == best.Priority && rig.liveStamp > best.liveStamp))
                best = rig;
        }
        return best;
    }

    internal static void Step()
    {
        if (rigs.Count == 0 && brains.Count == 0)
            return;
        var dt = Time.deltaTime;
        rigPass.AddRange(rigs);
        for (var i = 0; i < rigPass.Count; i++)
        {
            var rig = rigPass[i];
            if (!rig.liveEnabled || rig.destroyed)
                continue;
            try
            {
                rig.Settle(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        rigPass.Clear();
        var best = Best();
        brainPass.AddRange(brains);
        for (var i = 0; i < brainPass.Count; i++)
        {
            var brain = brainPass[i];
            if (!brain.liveEnabled || brain.destroyed)
                continue;
            try
            {
                brain.Apply(best, dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        brainPass.Clear();
    }
}
