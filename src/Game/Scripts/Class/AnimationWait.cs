using System.Collections;

/// <summary>
/// The wait behind PlayEventAnimation: play a state, then poll once a frame, on the manager the caller
/// names (read again for every poll), until layer 0 has played that state through.
/// </summary>
public static class AnimationWait
{
    public static void Play(Func<MonoBehaviour> host, Animator ani, string aniName, Action<AnimatorEventArg>? action)
    {
        ani.Play(aniName);
        host().StartCoroutine(Poll(host, ani, aniName, action));
    }

    private static IEnumerator Poll(Func<MonoBehaviour> host, Animator ani, string aniName, Action<AnimatorEventArg>? action)
    {
        yield return null;
        if (ani == null)
            yield break;
        var info = ani.GetCurrentAnimatorStateInfo(0);
        if (info.IsName(aniName) && info.normalizedTime > 1f)
        {
            if (action != null)
                action(new AnimatorEventArg());
        }
        else
        {
            host().StartCoroutine(Poll(host, ani, aniName, action));
        }
    }
}
