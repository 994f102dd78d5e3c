using System.Globalization;
using Game.Tests.Replay;

namespace Game.Tests;

/// <summary>
/// The test assembly's own entry, used only when a test starts it in a fresh process:
/// "race-fingerprint LEVEL SEED FRAMES" prints the race's fingerprint hash. The test runner never calls it.
/// </summary>
public static class Program
{
    public const string FingerprintCommand = "race-fingerprint";

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == FingerprintCommand)
        {
            var numbers = args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
            Console.Out.WriteLine(RaceFingerprint.Take(numbers[0], numbers[1], numbers[2]).Hash);
            return 0;
        }
        Console.Error.WriteLine($"usage: {FingerprintCommand} LEVEL SEED FRAMES");
        return 2;
    }
}
