namespace Engine;

/// <summary>The phases of one frame, in the order the host runs them.</summary>
internal enum FramePhase
{
    Clock,
    Input,
    Starts,
    FixedUpdate,
    Physics,
    Update,
    DelayedCalls,
    Routines,
    Async,
    Navigation,
    Tweens,
    Animators,
    Effects,
    LateUpdate,
    Cameras,
    Layout,
    Audio,
    Render,
    EndOfFrameRoutines,
    Destroys,
    SceneSwitch,
    PrefsSave,
}
