/*
 * Feeds 3000 damaged settings files through a reload and reads the shipped keys back after each.
 * The values read before any damage serve as the baseline: a file that logs an error must leave
 * them all as they were. MutationRun collects the exceptions, failed assertions included, so one
 * bad input does not stop the rest.
 */
using System.Text.Json.Nodes;
using TestKit;

namespace Bricklayer.StandIns.Tests;

/// <summary>Damaged user settings files: each is used or rejected whole with one error, and nothing throws.</summary>
public class PlatformSettingsMutationTests
{
    /// <summary>
    /// A second seed beside the shipped text, so that damage also lands in a small file that
    /// overrides only a few keys.
    /// </summary>
    private const string Override = """{ "Ads": { "Plugin": { "RewardId": "my-unit" } }, "SessionReport": { "AppId": 77 }, "NativeAds": { "Regions": ["IN", "ID"] }, "StandIns": { "Ads": { "LoadDelaySeconds": 0.5, "Rewarded": "skipped" } } }""";

    /// <summary>Every value under the shipped sections, read through every getter.</summary>
    private static Dictionary<string, string> ReadAll(IEnumerable<string> sections)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var section in sections)
        {
            foreach (var (name, text) in PlatformSettings.GetSection(section))
            {
                var key = section + "." + name;
                // The typed results are dropped: these four calls only have to return without
                // throwing, whatever the value's kind.
                PlatformSettings.GetInt(key, 0);
                PlatformSettings.GetLong(key, 0);
                PlatformSettings.GetFloat(key, 0);
                PlatformSettings.GetBool(key, false);
                all[key] = text + "|" + string.Join(",", PlatformSettings.GetStringList(key)) + "|" + PlatformSettings.GetString(key);
            }
        }
        return all;
    }

    [Fact]
    public void Damaged_user_files_are_used_or_rejected_whole_and_never_throw()
    {
        using var data = new TempDirectory();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        var shippedText = File.ReadAllText(Path.Combine(Resources.RootFolder, PlatformSettings.ResourcePath + ".json"));
        var sections = JsonNode.Parse(shippedText)!.AsObject().Select(p => p.Key).ToArray();
        // Must be read before the loop writes its first user file, or the baseline would hold
        // overrides.
        var shipped = ReadAll(sections);
        using var log = new LogCapture();

        MutationRun.Each(new JsonMutator(61_027, shippedText, Override), 3000, input =>
        {
            File.WriteAllBytes(PlatformSettings.UserFilePath, input);
            // Cleared for each input so that the count below covers this reload and its reads
            // alone.
            log.Clear();
            PlatformSettings.Reload();
            var now = ReadAll(sections);
            var errors = log.Entries.Count(e => e.Type == LogType.Error);
            Assert.True(errors <= 1, errors + " errors for one file");
            // With no error the file was accepted, and its values may rightly differ from the
            // shipped ones.
            if (errors == 1)
                Assert.Equal(shipped, now);
        });
    }
}
