using System.Numerics;

/// <summary>The castles of the level, one per brick kind, with the landing point of each.</summary>
public class BrickCastleManager : MonoSingleton<BrickCastleManager>
{
    /// <summary>Where the player lands after the goal door, by brick kind.</summary>
    public List<Transform> targetPosList = new();

    /// <summary>Repaints the current castle in the player's colour.</summary>
    public void ChangeCastleBrickColor()
    {
    }

    /// <summary>Starts the delivery of the carried bricks into the current castle.</summary>
    public void PopOutBrickList()
    {
    }

    public Vector3 getTargetPos() => targetPosList[UserData.Instance.BrickId].position;
}
