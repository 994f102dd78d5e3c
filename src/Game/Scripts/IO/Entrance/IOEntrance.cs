using Assets.Scripts.Event;
using Assets.Scripts.UI.Base;

/// <summary>An arena's entrance on the castle map; its trigger is switched on once its castle is full.</summary>
public class IOEntrance : MonoBehaviour
{
    public int ioSceneLevel = 1;
    public BrickCastle? castle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
            return;
        // Shown first, so that a page this show builds has subscribed before the number arrives.
        UIManager.Instance?.Show(UIConstName.IOEntrance);
        EventCenter.Instance.DispatchEvent(EventName.SetIOSceneID, ioSceneLevel, null);
    }
}
