/*
 * Steps a small world of moving objects, a child switched on and off, a coroutine and a repeating
 * call, then requires that 100 further frames allocate nothing. The warm-up frames must come
 * before the measurement.
 */
using System.Collections;
using System.Numerics;
using TestKit;

namespace Engine.Tests;

public class FrameAllocationTests
{
    private sealed class Mover : MonoBehaviour
    {
        protected override void FixedUpdate() => transform.position += Vector3.UnitX * Time.deltaTime;

        protected override void Update() => transform.Rotate(0f, 10f * Time.deltaTime, 0f);

        protected override void LateUpdate() => transform.localScale = Vector3.One;
    }

    /// <summary>Switches a child off and on every frame, like pooled objects do, and keeps a routine and a repeating call going.</summary>
    private sealed class Busy : MonoBehaviour
    {
        public int Calls;

        protected override void Start()
        {
            StartCoroutine(Forever());
            InvokeRepeating(nameof(Tick), 0.02f, 0.02f);
        }

        protected override void Update()
        {
            // Needs the child to be attached before the first frame, as GetChild(0) runs from then
            // on.
            var child = transform.GetChild(0).gameObject;
            child.SetActive(!child.activeSelf);
        }

        private void Tick() => Calls++;

        private static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        for (var i = 0; i < 20; i++)
            new GameObject("M" + i).AddComponent<Mover>();
        var busy = new GameObject("Busy").AddComponent<Busy>();
        var child = Make.Child(busy.gameObject, "Pooled");
        child.AddComponent<Mover>();
        Make.Child(child, "Inner").AddComponent<Mover>();
        // Gets Start, the launch of the coroutine and other first-time work out of the way.
        host.StepFrames(30, 0.02f);

        var allocated = SteadyAllocation.Measure(() => host.StepFrames(100, 0.02f));

        // Guards against a zero earned by idling: the call repeats every 0.02 s, the length of a
        // frame, so about one per frame is due.
        Assert.True(busy.Calls >= 100, $"{busy.Calls} repeating calls");
        Assert.Equal(0, allocated);
    }
}
