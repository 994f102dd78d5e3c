/// <summary>A rival's brain; here only its list of bricks to fetch, which is its floor's list of its colour.</summary>
public class AIController : MonoBehaviour
{
    public List<Collectable> targetList = new();

    /// <summary>The floor the rival now collects on.</summary>
    public BrickSpawner? currentFloor;

    public void EnterNextFloor(BrickSpawner floor)
    {
        currentFloor = floor;
        var runner = GetComponent<PlayerScript>();
        var list = runner != null ? floor.GetBrickList(runner.playerType) : null;
        targetList = list ?? new List<Collectable>();
    }

    public void TargetAdd(Collectable brick) => targetList.Add(brick);

    public void RemoveTargetFromList(Collectable brick) => targetList.Remove(brick);
}
