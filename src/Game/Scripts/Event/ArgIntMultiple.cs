/*
 * Event argument carrying three integers, each zero until the sender sets it.
 */
namespace Assets.Scripts.Event;

public class ArgIntMultiple : EventArgs
{
    public int first;
    public int second;
    public int third;
}
