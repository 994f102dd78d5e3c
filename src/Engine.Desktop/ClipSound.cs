using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One clip uploaded to the sound device. The loaded sound plays the first voice; voices that overlap it
/// get aliases, which share its samples, and idle aliases are reused.
/// </summary>
internal sealed class ClipSound
{
    private readonly Sound sound;
    private readonly List<Sound> aliases = new();
    private readonly List<Sound> idle = new();
    private bool soundBusy;

    internal ClipSound(Sound sound) => this.sound = sound;

    internal (Sound Sound, bool Alias) Rent()
    {
        if (!soundBusy)
        {
            soundBusy = true;
            return (sound, false);
        }
        if (idle.Count > 0)
        {
            var reused = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            return (reused, true);
        }
        var alias = Raylib.LoadSoundAlias(sound);
        aliases.Add(alias);
        return (alias, true);
    }

    internal void Return(Sound rented, bool alias)
    {
        Raylib.StopSound(rented);
        if (alias)
            idle.Add(rented);
        else
            soundBusy = false;
    }

    /// <summary>Aliases go first: they point into the sound's samples.</summary>
    internal void Unload()
    {
        foreach (var alias in aliases)
            Raylib.UnloadSoundAlias(alias);
        aliases.Clear();
        idle.Clear();
        Raylib.UnloadSound(sound);
    }
}
