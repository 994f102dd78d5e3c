using System.Numerics;

/// <summary>
/// Tilts the player's orbit camera in race scenes: steeper the taller the player's stack, fixed while the
/// castle orbit runs.
/// </summary>
public class CameraFollow : MonoBehaviour
{
    private const float OrbitTilt = 0.8f;
    private const float BaseTilt = 0.5f;
    private const float TiltPerTenBricks = 0.1f;

    public FreeLookCamera? freeLook;
    public Vector3 offset;
    public float lerpSpeed;
    public Transform? target;
    public PlayerScript? player;
    private StackManager? stack;

    protected override void Start()
    {
        var runner = GameManager.Instance.player;
        if (runner == null)
            return;
        target = runner.transform;
        player = runner.GetComponent<PlayerScript>();
        stack = runner.GetComponent<StackManager>();
    }

    protected override void LateUpdate()
    {
        if (!GameManager.Instance.IOScene)
            ProcessBridgeVisionY();
    }

    public void ProcessBridgeVisionY()
    {
        if (freeLook == null)
            return;
        if (GameManager.Instance.startRound)
        {
            freeLook.YAxis = OrbitTilt;
            return;
        }
        var bricks = stack != null ? stack.bricks.Count : 0;
        var tilt = bricks / 10 * TiltPerTenBricks + BaseTilt;
        // The target has no ceiling of its own; the rig keeps Y within 0..1.
        freeLook.YAxis += (tilt - freeLook.YAxis) * Mathf.Clamp01(lerpSpeed * Time.deltaTime);
    }
}
