/// <summary>What a math gate does to the bricks a runner carries.</summary>
public enum GainType
{
    add = 0,
    subtract = 1,
    mutiply = 2,
    divide = 3,
}
