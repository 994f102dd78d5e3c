/*
 * Feeds thousands of damaged prefs files to the engine and checks that each one either loads
 * without an error or is reported once and set aside unchanged. Every pass writes a mutated seed,
 * starts a host on it, reads all keys, then sets a value and steps one frame to prove that saving
 * still works. The passes share one folder, so leftovers of a pass are deleted before they can
 * affect the next.
 */
using System.Text;
using TestKit;

namespace Engine.Tests;

public class PlayerPrefsMutationTests
{
    /// <summary>
    /// All keys that occur in the two seeds, so that every kind of value gets read.
    /// </summary>
    private static readonly string[] Keys = { "StartTimes", "volume", "name", "list", "nested", "big" };

    private static readonly byte[][] Seeds =
    {
        Encoding.UTF8.GetBytes("{\"StartTimes\":3,\"volume\":0.75,\"name\":\"Brické ✓\"}"),
        Encoding.UTF8.GetBytes("{\"StartTimes\":12,\"list\":[1,2,3],\"nested\":{\"a\":\"b\"},\"big\":2147483647,\"name\":\"\"}"),
    };

    [Fact]
    public void Damaged_prefs_files_either_load_or_are_reported_unreadable_and_kept_aside()
    {
        using var dir = TempDir.InMemory();
        var file = dir.File("prefs.json");
        var mutator = new JsonMutator(3003);
        var loaded = 0;
        var unreadable = 0;
        for (var i = 0; i < 3000; i++)
        {
            var input = mutator.Mutate(Seeds[i % Seeds.Length]);
            File.WriteAllBytes(file, input);
            // The presence of this file decides the outcome below, so one left by an earlier input
            // must go.
            File.Delete(file + ".bad");
            try
            {
                using var host = new EngineHost(Make.Options(dir));
                using var log = new LogCapture();
                // Each key is read as all three types, also where the type doesn't fit, such as an
                // int from a nested object. The results are ignored; what counts is that nothing
                // throws.
                foreach (var key in Keys)
                {
                    PlayerPrefs.GetInt(key, -1);
                    PlayerPrefs.GetFloat(key, -1f);
                    PlayerPrefs.GetString(key, "-");
                }
                var errors = log.Entries.Count(e => e.Type is LogType.Error or LogType.Exception);
                if (File.Exists(file + ".bad"))
                {
                    unreadable++;
                    Assert.Equal(1, errors);
                    Assert.Equal(input, File.ReadAllBytes(file + ".bad"));
                }
                else
                {
                    loaded++;
                    Assert.Equal(0, errors);
                }
                // Whatever loaded must save again.
                PlayerPrefs.SetInt("StartTimes", i);
                host.Step(0.02f);
                Assert.Equal(errors, log.Entries.Count(e => e.Type is LogType.Error or LogType.Exception));
                Assert.Equal(i, SavedStartTimes(file));
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Failed assertions pass through untouched. Anything else is wrapped with the
                // input as Base64, so that the failing file can be rebuilt exactly.
                throw new Xunit.Sdk.XunitException($"input {i} escaped as {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(input)}");
            }
            // A backup left here could be loaded in place of the next unreadable file.
            File.Delete(file + ".bak");
        }
        // Without this check the test could pass while exercising only one of the branches.
        Assert.True(loaded > 300 && unreadable > 300, $"the mix should cover both outcomes: {loaded} loaded, {unreadable} unreadable");
    }

    /// <summary>
    /// Reads the file itself rather than PlayerPrefs, whose value in memory would hide a save that
    /// never happened. A missing key makes the cast throw.
    /// </summary>
    private static int SavedStartTimes(string file) =>
        (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllBytes(file))!["StartTimes"]!;
}
