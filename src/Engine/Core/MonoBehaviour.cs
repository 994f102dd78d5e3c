/*
 * Gives scripts their overridable lifecycle hooks, coroutines and delayed calls by method name.
 * The hooks are protected and empty, and engine code reaches them through the internal Call
 * methods. Coroutine starts go to Coroutines and timed calls to Invokes, both with this behaviour
 * as owner. The internal fields hold per-instance scheduling state, which ResetForClone must put
 * back to its starting values in a copy.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Base of every game script. The engine calls the lifecycle methods a subclass overrides; each call is
/// isolated, so an exception is logged and the frame goes on.
/// </summary>
public partial class MonoBehaviour : Behaviour
{
    internal bool started;
    internal bool startQueued;
    /// <summary>
    /// The three slots start at -1, and ResetForClone restores that so a copy does not claim the
    /// positions of its source.
    /// </summary>
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal List<Coroutine> coroutines = new();

    internal override void ResetForClone()
    {
        base.ResetForClone();
        started = false;
        startQueued = false;
        updateSlot = lateUpdateSlot = fixedUpdateSlot = -1;
        // A new list is needed, not Clear: a field-by-field copy shares the source's list, and
        // clearing it would empty the source's too.
        coroutines = new List<Coroutine>();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public static void print(object? message) => Debug.Log(message);

    /// <summary>Runs the routine at once up to its first yield, then resumes it frame by frame.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // The routine does not run even to its first yield when this check fails; the caller gets
        // null, which StopCoroutine accepts. A null routine throws before this.
        if (destroyed || gameObjectRef is null || !gameObjectRef.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        // A coroutine owned by another behaviour is left running.
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    public void StopCoroutine(IEnumerator routine)
    {
        foreach (var c in coroutines.ToArray())
        {
            // Matches the very enumerator given to StartCoroutine. Calling the iterator method
            // again makes a new object, which matches nothing.
            if (c.Root == routine)
                c.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        // Works on a copy, so a Stop that edits the list cannot break the enumeration.
        foreach (var c in coroutines.ToArray())
            c.Stop();
        coroutines.Clear();
    }

    /// <summary>Calls the parameterless instance method of that name after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => Invokes.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => Invokes.Schedule(this, methodName, time, repeatRate);

    /// <summary>
    /// Null in place of a name means the calls are not narrowed to one method; IsInvoking() does
    /// the same.
    /// </summary>
    public void CancelInvoke() => Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Invokes.IsPending(this, null);
}
