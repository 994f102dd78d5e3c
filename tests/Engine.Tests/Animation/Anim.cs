using System.Numerics;

namespace Engine.Tests.Animation;

/// <summary>Small builders for the animator tests.</summary>
internal static class Anim
{
    public const float Dt = 0.25f;

    /// <summary>A root object with an animator playing <paramref name="controller"/>.</summary>
    public static Animator On(AnimatorController controller, string name = "Rig")
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>A controller whose default state "Idle" has no clip, plus one state per given clip, named after it.</summary>
    public static AnimatorController Controller(params AnimationClip[] clips)
    {
        var c = new AnimatorController("Test");
        c.AddState("Idle");
        foreach (var clip in clips)
            c.AddState(clip.name, clip);
        return c;
    }

    public static AnimatorState State(AnimatorController c, string name) => c.layers[0].FindState(name)!;

    public static float Time(Animator a) => a.GetCurrentAnimatorStateInfo(0).normalizedTime;

    public static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }
}

/// <summary>Notes every animation event it receives; private methods, as game scripts write them.</summary>
internal sealed class EventRecorder : MonoBehaviour
{
    public readonly List<string> Calls = new();

    private void Hit() => Calls.Add("Hit");

    private void Other() => Calls.Add("Other");

    private void Text(string s) => Calls.Add("Text:" + s);

    private void Number(int i) => Calls.Add("Number:" + i);

    private void Real(float f) => Calls.Add("Real:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Thing(Marker m) => Calls.Add("Thing:" + m.name);

    private void Whole(AnimationEvent e) => Calls.Add("Whole:" + e.time.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Boom()
    {
        Calls.Add("Boom");
        throw new InvalidOperationException("boom from an event");
    }
}
