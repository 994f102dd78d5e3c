using Bricklayer.Content;

namespace Game.Tests.Simulation;

public class DifficultyCurveTests
{
    public static readonly int[] Seeds = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };
}
