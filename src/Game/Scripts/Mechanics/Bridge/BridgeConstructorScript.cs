using System.Numerics;

/// <summary>On a point of every runner: lays a brick on each bridge tile the runner climbs onto.</summary>
public class BridgeConstructorScript : MonoBehaviour
{
    public Material[] brickMaterials = Array.Empty<Material>();
    public StackManager? stackManager;
    public GameObject? player;
    public PlayerScript? playerScript;
    public int bridgeIndexBiggest;
    public float delayTime = 0.5f;
    public bool isNeedDelay;
    public float exTimer;

    private MoveScript? moveScript;
    private AIController? aiController;

    protected override void Start()
    {
        var parent = transform.parent;
        playerScript = parent != null ? parent.GetComponent<PlayerScript>() : null;
        if (playerScript == null)
            return;
        // Scenes may leave the references unset; the runner above is the one that lays.
        if (player == null)
            player = playerScript.gameObject;
        if (stackManager == null)
            stackManager = playerScript.StackManager;
        moveScript = player.GetComponent<MoveScript>();
        aiController = player.GetComponent<AIController>();
    }

    protected override void Update()
    {
        if (playerScript == null || stackManager == null)
            return;
        HandleBridgeConstruction(playerScript, stackManager);
        ProcessException(playerScript);
    }

    private void HandleBridgeConstruction(PlayerScript runner, StackManager stack)
    {
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            var ground = hit.collider.gameObject;
            if (ground.CompareTag("BridgeTile"))
            {
                var tile = ground.GetComponent<BridgeTileScript>();
                if (tile != null && !OnTile(runner, stack, tile))
                    return;
            }
            else if (ground.CompareTag("Floor"))
            {
                bridgeIndexBiggest = 0;
                runner.SetIsOnStairs(false);
            }
        }
        if (!runner.isOnStairs)
            bridgeIndexBiggest = 0;
    }

    // False when the runner is on its way back down: nothing is laid and the climb is kept.
    private bool OnTile(PlayerScript runner, StackManager stack, BridgeTileScript tile)
    {
        if (runner.state != PlayerState.Fall && runner.state != PlayerState.Drop)
            runner.SetIsOnStairs(true);
        tile.UnlockTile();
        var id = tile.ID;
        if (bridgeIndexBiggest == 0 || bridgeIndexBiggest < id)
            bridgeIndexBiggest = id;
        else if (bridgeIndexBiggest > id)
            return false;

        if (tile.IsLaidIn(runner.playerColorIndex))
            return true;
        if (stack.isPopable())
        {
            if (runner.isAI || (moveScript != null && moveScript.IsGoForward()))
            {
                tile.ColorBrick(runner.playerColorIndex, stack);
                stack.Pop(true);
            }
        }
        else if (runner.isAI)
        {
            if (aiController != null)
            {
                aiController.ClearTarget();
                StartCoroutine(aiController.GetTargets());
            }
        }
        else
        {
            tile.LockTile();
        }
        return true;
    }

    // A runner knocked down on its way back down keeps its climb; once it is off the bridge on solid ground, the climb is over.
    private void ProcessException(PlayerScript runner)
    {
        if (bridgeIndexBiggest > 0 && !runner.isOnStairs && runner.IsOnGround())
            bridgeIndexBiggest = 0;
    }
}
