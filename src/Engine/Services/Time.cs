/*
 * Keeps scaled, unscaled and fixed-step time as running sums that change only when the host calls
 * in. BeginFrame advances the frame clocks once per frame; EnterFixedStep and ExitFixedStep must
 * bracket each fixed step, since deltaTime switches its meaning between them. Values therefore
 * stay constant within a frame, realtimeSinceStartup included.
 */
namespace Engine;

/// <summary>The engine clock. Only the host advances it: game code never reads the wall clock.</summary>
public static class Time
{
    private static float scale = 1f;

    static Time() => StaticState.Register(Reset);

    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    public static float realtimeSinceStartup => unscaledTime;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float fixedTime { get; private set; }

    public static float fixedUnscaledDeltaTime => fixedDeltaTime;

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; private set; }

    /// <summary>The longest frame the clock accepts, so a stall never jumps timers far ahead.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeSinceLevelLoad => time - levelLoadTime;

    public static float timeScale
    {
        get => scale;
        set
        {
            // NaN needs its own test because it compares false with zero, and it would spoil the
            // time sum for good.
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            scale = value;
        }
    }

    private static float frameDelta;
    private static float levelLoadTime;

    internal static void BeginFrame(float unscaledDelta)
    {
        // Clamping comes first so both clocks see the same frame. With a scale of 0.5, a 1 s stall
        // adds 1/3 s to unscaledTime and 1/6 s to time.
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, maximumDeltaTime);
        unscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * scale;
        unscaledTime += unscaledDelta;
        time += frameDelta;
        frameCount++;
    }

    internal static void EnterFixedStep()
    {
        inFixedTimeStep = true;
        fixedTime += fixedDeltaTime;
    }

    internal static void ExitFixedStep() => inFixedTimeStep = false;

    internal static void MarkLevelLoaded() => levelLoadTime = time;

    private static void Reset()
    {
        scale = 1f;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        time = 0f;
        unscaledTime = 0f;
        fixedTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        // Must go back to zero together with time, or timeSinceLevelLoad would turn negative.
        levelLoadTime = 0f;
    }
}
