/// <summary>An early prototype's goal: names the first body to arrive, then switches itself off.</summary>
public class WinnerHandler : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("Winner is " + other.gameObject.name);
        var own = GetComponent<Collider>();
        if (own != null)
            own.enabled = false;
    }
}
