namespace Engine;

/// <summary>
/// Where the engine's own layers (physics, navigation, tweens, animation, camera rigs) join the frame.
/// Each layer registers its step once, from a module initializer in its own file.
/// </summary>
internal static class FrameHooks
{
    /// <summary>Inside every fixed step, after FixedUpdate: simulate, then dispatch triggers and collisions.</summary>
    internal static Action? PhysicsStep;

    /// <summary>After routines and async continuations: navigation agents move.</summary>
    internal static Action? Navigation;

    /// <summary>Step 7: tweens on the scaled clock.</summary>
    internal static Action? Tweens;

    /// <summary>Step 7, after tweens: animators advance and fire their clip events.</summary>
    internal static Action? Animators;

    /// <summary>Step 7, after animators: particles, trails and other effects simulate on scaled time.</summary>
    internal static Action? Effects;

    /// <summary>After LateUpdate, before drawing: camera rigs settle on their targets.</summary>
    internal static Action? Cameras;

    /// <summary>Step 2, right after the back end's input poll: the input snapshot, then pointer events.</summary>
    internal static Action? Input;

    /// <summary>After the camera rigs, before drawing: canvas scaling, layout and the canvas draw list.</summary>
    internal static Action? Layout;

    /// <summary>After layout, before drawing: sound voices advance on the unscaled clock and the audio back end updates.</summary>
    internal static Action? Audio;

    /// <summary>When the application is paused or resumed (minimised), before the behaviours hear of it.</summary>
    internal static Action<bool>? ApplicationPause;
}
