/// <summary>A volume in front of a door: an approaching runner makes the door passable again.</summary>
public class DoorTrigger : MonoBehaviour
{
    private const string PlayerTag = "Player";

    public Collider? doorCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag) && doorCollider != null)
            doorCollider.isTrigger = true;
    }
}
