/// <summary>The column of bricks a runner carries.</summary>
public class StackManager : MonoBehaviour
{
    /// <summary>The carried bricks, bottom first.</summary>
    public List<Collectable> bricks = new();
}
