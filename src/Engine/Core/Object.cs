namespace Engine;

/// <summary>
/// Base of every engine object. A destroyed object compares equal to null, so game code can test
/// "is it still there" with <c>== null</c>, <c>if (obj)</c> or <see cref="ObjectExtensions.IsAlive"/>.
/// </summary>
public class Object
{
    private static int nextInstanceId;
    private int instanceId = Interlocked.Increment(ref nextInstanceId);
    internal bool destroyed;
    internal bool destroyPending;
    private string objectName = "";

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    internal static bool IsNull(Object? o) => o is null || o.destroyed;

    public static bool operator ==(Object? x, Object? y)
    {
        var xNull = IsNull(x);
        var yNull = IsNull(y);
        if (xNull || yNull)
            return xNull && yNull;
        return ReferenceEquals(x, y);
    }

    public static bool operator !=(Object? x, Object? y) => !(x == y);

    public static implicit operator bool(Object? o) => !IsNull(o);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (IsNull(obj))
            return;
        World.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys at once; for editor-like set-up code and tests.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (IsNull(obj))
            return;
        World.DestroyNow(obj!);
    }

    /// <summary>Keeps the root of the object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (IsNull(go))
            return;
        World.MakePersistent(go!.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : Object => Cloner.Instantiate(original, null, false, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object => Cloner.Instantiate(original, parent, false, null);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : Object =>
        Cloner.Instantiate(original, parent, instantiateInWorldSpace, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Object =>
        Cloner.Instantiate(original, null, false, (position, rotation));

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : Object =>
        Cloner.Instantiate(original, parent, false, (position, rotation));

    /// <summary>The first active component of type T in the loaded scenes (scenes in load order, then depth-first).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Object => World.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Object => World.FindAll<T>(includeInactive);

    internal virtual void OnDestroyedByEngine()
    {
    }

    /// <summary>A field-by-field copy with an identity of its own; assets override to copy what they own.</summary>
    internal virtual Object ShallowClone()
    {
        var copy = (Object)MemberwiseClone();
        copy.instanceId = Interlocked.Increment(ref nextInstanceId);
        copy.destroyed = false;
        copy.destroyPending = false;
        return copy;
    }
}

public static class ObjectExtensions
{
    /// <summary>False for null and for destroyed engine objects (also through interface-typed fields).</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Object? o) => !Object.IsNull(o);

    /// <summary>The engine null test for values typed as an interface.</summary>
    public static bool IsAlive(this object? o) => o is Object eo ? !Object.IsNull(eo) : o is not null;
}
