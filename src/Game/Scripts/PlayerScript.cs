/// <summary>The runner component. For now only the colour every runner wears in the arena.</summary>
public class PlayerScript : MonoBehaviour
{
    /// <summary>The colour id the player takes on entering an arena.</summary>
    public static int PlayerDefaultColor = 0;
}
