/// <summary>The castles of the level, one per brick kind.</summary>
public class BrickCastleManager : MonoSingleton<BrickCastleManager>
{
    /// <summary>Repaints the current castle in the player's colour.</summary>
    public void ChangeCastleBrickColor()
    {
    }
}
