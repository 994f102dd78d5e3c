using System.Numerics;

/// <summary>The runner component: its colour, its state and the last safe ground it stood on.</summary>
public class PlayerScript : MonoBehaviour
{
    /// <summary>The colour id the player takes on entering an arena.</summary>
    public static int PlayerDefaultColor = 0;

    public PlayerState state;

    /// <summary>Whose bricks the runner collects.</summary>
    public PlayerType playerType;

    public bool isAI;

    /// <summary>The human's skin models, in skin order.</summary>
    public List<GameObject> modelList = new();

    /// <summary>The floor the runner is on, as its last floor check found it.</summary>
    public BrickSpawner? brickSpawner;

    /// <summary>The floor object the runner stands on now.</summary>
    public GameObject? currentlyStandingFloor;

    /// <summary>The runner's colour id in the pool's colour list.</summary>
    public int playerColorIndex;

    /// <summary>Where a revive puts the human.</summary>
    public Vector3 lastGroundPos;

    /// <summary>The runner's colour: the profile's for the human, its own colour id's for a rival.</summary>
    public Color GetColor()
    {
        var colours = BrickPool.Instance.colorList;
        var id = playerType == PlayerType.player ? UserData.Instance.ColorId : playerColorIndex;
        return id >= 0 && id < colours.Count ? colours[id] : Color.white;
    }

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
