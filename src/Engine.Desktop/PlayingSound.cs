using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A voice on the device: the sound it rented from its clip and what the engine last asked of it.</summary>
internal sealed class PlayingSound
{
    internal PlayingSound(ClipSound owner, Sound sound, bool alias, bool loop)
    {
        Owner = owner;
        Sound = sound;
        Alias = alias;
        Loop = loop;
    }

    internal ClipSound Owner { get; }

    internal Sound Sound { get; }

    internal bool Alias { get; }

    internal bool Loop { get; set; }

    internal bool Paused { get; set; }

    /// <summary>Played out on the engine's clock; handed back once the device has finished it.</summary>
    internal bool Draining { get; set; }
}
