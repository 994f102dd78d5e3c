/// <summary>What a runner is doing.</summary>
public enum PlayerState
{
    None,
    Normal,
    Fall,
    Drop,
    Jump,
    Slide,
    Elevator,
    Dead,
}
