/*
 * Runs iterator methods as routines that pause at a yielded wait and go on in a later pass.
 * Coroutines.Start lists a routine and steps it at once; afterwards ResumeAll steps those whose
 * wait is over, and ResumeEndOfFrame those waiting for the end of the frame. The wait classes only
 * describe a wait: Coroutine.Step records the yielded one and IsReady tests it. Finished routines
 * stay in the shared list until the sweep that ends a Resume pass.
 */
using System.Collections;

namespace Engine;

public class YieldInstruction
{
}

/// <summary>Resumes in the first frame where that many scaled seconds have passed.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    internal readonly float seconds;
}

/// <summary>Like WaitForSeconds, on the unscaled clock.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal readonly float seconds;
}

/// <summary>
/// Carries no data: its type alone makes IsReady refuse the routine and leaves it to
/// ResumeEndOfFrame.
/// </summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>A wait whose condition the routine polls every frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;

    /// <summary>
    /// The predicate runs once when the wait is yielded, in Step, and again at each poll by
    /// IsReady, so it should be cheap and free of side effects.
    /// </summary>
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> predicate;

    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;

    public override bool keepWaiting => predicate();
}

/// <summary>A running routine on a behaviour; stops when its host object is deactivated or destroyed.</summary>
[SharedWithCopies]
public sealed class Coroutine : YieldInstruction
{
    internal readonly MonoBehaviour owner;
    /// <summary>
    /// Nested enumerators, innermost on top; the root lies at the bottom, and an empty stack means
    /// the routine has ended.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private float resumeAt;
    private int lastStepFrame;

    internal Coroutine(MonoBehaviour owner, IEnumerator root)
    {
        this.owner = owner;
        Root = root;
        stack.Push(root);
    }

    internal IEnumerator Root { get; }

    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => waitingOn is WaitForEndOfFrame;

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    internal bool IsReady()
    {
        // One step per frame at most on this path: a routine that Start has just stepped is not
        // stepped again by ResumeAll in the same frame, even if its wait is null or zero seconds.
        if (IsDone || lastStepFrame == Time.frameCount)
            return false;
        switch (waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.time >= resumeAt;
            case WaitForSecondsRealtime:
                return Time.unscaledTime >= resumeAt;
            case WaitForEndOfFrame:
                return false;
            case CustomYieldInstruction custom:
                return !custom.keepWaiting;
            case Coroutine inner:
                return inner.IsDone;
            case AsyncOperation op:
                return op.isDone;
            case Task task:
                return task.IsCompleted;
            // Any other yielded value, a number for example, just waits for a later frame.
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next wait (nested routines run inline).</summary>
    internal void Step()
    {
        lastStepFrame = Time.frameCount;
        waitingOn = null;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole routine, outer enumerators included, but does not
                // reach the caller, so the other routines still run.
                Debug.LogException(e);
                Stop();
                return;
            }
            // The routine may have been stopped from inside MoveNext. Stop has then emptied the
            // stack, and the Pop below would throw.
            if (IsDone)
                return;
            if (!moved)
            {
                // The outer enumerator goes on in this same step, so the end of a nested one costs
                // no frame.
                stack.Pop();
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            waitingOn = current;
            switch (current)
            {
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at time 2.0 gives 2.5, and the first frame at or past
                    // that resumes.
                    resumeAt = Time.time + w.seconds;
                    break;
                case WaitForSecondsRealtime w:
                    resumeAt = Time.unscaledTime + w.seconds;
                    break;
                case CustomYieldInstruction custom when !custom.keepWaiting:
                    // Already satisfied: the routine still resumes next frame, like every other wait.
                    break;
            }
            return;
        }
        IsDone = true;
    }
}

/// <summary>All running routines, resumed once per frame in the order they were started.</summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> running = new();

    static Coroutines() => StaticState.Register(running.Clear);

    internal static Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        owner.coroutines.Add(c);
        // Listed before its first step, so routines it starts in that step come after it in the
        // resume order.
        running.Add(c);
        c.Step();
        if (c.IsDone)
            owner.coroutines.Remove(c);
        return c;
    }

    internal static void ResumeAll() => Resume(endOfFrame: false);

    internal static void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private static void Resume(bool endOfFrame)
    {
        // Routines started during the pass are appended past this count; Start has already stepped
        // them.
        var count = running.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone || c.owner.destroyed)
            {
                anyDone = true;
                continue;
            }
            var ready = endOfFrame ? c.WaitsForEndOfFrame : c.IsReady();
            if (!ready)
                continue;
            c.Step();
            if (c.IsDone)
                anyDone = true;
        }
        if (!anyDone)
            return;
        // Removal waits until the stepping loop is over, so its indexes stay valid, and runs
        // backwards because RemoveAt shifts only the later entries.
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var c = running[i];
            if (c.IsDone || c.owner.destroyed)
            {
                c.owner.coroutines.Remove(c);
                running.RemoveAt(i);
            }
        }
    }
}
