/// <summary>One pet slot of the castle map: its walkers show the pets dealt to it, and its coins drop faster the more it holds.</summary>
public class PetSoltController : MonoBehaviour
{
    private const float CoinSeconds = 30f;

    public CastlePetControl[] petControl = Array.Empty<CastlePetControl>();
    public CoinSpwan? coinSpwan;
    public int petNum;
    public List<int> petIndex = new();

    public void InitPet()
    {
        petNum = petIndex.Count;
        if (petNum == 0)
        {
            if (coinSpwan != null)
                coinSpwan.enabled = false;
            return;
        }
        if (coinSpwan != null)
        {
            coinSpwan.enabled = true;
            coinSpwan.rate = CoinSeconds / petNum;
        }
        for (var k = 0; k < petIndex.Count && k < petControl.Length; k++)
        {
            if (petControl[k] != null)
                petControl[k].InitPet(petIndex[k]);
        }
    }
}
