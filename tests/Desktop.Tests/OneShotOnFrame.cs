namespace Desktop.Tests;

/// <summary>Plays a one-shot on its object's audio source in a given frame.</summary>
public sealed class OneShotOnFrame : MonoBehaviour
{
    public int frame = 3;

    public AudioClip? clip;

    protected override void Update()
    {
        if (Time.frameCount == frame)
            GetComponent<AudioSource>()!.PlayOneShot(clip);
    }
}
