using Assets.Scripts.Common;

/// <summary>A crossbow arrow: flies along its negative up axis and takes bricks from the first enemy base it meets.</summary>
public class Bullet : MonoBehaviour
{
    private const string BulletRoot = "Bullet";

    /// <summary>An arrow that meets nothing is gone after this long.</summary>
    public const float LifeSeconds = 10f;

    public PlayerType playerType;
    public int atk = 1;
    public float speed;
    public Rigidbody? bulletRigidbody;

    protected override void Awake() => bulletRigidbody = GetComponent<Rigidbody>();

    protected override void Start()
    {
        if (bulletRigidbody != null)
        {
            bulletRigidbody.useGravity = false;
            bulletRigidbody.velocity = -transform.up * speed;
        }
        // The scene root, never the crossbow's own child of that name, and made when missing.
        var root = CommonTools.FindSceneRoot(BulletRoot) ?? new GameObject(BulletRoot);
        transform.SetParent(root.transform, true);
        Destroy(gameObject, LifeSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("BaseArea"))
            return;
        var hit = other.GetComponentInParent<BaseController>();
        if (hit == null || hit.playerType == playerType)
            return;
        hit.ChangeBrickCount(-atk);
        Destroy(gameObject);
    }
}
