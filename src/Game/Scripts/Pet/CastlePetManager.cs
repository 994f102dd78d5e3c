/// <summary>The castle map's pets: every rescue, duplicates too, takes the next walker place, four to a slot.</summary>
public class CastlePetManager : MonoBehaviour
{
    public const int PetsPerSlot = 4;

    public PetSoltController[] petSolts = Array.Empty<PetSoltController>();
    public int petNum;

    protected override void Start()
    {
        var rescued = UserData.Instance.UnlockedPetIdList;
        petNum = rescued.Count;
        for (var s = 0; s < petSolts.Length; s++)
        {
            var slot = petSolts[s];
            if (slot == null)
                continue;
            slot.petIndex.Clear();
            // Slot s takes rescues 4s to 4s + 3: with six rescues, slot 0 gets 0 to 3, slot 1 gets
            // 4 and 5, and slot 2 gets none.
            for (var k = s * PetsPerSlot; k < (s + 1) * PetsPerSlot && k < petNum; k++)
                slot.petIndex.Add(rescued[k]);
            // Called for an empty slot too, since that is what switches its coins off.
            slot.InitPet();
        }
        if (petNum > petSolts.Length * PetsPerSlot)
            Debug.Log("The map has places for " + petSolts.Length * PetsPerSlot + " pets; " + (petNum - petSolts.Length * PetsPerSlot) + " more stay off it");
    }
}
