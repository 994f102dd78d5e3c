using System.Globalization;
using Bricklayer.Content;
using Game.Tests.Replay;

namespace Game.Tests;

/// <summary>
/// The test assembly's own entry, for runs in a fresh process (the test runner never calls it):
/// "race-fingerprint LEVEL SEED FRAMES" prints a race's fingerprint hash, as the replay tests read it;
/// "race LEVEL SEED" races a level to the end and prints the outcome with every rival's exact position;
/// "curve FIRST LAST" races the plain human against the rivals in those levels with every seed of the difficulty gate.
/// </summary>
public static class Program
{
    public const string FingerprintCommand = "race-fingerprint";
    public const string RaceCommand = "race";
    public const string CurveCommand = "curve";

    public static int Main(string[] args)
    {
        var numbers = args.Skip(1).Select(a => int.TryParse(a, CultureInfo.InvariantCulture, out var n) ? n : (int?)null).ToArray();
        if (numbers.Any(n => n == null))
            return Usage();
        if (args.Length == 4 && args[0] == FingerprintCommand)
        {
            Console.Out.WriteLine(RaceFingerprint.Take(numbers[0]!.Value, numbers[1]!.Value, numbers[2]!.Value).Hash);
            return 0;
        }
        if (args.Length == 3 && args[0] == RaceCommand)
        {
            var result = RaceSimulation.Run(numbers[0]!.Value, numbers[1]!.Value);
            Console.Out.WriteLine(result);
            foreach (var rival in result.Rivals)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {rival.Type} exactly at ({rival.Position.X:R}, {rival.Position.Y:R}, {rival.Position.Z:R})"));
            }
            return 0;
        }
        if (args.Length == 3 && args[0] == CurveCommand)
        {
            for (var level = numbers[0]!.Value; level <= numbers[1]!.Value; level++)
            {
                foreach (var seed in Simulation.DifficultyCurveTests.Seeds)
                    Console.Out.WriteLine(RaceSimulation.RunHuman(level, seed));
            }
            return 0;
        }
        return Usage();
    }

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: {FingerprintCommand} LEVEL SEED FRAMES | {RaceCommand} LEVEL SEED | {CurveCommand} FIRST LAST");
        return 2;
    }
}
