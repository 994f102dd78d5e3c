namespace Engine;

/// <summary>
/// The ears of the scene (content puts one on the camera). Its static <see cref="volume"/> is the master
/// volume and <see cref="pause"/> holds every sound; both belong to the process, not to one listener.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float volumeValue = 1f;
    private static bool pauseValue;

    static AudioListener() => StaticState.Register(() =>
    {
        volumeValue = 1f;
        pauseValue = false;
    });

    /// <summary>0..1, over every source.</summary>
    public static float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            AudioRunner.SetMasterVolume(volumeValue);
        }
    }

    /// <summary>Holds every voice where it is (sources keep reporting that they play) until set back.</summary>
    public static bool pause
    {
        get => pauseValue;
        set
        {
            pauseValue = value;
            AudioRunner.RefreshPauses();
        }
    }
}
