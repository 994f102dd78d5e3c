namespace Assets.Scripts.IO;

/// <summary>A catch volume under the arena: a stray brick that lands on it goes back to the human's floor.</summary>
public class IOBrickRecycleTrigger : MonoBehaviour
{
    protected override void OnCollisionEnter(Collision collision) => Recycle(collision);

    protected override void OnCollisionStay(Collision collision) => Recycle(collision);

    private static void Recycle(Collision collision)
    {
        var brick = collision.gameObject.GetComponent<Collectable>();
        if (brick == null)
            return;
        var manager = GameManager.Existing;
        var human = manager != null && manager.player != null ? manager.player.GetComponent<PlayerScript>() : null;
        brick.ResetToParent(human != null ? human.brickSpawner : null);
    }
}
