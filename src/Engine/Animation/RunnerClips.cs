using System.Numerics;

namespace Engine;

/// <summary>
/// Procedural clips for <see cref="HumanoidFigure"/>, keyed on its joint paths. Every clip keys every
/// joint, so switching between them never leaves a limb where the previous clip put it. Each call makes
/// a new clip, free to be changed by the caller.
/// </summary>
public static class RunnerClips
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Fall = "Fall";
    public const string Dying = "Dying";
    public const string Dance = "Dance";
    public const string Slide = "Slide";
    public const string Death = "Death";

    /// <summary>Called at the end of every play of "Dying": the runner gets up when its knock-down is over.</summary>
    public const string ExitDyingEvent = "ExitDying";

    /// <summary>Keys per cycle of the periodic clips; linear keys this dense read as smooth swings.</summary>
    private const int Samples = 12;

    private static readonly Vector3 HipsRest = new(0f, HumanoidFigure.HipsHeight, 0f);

    public static IReadOnlyList<string> Names { get; } = new[] { Idle, Run, Fall, Dying, Dance, Slide, Death };

    public static AnimationClip Create(string name) => name switch
    {
        Idle => CreateIdle(),
        Run => CreateRun(),
        Fall => CreateFall(),
        Dying => CreateDying(),
        Dance => CreateDance(),
        Slide => CreateSlide(),
        Death => CreateDeath(),
        _ => throw new ArgumentException($"There is no runner clip '{name}'.", nameof(name)),
    };

    /// <summary>Standing, breathing.</summary>
    public static AnimationClip CreateIdle()
    {
        var clip = Neutral(Idle, 2f, true);
        Wave(clip, HumanoidFigure.SpinePath, p => new Vector3(2f - 2f * Cos(p), 0f, 0f));
        Wave(clip, HumanoidFigure.LeftArmPath, p => new Vector3(0f, 0f, -7f + 2f * Cos(p)));
        Wave(clip, HumanoidFigure.RightArmPath, p => new Vector3(0f, 0f, 7f - 2f * Cos(p)));
        Hold(clip, HumanoidFigure.LeftForearmPath, new Vector3(-10f, 0f, 0f));
        Hold(clip, HumanoidFigure.RightForearmPath, new Vector3(-10f, 0f, 0f));
        WavePosition(clip, HumanoidFigure.HipsPath, p => HipsRest + new Vector3(0f, -0.005f + 0.005f * Cos(p), 0f));
        return clip;
    }

    /// <summary>A running cycle: legs and arms swing opposite, knees fold on the way forward, the body bobs twice a cycle.</summary>
    public static AnimationClip CreateRun()
    {
        var clip = Neutral(Run, 0.6f, true);
        Wave(clip, HumanoidFigure.LeftLegPath, p => new Vector3(-35f * Cos(p), 0f, 0f));
        Wave(clip, HumanoidFigure.RightLegPath, p => new Vector3(35f * Cos(p), 0f, 0f));
        Wave(clip, HumanoidFigure.LeftShinPath, p => new Vector3(40f + 40f * Cos(p - 0.7f), 0f, 0f));
        Wave(clip, HumanoidFigure.RightShinPath, p => new Vector3(40f + 40f * Cos(p - 0.2f), 0f, 0f));
        Wave(clip, HumanoidFigure.LeftArmPath, p => new Vector3(40f * Cos(p), 0f, -8f));
        Wave(clip, HumanoidFigure.RightArmPath, p => new Vector3(-40f * Cos(p), 0f, 8f));
        Hold(clip, HumanoidFigure.LeftForearmPath, new Vector3(-70f, 0f, 0f));
        Hold(clip, HumanoidFigure.RightForearmPath, new Vector3(-70f, 0f, 0f));
        Wave(clip, HumanoidFigure.SpinePath, p => new Vector3(10f + 2f * Cos(2f * p), 0f, 0f));
        Hold(clip, HumanoidFigure.HeadPath, new Vector3(-6f, 0f, 0f));
        Wave(clip, HumanoidFigure.HipsPath, p => new Vector3(0f, 6f * Cos(p), 0f));
        WavePosition(clip, HumanoidFigure.HipsPath, p => HipsRest + new Vector3(0f, -0.015f - 0.015f * Cos(2f * p), 0f));
        return clip;
    }

    /// <summary>Dropping off the course: arms up and flailing, legs kicking.</summary>
    public static AnimationClip CreateFall()
    {
        var clip = Neutral(Fall, 0.8f, true);
        Wave(clip, HumanoidFigure.LeftArmPath, p => new Vector3(20f * Sin(2f * p), 0f, -150f + 20f * Sin(p)));
        Wave(clip, HumanoidFigure.RightArmPath, p => new Vector3(-20f * Sin(2f * p), 0f, 150f - 20f * Sin(p)));
        Hold(clip, HumanoidFigure.LeftForearmPath, new Vector3(-20f, 0f, 0f));
        Hold(clip, HumanoidFigure.RightForearmPath, new Vector3(-20f, 0f, 0f));
        Wave(clip, HumanoidFigure.LeftLegPath, p => new Vector3(-20f + 25f * Sin(p), 0f, 0f));
        Wave(clip, HumanoidFigure.RightLegPath, p => new Vector3(-20f - 25f * Sin(p), 0f, 0f));
        Wave(clip, HumanoidFigure.LeftShinPath, p => new Vector3(30f + 20f * Sin(p), 0f, 0f));
        Wave(clip, HumanoidFigure.RightShinPath, p => new Vector3(30f - 20f * Sin(p), 0f, 0f));
        Hold(clip, HumanoidFigure.SpinePath, new Vector3(-10f, 0f, 0f));
        return clip;
    }

    /// <summary>A knock-down: thrown on the back, lying, up again; calls <see cref="ExitDyingEvent"/> at its end.</summary>
    public static AnimationClip CreateDying()
    {
        var clip = Neutral(Dying, 1.5f, true);
        var down = new Vector3(-80f, 0f, 0f);
        var lying = HipsRest with { Y = 0.18f };
        clip.SetEulerKeys(HumanoidFigure.HipsPath, (0f, Vector3.Zero), (0.3f, down), (1f, down), (1.4f, Vector3.Zero), (1.5f, Vector3.Zero));
        clip.SetPositionKeys(HumanoidFigure.HipsPath, (0f, HipsRest), (0.3f, lying), (1f, lying), (1.4f, HipsRest), (1.5f, HipsRest));
        Pose(clip, HumanoidFigure.LeftArmPath, new Vector3(0f, 0f, -60f));
        Pose(clip, HumanoidFigure.RightArmPath, new Vector3(0f, 0f, 60f));
        Pose(clip, HumanoidFigure.LeftLegPath, new Vector3(-20f, 0f, -8f));
        Pose(clip, HumanoidFigure.RightLegPath, new Vector3(-20f, 0f, 8f));
        Pose(clip, HumanoidFigure.LeftShinPath, new Vector3(10f, 0f, 0f));
        Pose(clip, HumanoidFigure.RightShinPath, new Vector3(10f, 0f, 0f));
        clip.AddEvent(1f, ExitDyingEvent);
        return clip;
    }

    /// <summary>A win dance: both arms up and waving, hips swaying, knees bouncing.</summary>
    public static AnimationClip CreateDance()
    {
        var clip = Neutral(Dance, 1f, true);
        Wave(clip, HumanoidFigure.LeftArmPath, p => new Vector3(0f, 0f, -140f + 25f * Sin(p)));
        Wave(clip, HumanoidFigure.RightArmPath, p => new Vector3(0f, 0f, 140f + 25f * Sin(p)));
        Hold(clip, HumanoidFigure.LeftForearmPath, new Vector3(-20f, 0f, 0f));
        Hold(clip, HumanoidFigure.RightForearmPath, new Vector3(-20f, 0f, 0f));
        Wave(clip, HumanoidFigure.HipsPath, p => new Vector3(0f, 0f, 8f * Sin(p)));
        Wave(clip, HumanoidFigure.SpinePath, p => new Vector3(0f, 0f, -12f * Sin(p)));
        Wave(clip, HumanoidFigure.HeadPath, p => new Vector3(0f, 0f, 6f * Sin(p)));
        Wave(clip, HumanoidFigure.LeftShinPath, p => new Vector3(10f + 10f * Cos(2f * p), 0f, 0f));
        Wave(clip, HumanoidFigure.RightShinPath, p => new Vector3(10f + 10f * Cos(2f * p), 0f, 0f));
        Wave(clip, HumanoidFigure.LeftLegPath, p => new Vector3(-5f - 5f * Cos(2f * p), 0f, 0f));
        Wave(clip, HumanoidFigure.RightLegPath, p => new Vector3(-5f - 5f * Cos(2f * p), 0f, 0f));
        // The hips sink as far as the bent knees lower them, so the feet stay on the ground.
        WavePosition(clip, HumanoidFigure.HipsPath, p => HipsRest + new Vector3(0f, -0.01f - 0.01f * Cos(2f * p), 0f));
        return clip;
    }

    /// <summary>Drops into a slide, leaning back with one leg forward, and holds it.</summary>
    public static AnimationClip CreateSlide()
    {
        var clip = Neutral(Slide, 0.4f, false);
        const float settle = 0.25f;
        clip.SetPositionKeys(HumanoidFigure.HipsPath, (0f, HipsRest), (settle, HipsRest with { Y = 0.42f }));
        clip.SetEulerKeys(HumanoidFigure.HipsPath, (0f, Vector3.Zero), (settle, new Vector3(-35f, 0f, 0f)));
        clip.SetEulerKeys(HumanoidFigure.SpinePath, (0f, Vector3.Zero), (settle, new Vector3(10f, 0f, 0f)));
        clip.SetEulerKeys(HumanoidFigure.LeftLegPath, (0f, Vector3.Zero), (settle, new Vector3(-60f, 0f, 0f)));
        clip.SetEulerKeys(HumanoidFigure.LeftShinPath, (0f, Vector3.Zero), (settle, new Vector3(10f, 0f, 0f)));
        // The trailing leg folds under, its shin flat on the ground pointing back.
        clip.SetEulerKeys(HumanoidFigure.RightLegPath, (0f, Vector3.Zero), (settle, new Vector3(-10f, 0f, 0f)));
        clip.SetEulerKeys(HumanoidFigure.RightShinPath, (0f, Vector3.Zero), (settle, new Vector3(135f, 0f, 0f)));
        clip.SetEulerKeys(HumanoidFigure.LeftArmPath, (0f, Vector3.Zero), (settle, new Vector3(-30f, 0f, -40f)));
        clip.SetEulerKeys(HumanoidFigure.RightArmPath, (0f, Vector3.Zero), (settle, new Vector3(-30f, 0f, 40f)));
        return clip;
    }

    /// <summary>Falls forward to the ground and stays there.</summary>
    public static AnimationClip CreateDeath()
    {
        var clip = Neutral(Death, 0.8f, false);
        const float down = 0.5f;
        clip.SetEulerKeys(HumanoidFigure.HipsPath, (0f, Vector3.Zero), (down, new Vector3(80f, 0f, 0f)));
        clip.SetPositionKeys(HumanoidFigure.HipsPath, (0f, HipsRest), (down, HipsRest with { Y = 0.16f }));
        clip.SetEulerKeys(HumanoidFigure.LeftArmPath, (0f, Vector3.Zero), (down, new Vector3(-150f, 0f, -20f)));
        clip.SetEulerKeys(HumanoidFigure.RightArmPath, (0f, Vector3.Zero), (down, new Vector3(-150f, 0f, 20f)));
        clip.SetEulerKeys(HumanoidFigure.HeadPath, (0f, Vector3.Zero), (down, new Vector3(-30f, 0f, 0f)));
        return clip;
    }

    /// <summary>A clip that holds every joint at rest; the clip's own tracks then replace what moves.</summary>
    private static AnimationClip Neutral(string name, float length, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var path in HumanoidFigure.JointPaths)
            clip.SetEulerKeys(path, (0f, Vector3.Zero));
        clip.SetPositionKeys(HumanoidFigure.HipsPath, (0f, HipsRest));
        return clip;
    }

    private static void Hold(AnimationClip clip, string path, Vector3 degrees) => clip.SetEulerKeys(path, (0f, degrees));

    /// <summary>Into the pose by 0.3 s, held, and back to rest for the last 0.4 s (the knock-down's timing).</summary>
    private static void Pose(AnimationClip clip, string path, Vector3 degrees) =>
        clip.SetEulerKeys(path, (0f, Vector3.Zero), (0.3f, degrees), (1f, degrees), (1.4f, Vector3.Zero), (1.5f, Vector3.Zero));

    /// <summary>Euler keys sampled from a function of the cycle phase (0..1) over the whole clip.</summary>
    private static void Wave(AnimationClip clip, string path, Func<float, Vector3> degrees)
    {
        var keys = new (float, Vector3)[Samples + 1];
        for (var i = 0; i <= Samples; i++)
        {
            var phase = (float)i / Samples;
            keys[i] = (phase * clip.length, degrees(phase));
        }
        clip.SetEulerKeys(path, keys);
    }

    private static void WavePosition(AnimationClip clip, string path, Func<float, Vector3> position)
    {
        var keys = new (float, Vector3)[Samples + 1];
        for (var i = 0; i <= Samples; i++)
        {
            var phase = (float)i / Samples;
            keys[i] = (phase * clip.length, position(phase));
        }
        clip.SetPositionKeys(path, keys);
    }

    /// <summary>Cosine of a phase in cycles, not radians.</summary>
    private static float Cos(float cycles) => MathF.Cos(cycles * MathF.Tau);

    private static float Sin(float cycles) => MathF.Sin(cycles * MathF.Tau);
}
