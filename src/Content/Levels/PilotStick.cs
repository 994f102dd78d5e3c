using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// What the scripted runners share: the WASD keys held toward a goal in the stick frame of the runner's start
/// (up runs against its forward, right against its right), and the look-ups of what the runner carries and
/// where its nearest brick lies.
/// </summary>
internal sealed class PilotStick
{
    private Vector3 stickUp;
    private Vector3 stickRight;
    private bool up, down, left, right;

    public void TakeFrame(PlayerScript runner)
    {
        stickUp = -Flat(runner.transform.forward);
        stickRight = -Flat(runner.transform.right);
    }

    public void Release() => up = down = left = right = false;

    /// <summary>A key for each stick axis the goal is off along, so the runner goes diagonally until one axis lines up.</summary>
    public void Steer(Vector3 offset, float deadBand)
    {
        var alongUp = Vector3.Dot(offset, stickUp);
        var alongRight = Vector3.Dot(offset, stickRight);
        up = alongUp > deadBand;
        down = alongUp < -deadBand;
        right = alongRight > deadBand;
        left = alongRight < -deadBand;
    }

    /// <summary>Feeds the keys as they stand.</summary>
    public void Apply()
    {
        Hold(KeyCode.W, up);
        Hold(KeyCode.S, down);
        Hold(KeyCode.A, left);
        Hold(KeyCode.D, right);
    }

    public static int Carried(PlayerScript me) => me.StackManager != null ? me.StackManager.GetBricksCount() : 0;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The nearest free brick of the runner's own on <paramref name="floor"/>, at the runner's height.</summary>
    public static Vector3? NearestBrick(BrickSpawner? floor, PlayerScript me)
    {
        if (floor == null)
            return null;
        var from = me.transform.position;
        Vector3? found = null;
        var bestDistance = float.MaxValue;
        var slots = floor.brickPosList;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.childCount == 0)
                continue;
            var marker = slot.GetComponent<Brick>();
            if (marker == null || marker.brickColor != me.playerType)
                continue;
            var brick = slot.GetChild(0).GetComponent<Collectable>();
            if (brick == null || brick.isOnStack || !brick.gameObject.activeInHierarchy)
                continue;
            var spot = new Vector3(slot.position.X, from.Y, slot.position.Z);
            var distance = Vector3.Distance(spot, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                found = spot;
            }
        }
        return found;
    }

    private static void Hold(KeyCode key, bool held)
    {
        if (held)
            InputSimulator.PressKey(key);
        else
            InputSimulator.ReleaseKey(key);
    }
}
