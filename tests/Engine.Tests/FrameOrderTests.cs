/*
 * Pins down the order of phases within one frame. Recorder and Backend write to the same list as
 * the host's PhaseTrace: callbacks add names ending in "()", phases add bare names, so the list
 * shows which phase each callback ran in. A first frame gets Start over with, then the list is
 * cleared and the second frame is compared as a whole.
 */
using System.Collections;

namespace Engine.Tests;

public class FrameOrderTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public List<string> Log = null!;

        protected override void Start()
        {
            Log.Add("Start()");
            StartCoroutine(Routine());
            Invoke(nameof(Delayed), 0.01f);
        }

        protected override void FixedUpdate() => Log.Add("FixedUpdate()");

        protected override void Update() => Log.Add("Update()");

        protected override void LateUpdate() => Log.Add("LateUpdate()");

        private void Delayed() => Log.Add("Delayed()");

        private IEnumerator Routine()
        {
            // Resumes in the next frame's Routines phase; the wait after it then resumes in that
            // same frame's EndOfFrameRoutines.
            yield return null;
            Log.Add("Routine()");
            yield return new WaitForEndOfFrame();
            Log.Add("EndOfFrame()");
        }
    }

    private sealed class Backend : IFrameBackend
    {
        public List<string> Log = null!;

        public void PollInput() => Log.Add("PollInput()");

        public void Render() => Log.Add("Render()");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order_with_each_callback_inside_its_own_phase()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var log = new List<string>();
        host.Platform = host.Platform with { Frame = new Backend { Log = log } };
        // Log has no list of its own, so it is set while the object is still dormant, before any
        // callback can add to it.
        var recorder = Make.Dormant<Recorder>("Recorder", r => r.Log = log);
        recorder.gameObject.SetActive(true);
        // The first frame runs the start, which launches the routine and a call due in the next frame.
        host.Step(0.02f);
        host.PhaseTrace = p => log.Add(p.ToString());
        log.Clear();

        // Two fixed steps of 0.02 s fit in this frame.
        host.Step(0.04f);

        Assert.Equal(new[]
        {
            "Clock", "Input", "PollInput()", "Starts",
            "FixedUpdate", "FixedUpdate()", "Physics",
            "FixedUpdate", "FixedUpdate()", "Physics",
            "Update", "Update()", "DelayedCalls", "Delayed()", "Routines", "Routine()", "Async", "Navigation",
            "Tweens", "Animators", "Effects", "LateUpdate", "LateUpdate()", "Cameras", "Layout", "Audio",
            "Render", "Render()", "EndOfFrameRoutines", "EndOfFrame()", "Destroys", "SceneSwitch", "PrefsSave",
        }, log);
    }
}
