using System.Numerics;

/// <summary>The runner component: its colour, its state and the last safe ground it stood on.</summary>
public class PlayerScript : MonoBehaviour
{
    /// <summary>The colour id the player takes on entering an arena.</summary>
    public static int PlayerDefaultColor = 0;

    public PlayerState state;

    /// <summary>The runner's colour id in the pool's colour list.</summary>
    public int playerColorIndex;

    /// <summary>Where a revive puts the human.</summary>
    public Vector3 lastGroundPos;

    /// <summary>Wears the colour of that id.</summary>
    public void ChangeColor(int id)
    {
        playerColorIndex = id;
    }

    /// <summary>Restores the colliders and rigid body recorded when the runner started.</summary>
    public void ResetInitState()
    {
    }
}
