/*
 * Event argument carrying one integer, which stays -1 until set.
 */
namespace Assets.Scripts.Event;

public class ArgIntSingle : EventArgs
{
    public int index = -1;
}
