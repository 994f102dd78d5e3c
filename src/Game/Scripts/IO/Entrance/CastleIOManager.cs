/*
 * Switches on the trigger of each entrance whose castle has at least as many bricks built as its
 * list holds, and stores how many castles passed.
 */
using Assets.Scripts.Common;

/// <summary>Opens the castle map's entrances whose castles are full and recounts the finished castles.</summary>
public class CastleIOManager : MonoBehaviour
{
    protected override void Start() => UnlockAllCastle();

    public void UnlockAllCastle()
    {
        var data = UserData.Instance;
        var root = CommonTools.FindSceneRoot("IOEntrances");
        if (data == null || root == null)
            return;
        var count = 0;
        foreach (var entrance in root.GetComponentsInChildren<IOEntrance>())
        {
            var castle = entrance.castle;
            if (castle == null)
                continue;
            // An id outside the saved list counts as 0 built.
            var built = castle.id >= 0 && castle.id < data.CastleNum.Count ? data.CastleNum[castle.id] : 0;
            if (built < castle.brickList.Length)
                continue;
            var trigger = entrance.GetComponent<Collider>();
            if (trigger != null)
                trigger.enabled = true;
            count++;
        }
        // Overwritten with a fresh count, so calling this again does not add the same castles
        // twice.
        data.unlockedCastleNum = count;
    }
}
