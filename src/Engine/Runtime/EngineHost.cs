namespace Engine;

/// <summary>What a window back end plugs into the frame: the input snapshot and the drawing.</summary>
public interface IFrameBackend
{
    /// <summary>Step 2 of the frame: read window events and input.</summary>
    void PollInput();

    /// <summary>Step 9 of the frame: draw the scene and the canvases.</summary>
    void Render();
}

public sealed class EngineHostOptions
{
    /// <summary>The per-user data folder; empty means the default under the XDG data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Fixes the engine's randomness.</summary>
    public int? Seed { get; init; }

    /// <summary>Fixed delta used by <see cref="EngineHost.RunFor"/> and friends.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>The platform the host starts on; headless when not given.</summary>
    public PlatformServices? Platform { get; init; }
}

/// <summary>
/// Owns the frame loop. Headless it is stepped with a fixed delta (tests, benchmarks, --headless);
/// on the desktop a window back end drives it and draws. A new host starts from a clean process state.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private const int MaxFixedStepsPerFrame = 5;
    private readonly EngineSynchronizationContext syncContext;
    private float fixedAccumulator;
    private bool disposed;
    private PlatformServices platform;

    public EngineHost(EngineHostOptions? options = null)
    {
        Options = options ?? new EngineHostOptions();
        StaticState.ResetAll();
        World.Reset();
        Debug.Logger.logEnabled = true;
        MainThreadId = Environment.CurrentManagedThreadId;
        syncContext = new EngineSynchronizationContext(MainThreadId);
        Application.persistentDataPath = ResolveDataDirectory(Options.DataDirectory);
        Directory.CreateDirectory(Application.persistentDataPath);
        if (Options.Seed is { } seed)
            Random.InitState(seed);
        Application.isPlaying = true;
        platform = Options.Platform ?? new PlatformServices();
        Current = this;
        AudioRunner.Attach(platform.Audio);
    }

    public static EngineHost? Current { get; private set; }

    internal static int MainThreadId { get; private set; }

    public EngineHostOptions Options { get; }

    /// <summary>
    /// The platform services the engine uses; a window back end swaps them in for its run and back after.
    /// Voices playing on the old audio back end start again on the new one.
    /// </summary>
    public PlatformServices Platform
    {
        get => platform;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var old = platform;
            platform = value;
            if (Current == this && !ReferenceEquals(old.Audio, value.Audio))
                AudioRunner.Switch(old.Audio, value.Audio);
        }
    }

    /// <summary>Told of each phase of the frame as it begins; for tests that check the frame's order.</summary>
    internal Action<FramePhase>? PhaseTrace { get; set; }

    /// <summary>True once the game asked to quit (Application.Quit) or the window was closed.</summary>
    public bool QuitRequested => Application.QuitRequested;

    public bool HasQuit { get; private set; }

    /// <summary>Builds and wakes the first scene at once, as the start of the run.</summary>
    public void Boot(int buildIndex = 0)
    {
        WithContext(() =>
        {
            World.SwitchTo(buildIndex);
            Time.MarkLevelLoaded();
        });
    }

    /// <summary>Builds and wakes a scene that is not in the build table (a developer demo) as the start of the run.</summary>
    public void Boot(string sceneName, Action build)
    {
        WithContext(() =>
        {
            World.SwitchTo(-1, sceneName, build);
            Time.MarkLevelLoaded();
        });
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (HasQuit)
            return;
        // Set up by hand rather than through WithContext: a closure per frame would allocate.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(syncContext);
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void StepFrames(int frames, float? delta = null)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
            Step(delta ?? Options.FrameDelta);
    }

    /// <summary>Runs frames of a fixed delta until that much unscaled time has passed.</summary>
    public void RunFor(float seconds, float? delta = null)
    {
        var dt = delta ?? Options.FrameDelta;
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }

    /// <summary>Steps until the condition holds; false when it did not within the timeout (unscaled seconds).</summary>
    public bool StepUntil(Func<bool> condition, float timeoutSeconds, float? delta = null)
    {
        var dt = delta ?? Options.FrameDelta;
        var elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= timeoutSeconds || HasQuit)
                return false;
            Step(dt);
            elapsed += dt;
        }
        return true;
    }

    /// <summary>Sends the pause notice (minimise, or resume with false) to every live behaviour.</summary>
    public void SetPaused(bool paused) => WithContext(() =>
    {
        AudioRunner.SetApplicationPaused(paused);
        Broadcast(mb => mb.CallOnApplicationPause(paused));
        // A pause may be the last chance the platform gives to save.
        if (paused)
            PlayerPrefs.Save();
    });

    public void SetFocus(bool focus)
    {
        Application.isFocused = focus;
        WithContext(() => Broadcast(mb => mb.CallOnApplicationFocus(focus)));
    }

    /// <summary>Sends quit to every live behaviour, then tears every scene down.</summary>
    public void Quit()
    {
        if (HasQuit)
            return;
        WithContext(() =>
        {
            Broadcast(mb => mb.CallOnApplicationQuit());
            Application.RaiseQuitting();
            World.IsQuitting = true;
            World.DestroyEverything();
            PlayerPrefs.Save();
        });
        HasQuit = true;
        Application.isPlaying = false;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (!HasQuit)
            Quit();
        if (Current == this)
            Current = null;
    }

    // Every layer's step is called here by name, so the frame's order reads top to bottom in one place.
    private void RunFrame(float unscaledDelta)
    {
        // 1. Clock
        Trace(FramePhase.Clock);
        Time.BeginFrame(unscaledDelta);
        World.AdvanceAsyncLoads(Time.unscaledDeltaTime);
        // 2. Input: the back end's snapshot; platform callbacks queued since the last frame, then pointer events
        Trace(FramePhase.Input);
        platform.Frame?.PollInput();
        PlatformCallbacks.Step();
        UIFrame.OnInput();
        // 3. Pending starts
        Trace(FramePhase.Starts);
        World.RunPendingStarts();
        // 4. Fixed steps
        fixedAccumulator += Time.deltaTime;
        var steps = 0;
        while (fixedAccumulator >= Time.fixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            Time.EnterFixedStep();
            try
            {
                Trace(FramePhase.FixedUpdate);
                World.RunFixedUpdate();
                Trace(FramePhase.Physics);
                PhysicsWorld.Step();
            }
            finally
            {
                Time.ExitFixedStep();
            }
            fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > Time.fixedDeltaTime)
            fixedAccumulator = 0f;
        // 5. Update
        Trace(FramePhase.Update);
        World.RunPendingStarts();
        World.RunUpdate();
        // 6. Delayed calls, routines, async continuations, then navigation agents
        Trace(FramePhase.DelayedCalls);
        Invokes.Fire();
        Trace(FramePhase.Routines);
        Coroutines.ResumeAll();
        Trace(FramePhase.Async);
        EngineTask.Advance();
        syncContext.Drain();
        Trace(FramePhase.Navigation);
        NavMeshAgent.StepAll();
        // 7. Tweens, animators, effects
        Trace(FramePhase.Tweens);
        TweenRunner.Step();
        Trace(FramePhase.Animators);
        AnimatorRunner.Step();
        Trace(FramePhase.Effects);
        EffectsRunner.Step();
        // 8. Late update, then camera rigs, canvas layout and audio before drawing
        Trace(FramePhase.LateUpdate);
        World.RunLateUpdate();
        Trace(FramePhase.Cameras);
        CameraRigs.Step();
        Trace(FramePhase.Layout);
        UIFrame.OnLayout();
        Trace(FramePhase.Audio);
        AudioRunner.Step();
        // 9. Render
        Trace(FramePhase.Render);
        platform.Frame?.Render();
        // 10. End of frame
        Trace(FramePhase.EndOfFrameRoutines);
        Coroutines.ResumeEndOfFrame();
        Trace(FramePhase.Destroys);
        World.ProcessDestroys();
        Trace(FramePhase.SceneSwitch);
        var before = SceneManager.GetActiveScene();
        World.ProcessSceneSwitch();
        if (SceneManager.GetActiveScene() != before)
            Time.MarkLevelLoaded();
        Trace(FramePhase.PrefsSave);
        PlayerPrefs.SaveAtFrameEnd();
        if (Application.QuitRequested)
            Quit();
    }

    private void Trace(FramePhase phase) => PhaseTrace?.Invoke(phase);

    private void WithContext(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(syncContext);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static void Broadcast(Action<MonoBehaviour> call)
    {
        foreach (var mb in World.AllLiveBehaviours().ToArray())
        {
            if (mb.destroyed)
                continue;
            try
            {
                call(mb);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// Resolves the data folder, creates it when missing and checks that it can be listed, so that a start-up
    /// can refuse a bad folder with a message instead of failing deep inside. <paramref name="problem"/> completes
    /// a sentence that starts with the folder ("is a file, not a folder").
    /// </summary>
    public static bool TryPrepareDataDirectory(string? given, out string folder, out string problem)
    {
        folder = given ?? "";
        problem = "";
        try
        {
            folder = ResolveDataDirectory(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "is not a valid path";
            return false;
        }
        if (File.Exists(folder))
        {
            problem = "is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be created: " + WhyNotCreated(folder, e);
            return false;
        }
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + (e is UnauthorizedAccessException ? "permission denied" : e.Message);
            return false;
        }
        return true;
    }

    // The usual cause is a file where a parent folder should be; naming it says more than the exception does.
    private static string WhyNotCreated(string folder, Exception e)
    {
        for (var parent = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
                return parent + " is a file";
            if (Directory.Exists(parent))
                break;
        }
        return e switch
        {
            UnauthorizedAccessException => "permission denied",
            PathTooLongException => "the path is too long",
            _ => e.Message,
        };
    }

    /// <summary>The data folder: the one given, else $XDG_DATA_HOME/Bricklayer, else ~/.local/share/Bricklayer.</summary>
    public static string ResolveDataDirectory(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given))
            return Path.GetFullPath(given);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Bricklayer");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(home))
            home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "Bricklayer");
    }
}
