/*
 * Event argument carrying two integers, both zero until the sender sets them.
 */
namespace Assets.Scripts.Event;

public class ArgIntDouble : EventArgs
{
    public int first;
    public int second;
}
