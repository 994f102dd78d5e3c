using System.Numerics;

/// <summary>The castles of the level, one per brick kind, with the landing point of each.</summary>
public class BrickCastleManager : MonoSingleton<BrickCastleManager>
{
    /// <summary>The castles by brick kind: entry k is the castle whose id is k.</summary>
    public List<BrickCastle> brickCastleList = new();

    /// <summary>Where the player lands after the goal door, by brick kind.</summary>
    public List<Transform> targetPosList = new();

    /// <summary>Repaints the current castle in the player's colour.</summary>
    public void ChangeCastleBrickColor()
    {
        var castle = CurrentCastle();
        if (castle != null)
            castle.ChangeCastleBrickColor();
    }

    /// <summary>Starts the delivery of the carried bricks into the current castle.</summary>
    public void PopOutBrickList()
    {
        var castle = CurrentCastle();
        if (castle != null)
            castle.PopOutBrickList();
    }

    public Vector3 getTargetPos() => targetPosList[UserData.Instance.BrickId].position;

    // A scene without the castle of the current kind is a content fault; the caller's own steps still run.
    private BrickCastle? CurrentCastle()
    {
        var kind = UserData.Instance.BrickId;
        if (kind >= 0 && kind < brickCastleList.Count && brickCastleList[kind] != null)
            return brickCastleList[kind];
        Debug.LogError("No castle for brick kind " + kind + " in this scene");
        return null;
    }
}
