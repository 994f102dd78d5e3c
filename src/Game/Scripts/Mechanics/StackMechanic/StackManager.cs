/// <summary>The column of bricks a runner carries.</summary>
public class StackManager : MonoBehaviour
{
    /// <summary>The stack anchors: the human has one per skin model, in model order.</summary>
    public List<GameObject> stackPoint = new();

    /// <summary>The carried bricks, bottom first.</summary>
    public List<Collectable> bricks = new();

    public int GetBricksCount() => bricks.Count;
}
