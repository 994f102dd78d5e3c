namespace Engine;

/// <summary>One sound playing from a source: its main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    internal AudioVoice(int id, AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop)
    {
        this.id = id;
        this.source = source;
        this.clip = clip;
        this.volumeScale = volumeScale;
        this.oneShot = oneShot;
        this.loop = loop;
        startFrame = Time.frameCount;
    }

    internal int id { get; }

    internal AudioSource source { get; }

    internal AudioClip clip { get; }

    internal float volumeScale { get; }

    internal bool oneShot { get; }

    internal bool loop { get; set; }

    /// <summary>Position in the clip, in clip seconds.</summary>
    internal float time { get; set; }

    /// <summary>The frame it started in; that frame's step does not advance it.</summary>
    internal int startFrame { get; }

    /// <summary>Whether the back end was last told to hold it.</summary>
    internal bool paused { get; set; }
}
