using System.Collections;

namespace Assets.Scripts.Common;

/// <summary>
/// Runs an action once after a delay of scaled game time. The host object belongs to the active scene,
/// so a scene load drops every pending action with it.
/// </summary>
public class DelayProcessor : MonoBehaviour
{
    private const string HostName = "_DelayProcessor";

    public static void DelayProcess(float time, Action? action)
    {
        var host = CommonTools.FindSceneRoot(HostName);
        if (host == null)
            host = new GameObject(HostName);
        else if (!host.activeSelf)
            host.SetActive(true); // a routine cannot start on an inactive host
        var processor = host.GetComponent<DelayProcessor>();
        if (processor == null)
            processor = host.AddComponent<DelayProcessor>();
        processor.DelayProcessFunc(time, action);
    }

    public void DelayProcessFunc(float time, Action? action) => StartCoroutine(Delay(time, action));

    private static IEnumerator Delay(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }
}
