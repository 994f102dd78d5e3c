using System.Collections;

/// <summary>A floor with its brick slots.</summary>
public class BrickSpawner : MonoBehaviour
{
    /// <summary>The routine that lays out the floor's bricks at the tap to start.</summary>
    public IEnumerator SpawnItemsAtStart()
    {
        yield break;
    }
}
