/// <summary>A volume over the walkable course; a runner leaving every one of them has left the course.</summary>
public class DropCollider : MonoBehaviour
{
    private const string PlayerTag = "Player";

    /// <summary>
    /// While the human stays in a volume, this keeps clearing isFalling on its MoveScript. The
    /// PlayerScript must sit on the tagged collider's own object, whereas the exit handler also
    /// searches its parents.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        var runner = other.GetComponent<PlayerScript>();
        if (runner == null || runner.isAI)
            return;
        var move = runner.GetComponent<MoveScript>();
        if (move != null)
            move.isFalling = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tagged = other.CompareTag(PlayerTag);
        var runner = other.GetComponentInParent<PlayerScript>();
        if (tagged && runner != null && runner.isAI)
        {
            // A rival in the Fall state is skipped because FallTrigger runs the same CheckFall
            // test when its throw lands. Otherwise CheckFall decides, so leaving one volume does
            // not by itself drop a rival.
            if (runner.state != PlayerState.Fall && runner.CheckFall())
                runner.AIDrop();
            return;
        }
        if (!tagged && other.GetComponent<PlayerDropBody>() == null)
            return;
        // A collider marked with PlayerDropBody may have no human PlayerScript above it, so the
        // level supplies the human instead.
        if (runner == null || runner.isAI)
            runner = Human();
        Debug.Log("PlayerFall1");
        if (runner == null || runner.state == PlayerState.Fall)
            return;
        Debug.Log("PlayerFall2");
        if (!runner.CheckFall())
            return;
        Debug.Log("PlayerFall3");
        var move = runner.GetComponent<MoveScript>();
        if (move != null)
            move.PlayerFall();
    }

    private static PlayerScript? Human()
    {
        var level = GameManager.Existing;
        return level != null && level.player != null ? level.player.GetComponent<PlayerScript>() : null;
    }
}
