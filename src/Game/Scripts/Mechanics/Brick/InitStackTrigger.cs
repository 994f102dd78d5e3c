/// <summary>The floor-entry volume: the first time a runner enters, its colour's slots on the floor fill.</summary>
public class InitStackTrigger : MonoBehaviour
{
    public BrickSpawner? nextBrickSpawner;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != "Player" || nextBrickSpawner == null)
            return;
        var runner = other.GetComponent<PlayerScript>();
        if (runner != null)
            StartCoroutine(nextBrickSpawner.SpawnItemsOneColor(runner));
    }
}
