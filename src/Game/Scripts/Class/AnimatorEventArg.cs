/// <summary>The empty argument handed to the callback of an animation wait.</summary>
public class AnimatorEventArg : EventArgs
{
}
