namespace Engine;

/// <summary>
/// A call by method name at a normalised time of a clip, sent to the components of the animator's object.
/// The method may take no argument, or one: a string, int (or enum), float, this event, or a reference
/// type that receives <see cref="objectReferenceParameter"/>.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Normalised time in the clip, 0..1.</summary>
    public float time { get; }

    public string functionName { get; }

    public string stringParameter { get; set; } = "";

    public int intParameter { get; set; }

    public float floatParameter { get; set; }

    public object? objectReferenceParameter { get; set; }
}
