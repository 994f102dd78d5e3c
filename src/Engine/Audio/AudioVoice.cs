namespace Engine;

/// <summary>One sound playing from a source: its main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    internal AudioVoice(int id, AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop) =>
        Reuse(id, source, clip, volumeScale, oneShot, loop);

    /// <summary>Makes the voice a new one, as the constructor would.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(source), nameof(clip))]
    internal void Reuse(int id, AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop)
    {
        this.id = id;
        this.source = source;
        this.clip = clip;
        this.volumeScale = volumeScale;
        this.oneShot = oneShot;
        this.loop = loop;
        startFrame = Time.frameCount;
        time = 0f;
        paused = false;
    }

    internal int id { get; private set; }

    internal AudioSource source { get; private set; }

    internal AudioClip clip { get; private set; }

    internal float volumeScale { get; private set; }

    internal bool oneShot { get; private set; }

    internal bool loop { get; set; }

    /// <summary>Position in the clip, in clip seconds.</summary>
    internal float time { get; set; }

    /// <summary>The frame it started in; that frame's step does not advance it.</summary>
    internal int startFrame { get; private set; }

    /// <summary>Whether the back end was last told to hold it.</summary>
    internal bool paused { get; set; }
}
