namespace Engine;

/// <summary>
/// A sound held on the CPU as interleaved float PCM (-1..1). <see cref="samples"/> counts sample frames
/// (one value per channel each); every <see cref="SetData"/> bumps a version so back ends upload it again.
/// </summary>
public sealed class AudioClip : Object
{
    private float[] data;

    private AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        data = new float[checked(lengthSamples * channels)];
    }

    /// <summary>Sample frames in the clip.</summary>
    public int samples { get; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Raised by every change of the sample data; uploads keyed by it go stale.</summary>
    internal int version { get; private set; }

    internal ReadOnlySpan<float> Data => data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (lengthSamples <= 0)
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip needs at least one sample frame.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> on; false (with an error line) when they run past the end.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!InRange(buffer.Length, offsetSamples, nameof(GetData)))
            return false;
        Array.Copy(data, offsetSamples * channels, buffer, 0, buffer.Length);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/> on; false (with an error line) when they do not fit.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!InRange(buffer.Length, offsetSamples, nameof(SetData)))
            return false;
        Array.Copy(buffer, 0, data, offsetSamples * channels, buffer.Length);
        version++;
        return true;
    }

    internal override void OnDestroyedByEngine() => AudioRunner.ClipDestroyed(this);

    internal override Object ShallowClone()
    {
        var copy = (AudioClip)base.ShallowClone();
        copy.data = (float[])data.Clone();
        return copy;
    }

    private bool InRange(int count, int offsetSamples, string call)
    {
        if (offsetSamples >= 0 && offsetSamples <= samples && count <= (long)(samples - offsetSamples) * channels)
            return true;
        Debug.LogError($"AudioClip.{call} on '{name}': {count} values from frame {offsetSamples} do not fit a clip of {samples} frames x {channels} channels.");
        return false;
    }
}
