/// <summary>A map coin: every body that touches it pays one coin until it has shrunk away; uncollected it goes after 300 s.</summary>
public class CollectCoin : MonoBehaviour
{
    private const float Lifetime = 300f;
    private const float ShrinkSeconds = 0.5f;

    protected override void Awake()
    {
        Destroy(gameObject, Lifetime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        UserData.Instance.Coin++;
        transform.TweenScale(0f, ShrinkSeconds).OnComplete(() =>
        {
            if (this != null)
                Destroy(gameObject);
        });
    }
}
