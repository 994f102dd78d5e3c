/// <summary>The runner component: for now its colour and the colour every runner wears in the arena.</summary>
public class PlayerScript : MonoBehaviour
{
    /// <summary>The colour id the player takes on entering an arena.</summary>
    public static int PlayerDefaultColor = 0;

    /// <summary>The runner's colour id in the pool's colour list.</summary>
    public int playerColorIndex;

    /// <summary>Wears the colour of that id.</summary>
    public void ChangeColor(int id)
    {
        playerColorIndex = id;
    }
}
