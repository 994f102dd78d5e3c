/// <summary>Where a brick stands relative to a stack.</summary>
public enum BrickPos
{
    /// <summary>In a slot or loose on the ground.</summary>
    None = 0,
    Stack = 1,
    /// <summary>Flying onto a stack or a tower.</summary>
    InStack = 2,
    /// <summary>Just taken off a stack.</summary>
    OutStack = 3,
}
