/*
 * Runs the layers of a shared controller for one object, keeping parameter values and layer states
 * in arrays that match the controller's lists by index. Calls that read or write them go through
 * EnsureShape first, which sizes the arrays and enters default states. Advance then takes each
 * layer in turn: it moves the play head, fires the events it crossed, tests transitions, and
 * writes the pose. State changes, whether from Play, a cross-fade, a transition or a default, end
 * in Enter, which raises the layer's serial so that a step in progress can tell its state was
 * replaced by an event handler.
 */
namespace Engine;

/// <summary>
/// Plays a shared <see cref="AnimatorController"/> on this object: its own parameter values and current
/// state per layer, transform poses from the state's clip, and clip events sent by method name to the
/// components of this object. Advanced once per frame on scaled time times <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private AnimatorLayerState[] layerStates = Array.Empty<AnimatorLayerState>();
    /// <summary>
    /// Holds Int values as they are and Bool and Trigger values as 0 or 1. It has one slot per
    /// parameter of whatever type, as does floatValues, so one index serves both.
    /// </summary>
    private int[] intValues = Array.Empty<int>();
    private float[] floatValues = Array.Empty<float>();
    /// <summary>
    /// One entry per track of the clip, found on first use and kept until Rebind, so children added
    /// or moved later aren't noticed before then.
    /// </summary>
    private Dictionary<AnimationClip, Transform?[]> bindings = new();
    /// <summary>
    /// Set on deactivation and acted on at the next enable, so the reset happens when the object
    /// comes back.
    /// </summary>
    private bool resetOnEnable;

    /// <summary>Setting a controller starts it afresh: default values, default states.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Assigning the same controller again also restarts it, as there is no equality check.
            controller = value;
            Rebind();
        }
    }

    public float speed { get; set; } = 1f;

    /// <summary>When false (the default), deactivating the object resets the animator to its defaults on the next activation.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public int layerCount => controller?.layers.Count ?? 0;

    public static int StringToHash(string name) => Crc32.Of(name);

    public void SetBool(string name, bool value) => SetInt(Index(StringToHash(name), name, AnimatorControllerParameterType.Bool), value ? 1 : 0);

    public void SetBool(int id, bool value) => SetInt(Index(id, null, AnimatorControllerParameterType.Bool), value ? 1 : 0);

    public bool GetBool(string name) => GetInt(Index(StringToHash(name), name, AnimatorControllerParameterType.Bool)) != 0;

    public bool GetBool(int id) => GetInt(Index(id, null, AnimatorControllerParameterType.Bool)) != 0;

    public void SetInteger(string name, int value) => SetInt(Index(StringToHash(name), name, AnimatorControllerParameterType.Int), value);

    public void SetInteger(int id, int value) => SetInt(Index(id, null, AnimatorControllerParameterType.Int), value);

    public int GetInteger(string name) => GetInt(Index(StringToHash(name), name, AnimatorControllerParameterType.Int));

    public int GetInteger(int id) => GetInt(Index(id, null, AnimatorControllerParameterType.Int));

    public void SetFloat(string name, float value) => SetFloatAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatAt(Index(id, null, AnimatorControllerParameterType.Float), value);

    public float GetFloat(string name) => GetFloatAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Float));

    public float GetFloat(int id) => GetFloatAt(Index(id, null, AnimatorControllerParameterType.Float));

    /// <summary>Stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => SetInt(Index(StringToHash(name), name, AnimatorControllerParameterType.Trigger), 1);

    public void SetTrigger(int id) => SetInt(Index(id, null, AnimatorControllerParameterType.Trigger), 1);

    public void ResetTrigger(string name) => SetInt(Index(StringToHash(name), name, AnimatorControllerParameterType.Trigger), 0);

    public void ResetTrigger(int id) => SetInt(Index(id, null, AnimatorControllerParameterType.Trigger), 0);

    /// <summary>Enters the state at once (restarting it if it is playing); an unknown state logs a warning and changes nothing.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Switch(StringToHash(stateName), stateName, layer, normalizedTime, 0f, false);

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) =>
        Switch(stateNameHash, null, layer, normalizedTime, 0f, false);

    /// <summary>Switches at once and blends the pose over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f) =>
        Switch(StringToHash(stateName), stateName, layer, normalizedTimeOffset, normalizedTransitionDuration, true);

    /// <summary>Switches at once and blends the pose over the given seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = 0, float fixedTimeOffset = 0f)
    {
        // Must come first: ValidLayer checks against layerStates, which may still be shorter than
        // the controller's layer list.
        EnsureShape();
        var state = ValidLayer(layer) ? controller!.layers[layer].FindState(StringToHash(stateName)) : null;
        // Turns seconds into a fraction of the target state's length: 0.5 s into a 2 s state gives
        // 0.25. An unknown state gets 0 here and its warning from Switch.
        var offset = state is null ? 0f : fixedTimeOffset / state.clipLength;
        Switch(StringToHash(stateName), stateName, layer, offset, fixedTransitionDuration, false);
    }

    public bool HasState(int layer, int stateID) =>
        controller is not null && layer >= 0 && layer < controller.layers.Count && controller.layers[layer].FindState(stateID) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // Enters the default state if none is set, so a query before the first update already
        // reports it.
        EnsureShape();
        if (layerIndex < 0 || layerIndex >= layerStates.Length)
            return default;
        var ls = layerStates[layerIndex];
        return ls.state is null ? default : new AnimatorStateInfo(ls.state, ls.normalizedTime);
    }

    /// <summary>Binds the clips to the current children again and starts over from the defaults.</summary>
    public void Rebind()
    {
        // Empty arrays make EnsureShape treat each parameter and layer as new, which is what
        // restores the defaults. The transforms keep their pose until the next sample.
        bindings = new Dictionary<AnimationClip, Transform?[]>();
        layerStates = Array.Empty<AnimatorLayerState>();
        intValues = Array.Empty<int>();
        floatValues = Array.Empty<float>();
        EnsureShape();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> times <see cref="speed"/>, also while disabled (manual stepping).</summary>
    public void Update(float deltaTime) => Advance(deltaTime * speed);

    internal override void EngineEnable()
    {
        if (resetOnEnable)
        {
            resetOnEnable = false;
            Rebind();
        }
        AnimatorRunner.Add(this);
    }

    internal override void EngineDisable()
    {
        AnimatorRunner.Remove(this);
        // Only a deactivated object starts over; switching the component off just pauses it.
        if (!keepAnimatorStateOnDisable && gameObjectRef is { activeInHierarchy: false })
            resetOnEnable = true;
    }

    /// <summary>A copy shares the controller but starts with its own state, values and bindings to its own children.</summary>
    internal override void ResetForClone()
    {
        base.ResetForClone();
        // New objects replace the fields instead of clearing them in place, so nothing the source
        // may still hold is emptied. The arrays are filled by EnsureShape on first use.
        bindings = new Dictionary<AnimationClip, Transform?[]>();
        layerStates = Array.Empty<AnimatorLayerState>();
        intValues = Array.Empty<int>();
        floatValues = Array.Empty<float>();
        resetOnEnable = false;
    }

    internal void Advance(float dt)
    {
        EnsureShape();
        for (var i = 0; i < layerStates.Length; i++)
        {
            AdvanceLayer(i, layerStates[i], dt);
            // An event handler may have destroyed this animator, so the remaining layers are left
            // alone.
            if (destroyed || gameObjectRef is null)
                return;
        }
    }

    /// <summary>
    /// The order matters: time moves first so handlers read the new time, transitions come after
    /// events, and sampling comes last so that a state entered in this step is already posed.
    /// </summary>
    private void AdvanceLayer(int index, AnimatorLayerState ls, float dt)
    {
        var state = ls.state;
        if (state is null)
            return;
        var prev = ls.normalizedTime;
        // Normalised time isn't wrapped, so 2.25 means a quarter into the third loop. With dt 0.1,
        // speed 1 and a length of 2 s, a step adds 0.05.
        var next = prev + dt * state.speed / state.clipLength;
        ls.normalizedTime = next;
        var fresh = ls.fresh;
        // Cleared before events fire; a handler that calls Play sets it again, and clearing it
        // later would lose that.
        ls.fresh = false;
        var serial = ls.serial;
        var clip = state.clip;
        // A paused or backward step fires no events, except that a fresh state still fires one
        // lying exactly at its start time.
        if (clip is not null && clip.eventList.Count > 0 && (next > prev || fresh))
        {
            FireEvents(ls, clip, state.loop, prev, next, fresh, serial);
            if (destroyed || gameObjectRef is null)
                return;
        }
        // A changed serial means a handler switched state, and prev and next then describe the old
        // one, so no transition is tested. The controller is read again because a handler can
        // replace it too.
        if (ls.serial == serial && controller is { } c && index < c.layers.Count)
            TryTransition(c.layers[index], ls, prev, next, fresh);
        Sample(ls, dt);
    }

    /// <summary>Every event whose time the play head crossed this step, in order, once per loop crossed.</summary>
    private void FireEvents(AnimatorLayerState ls, AnimationClip clip, bool loop, float prev, float next, bool fresh, int serial)
    {
        // Starts one loop early because an event at time 1 falls on the start of the next loop:
        // for a state entered at 2.0 it is found in loop 1. A clip that doesn't loop has loop 0
        // only.
        var firstLoop = loop ? Math.Max(0, (int)MathF.Floor(prev) - 1) : 0;
        var lastLoop = loop ? (int)MathF.Floor(next) : 0;
        var events = clip.eventList;
        for (var k = firstLoop; k <= lastLoop; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = k + events[i].time;
                // The range excludes prev and includes next, so an event on a step boundary fires
                // once; a fresh state includes prev as well. Going from 0.9 to 1.2 in a loop, an
                // event at 0.95 fires in loop 0 and one at 0.1 fires at 1.1.
                if (at > next || (fresh ? at < prev : at <= prev))
                    continue;
                AnimationEventDispatcher.Dispatch(gameObject, events[i]);
                // Once a handler has switched state or destroyed the object, the rest of the old
                // clip's events are dropped.
                if (ls.serial != serial || destroyed || gameObjectRef is null)
                    return;
            }
        }
    }

    /// <summary>
    /// The first transition that passes wins, so list order is priority, and a layer takes at most
    /// one transition per step.
    /// </summary>
    private void TryTransition(AnimatorControllerLayer layer, AnimatorLayerState ls, float prev, float next, bool fresh)
    {
        var any = layer.anyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an Any State transition whose conditions stay true would restart its
            // own destination at each step.
            if (t.destinationState == ls.state && !t.canTransitionToSelf)
                continue;
            if (Passes(t, prev, next, fresh))
            {
                Fire(ls, t);
                return;
            }
        }
        var own = ls.state!.transitionList;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], prev, next, fresh))
            {
                Fire(ls, own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorStateTransition t, float prev, float next, bool fresh)
    {
        if (!t.IsUsable)
            return false;
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, prev, next, fresh))
            return false;
        // The conditions are joined by "and"; an empty list passes, leaving the decision to the
        // exit time.
        var conditions = t.conditionList;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(intValues, floatValues))
                return false;
        }
        return true;
    }

    private static bool ExitTimeReached(float exitTime, float prev, float next, bool fresh)
    {
        // An exit time of 1 or more is a single point counted over loops, and stays reached once
        // passed. A smaller one is tested anew in each loop.
        if (exitTime >= 1f)
            return next >= exitTime;
        // The latest point at or before next where the exit time falls. With exit time 0.75, a
        // step from 1.7 to 1.8 gives 1.75, which lies past prev, so it passes; the step from 1.8
        // to 1.9 gives 1.75 again and fails.
        var crossing = MathF.Floor(next - exitTime) + exitTime;
        // The first loop hasn't got there yet: for next 0.5 and exit time 0.75 the result is
        // -0.25.
        if (crossing < exitTime)
            return false;
        return fresh ? crossing >= prev : crossing > prev;
    }

    /// <summary>
    /// Triggers are used up here, not when tested, so one survives a transition that fails on
    /// another condition. Layers share the values, so a trigger consumed by one layer reads as
    /// unset in the layers after it.
    /// </summary>
    private void Fire(AnimatorLayerState ls, AnimatorStateTransition t)
    {
        var conditions = t.conditionList;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].parameterType == AnimatorControllerParameterType.Trigger)
                intValues[conditions[i].parameterIndex] = 0;
        }
        Enter(ls, t.destinationState, 0f, t.duration);
    }

    private void Switch(int hash, string? name, int layer, float normalizedTime, float fade, bool fadeIsNormalized)
    {
        EnsureShape();
        if (!ValidLayer(layer))
        {
            Debug.LogWarning($"Animator.Play: layer {layer} does not exist on '{this.name}'.");
            return;
        }
        var state = controller!.layers[layer].FindState(hash);
        if (state is null)
        {
            Debug.LogWarning($"Animator.Play: state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' could not be found on '{this.name}'.");
            return;
        }
        var ls = layerStates[layer];
        // The fraction refers to the state being left: 0.25 of a 2 s state is a 0.5 s fade. With
        // no current state the fade becomes 0 and the switch is immediate.
        if (fadeIsNormalized)
            fade *= ls.state?.clipLength ?? 0f;
        Enter(ls, state, normalizedTime, fade);
    }

    private bool ValidLayer(int layer) => controller is not null && layer >= 0 && layer < layerStates.Length;

    /// <summary>
    /// Resets everything that belonged to the previous state, including a fade still running. The
    /// time may be any value, as Sample wraps or clamps it.
    /// </summary>
    private void Enter(AnimatorLayerState ls, AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        ls.state = state;
        ls.normalizedTime = normalizedTime;
        ls.fresh = true;
        // Tells AdvanceLayer and FireEvents, which hold the old number, that their state is gone,
        // even when the same state is entered again.
        ls.serial++;
        ls.targets = null;
        ls.fadeDuration = 0f;
        ls.fadeElapsed = 0f;
        if (fadeSeconds > 0f && state.clip is not null && gameObjectRef is not null)
        {
            ls.targets = BindingFor(state.clip);
            // The buffer is reused between fades and only grows, so it can be longer than the
            // target list.
            if (ls.fadeFrom.Length < ls.targets.Length)
                ls.fadeFrom = new System.Numerics.Vector4[ls.targets.Length];
            // Records the pose as it stands, before the new clip writes to it. A switch in the
            // middle of a fade therefore blends on from the mixed pose without a jump.
            state.clip.Capture(ls.targets, ls.fadeFrom);
            ls.fadeDuration = fadeSeconds;
        }
    }

    private Transform?[] BindingFor(AnimationClip clip)
    {
        // A different length means tracks were added or removed since binding, so the cached list
        // no longer lines up with them.
        if (!bindings.TryGetValue(clip, out var targets) || targets.Length != clip.trackList.Count)
        {
            targets = clip.Bind(transform);
            bindings[clip] = targets;
        }
        return targets;
    }

    private void Sample(AnimatorLayerState ls, float dt)
    {
        var state = ls.state;
        if (state?.clip is not { } clip || gameObjectRef is null)
            return;
        if (ls.targets is null || ls.targets.Length != clip.trackList.Count)
            ls.targets = BindingFor(clip);
        var t = ls.normalizedTime;
        // For a 2 s clip, time 2.25 samples 0.5 s when looping, while a clip that doesn't loop
        // holds its end at 2 s.
        var seconds = (state.loop ? t - MathF.Floor(t) : Mathf.Clamp01(t)) * clip.length;
        if (ls.fadeDuration > 0f)
        {
            // The weight is taken before the elapsed time grows, so a fade's first sample shows
            // the captured pose. A 0.5 s fade in steps of 0.1 s gives 0, 0.2, 0.4 and so on up to
            // 1.
            var weight = Mathf.Clamp01(ls.fadeElapsed / ls.fadeDuration);
            clip.Apply(ls.targets, seconds, ls.fadeFrom, weight);
            // The absolute value lets a fade finish while playing backwards; a zero step holds it.
            ls.fadeElapsed += MathF.Abs(dt);
            // Ends the fade only after a sample at full weight has been written.
            if (weight >= 1f)
                ls.fadeDuration = 0f;
        }
        else
        {
            clip.Apply(ls.targets, seconds, null, 1f);
        }
    }

    /// <summary>Brings the runtime arrays in line with the controller, which may have grown since the last look.</summary>
    private void EnsureShape()
    {
        var c = controller;
        if (c is null)
        {
            if (layerStates.Length > 0)
                layerStates = Array.Empty<AnimatorLayerState>();
            return;
        }
        // Parameters are only appended, so resizing keeps the values already set, and just the new
        // slots take defaults.
        if (intValues.Length != c.parameters.Count)
        {
            var oldCount = intValues.Length;
            Array.Resize(ref intValues, c.parameters.Count);
            Array.Resize(ref floatValues, c.parameters.Count);
            for (var i = oldCount; i < intValues.Length; i++)
            {
                var p = c.parameters[i];
                intValues[i] = p.type == AnimatorControllerParameterType.Int ? p.defaultInt : p.defaultBool ? 1 : 0;
                floatValues[i] = p.defaultFloat;
            }
        }
        if (layerStates.Length != c.layers.Count)
        {
            var oldCount = layerStates.Length;
            Array.Resize(ref layerStates, c.layers.Count);
            for (var i = oldCount; i < layerStates.Length; i++)
                layerStates[i] = new AnimatorLayerState();
        }
        // Checked on each call, since a layer may be empty when first seen and get its default
        // state later.
        for (var i = 0; i < layerStates.Length; i++)
        {
            if (layerStates[i].state is null && c.layers[i].defaultState is { } start)
                Enter(layerStates[i], start, 0f, 0f);
        }
    }

    /// <summary>
    /// Gives -1 after a warning for an unknown parameter or a wrong type. The setters then do
    /// nothing and the getters return 0, so callers need no check of their own.
    /// </summary>
    private int Index(int id, string? name, AnimatorControllerParameterType type)
    {
        EnsureShape();
        var index = controller?.IndexOfParameter(id) ?? -1;
        if (index < 0)
        {
            Debug.LogWarning($"Parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
            return -1;
        }
        var p = controller!.parameters[index];
        if (p.type != type)
        {
            Debug.LogWarning($"Parameter '{p.name}' is a {p.type}, not a {type}.");
            return -1;
        }
        return index;
    }

    private void SetInt(int index, int value)
    {
        if (index >= 0)
            intValues[index] = value;
    }

    private int GetInt(int index) => index >= 0 ? intValues[index] : 0;

    private void SetFloatAt(int index, float value)
    {
        if (index >= 0)
            floatValues[index] = value;
    }

    private float GetFloatAt(int index) => index >= 0 ? floatValues[index] : 0f;
}
