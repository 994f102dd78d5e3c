namespace Engine;

/// <summary>Where the engine's sounds go.</summary>
public static class AudioSettings
{
    /// <summary>
    /// The playback back end; a fresh <see cref="RecordingAudioBackend"/> until a window back end installs a
    /// device. Setting null puts a recording one back. Voices playing at the switch start again on the new one.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAudioBackend backend
    {
        get => AudioRunner.Backend;
        set => AudioRunner.Backend = value ?? new RecordingAudioBackend();
    }
}
