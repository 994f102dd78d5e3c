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
}
