/// <summary>The cage's approach volume: the cage's canvas shows while the human player is near it during play.</summary>
public class CageTrigger : MonoBehaviour
{
    private const string PlayerTag = "Player";

    public GameObject? petCanvas;

    protected override void OnTriggerEnter(Collider other)
    {
        var game = GameManager.Existing;
        if (petCanvas != null && IsHuman(other) && game != null && game.isPlay)
            petCanvas.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (petCanvas != null && IsHuman(other))
            petCanvas.SetActive(false);
    }

    private static bool IsHuman(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return false;
        var runner = other.GetComponentInParent<PlayerScript>();
        return runner != null && !runner.isAI;
    }
}
