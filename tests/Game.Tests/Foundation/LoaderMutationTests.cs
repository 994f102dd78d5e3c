/*
 * Runs damaged JSON through the panel registry, rival name, level file and ad tracker readers.
 * JsonMutator makes the inputs and MutationRun hands each to a callback, which decodes it, calls
 * the reader and checks the result. The three file readers share one contract: at most one log
 * line per input, and a reported failure means the fallback result. Their logs are cleared before
 * each input so that counts do not run together.
 */
using System.Text;
using System.Text.Json.Nodes;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using TestKit;
using VaroAds;

namespace Game.Tests.Foundation;

/// <summary>
/// The loaders of the game's JSON fed thousands of damaged copies of their real inputs: each input is read
/// or reported unreadable with a log line and a fallback, and nothing throws.
/// </summary>
public class LoaderMutationTests
{
    private const int Inputs = 3000;

    private static string Resource(string path) => File.ReadAllText(Path.Combine(Resources.RootFolder, path));

    private static string Decoded(byte[] input) => Encoding.UTF8.GetString(input);

    // A text holding a lone surrogate cannot be written out as UTF-8; nothing read from outside may hand one on.
    private static void AssertWellFormed(string? text)
    {
        // Null passes, as an absent field is allowed.
        if (text != null && !IsWellFormed(text))
            throw new Xunit.Sdk.XunitException("a text with a lone surrogate got through");
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // A high surrogate followed by a low one is a pair and both are skipped: D83D DE00
            // passes. D83D followed by a letter, or DE00 on its own, falls to the next branch and
            // fails.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    [Fact]
    public void The_panel_registry_reads_or_comes_out_empty_with_one_error()
    {
        using var log = new LogCapture();

        MutationRun.Each(new JsonMutator(1105, Resource("UIInfo.json")), Inputs, input =>
        {
            log.Clear();
            var registry = UIManager.ParseRegistry(Decoded(input));
            var errors = log.Entries.Count(e => e.Type == LogType.Error);
            Assert.True(errors <= 1, errors + " errors for one registry");
            // The rule runs one way: an error requires an empty registry, but an empty registry
            // without an error is accepted.
            if (errors == 1)
                Assert.Empty(registry);
            foreach (var (name, entry) in registry)
            {
                Assert.Equal(name, entry.name);
                // A numeric value outside the enum can be cast without an exception, so the range
                // needs its own check.
                Assert.True(Enum.IsDefined(entry.uiType));
                AssertWellFormed(name);
                AssertWellFormed(entry.path);
            }
        });
    }

    [Fact]
    public void The_rival_names_read_or_come_out_empty_with_one_warning()
    {
        using var log = new LogCapture();

        MutationRun.Each(new JsonMutator(2104, Resource("JsonTest.json")), Inputs, input =>
        {
            log.Clear();
            var names = GameManager.ParseNameList(Decoded(input));
            Assert.NotNull(names.List);
            // Errors are counted along with warnings, so a failure logged at either level is held
            // to the single line.
            var warnings = log.Entries.Count(e => e.Type is LogType.Warning or LogType.Error);
            Assert.True(warnings <= 1, warnings + " lines for one list");
            if (warnings == 1)
                Assert.Empty(names.List);
            foreach (var entry in names.List)
            {
                // The list itself must not be null, but its entries may be.
                AssertWellFormed(entry?.fake_names);
                AssertWellFormed(entry?.countries);
            }
        });
    }

    [Fact]
    public void A_level_file_reads_as_a_valid_level_or_gives_the_fallback_with_one_error()
    {
        // Compared in serialized form, so a newly made fallback level counts as equal by content.
        var fallback = LevelFile.Serialize(LevelFile.Fallback());
        using var log = new LogCapture();

        MutationRun.Each(new JsonMutator(2103, Resource("Levels/Guide.json"), Resource("Levels/HandMade.json")), Inputs, input =>
        {
            log.Clear();
            var level = LevelFile.Parse("Damaged", Decoded(input));
            var errors = log.Entries.Count(e => e.Type == LogType.Error);
            Assert.True(errors <= 1, errors + " errors for one level");
            // Damage may leave a readable level. Without a logged error the result must pass the
            // validator, so a level that breaks its rules cannot slip through silently.
            if (errors == 1)
                Assert.Equal(fallback, LevelFile.Serialize(level));
            else
                Assert.Empty(LevelValidator.Validate(level));
        });
    }

    [Fact]
    public void The_tracker_walk_reads_any_markup_without_throwing()
    {
        const string markup = """
            {"native":{"ver":"1.2","assets":[{"id":1,"title":{"text":"Stack up"}},{"id":2,"img":{"url":"https://img.example/a.png","w":320,"h":180}}],
             "imptrackers":["https://t.example/imp1","https://t.example/imp2","http://t.example/imp3"],
             "link":{"url":"https://ad.example/link","clicktrackers":["https://t.example/click1","https://t.example/click2"]}}}
            """;
        using var log = new LogCapture();

        MutationRun.Each(new JsonMutator(3108, markup), Inputs, input =>
        {
            JsonNode? adm;
            try
            {
                // The JSON literal null parses to a null node, so the walk below has to accept a
                // null root.
                adm = JsonNode.Parse(Decoded(input));
            }
            catch (System.Text.Json.JsonException)
            {
                // The exchange client rejects markup that does not parse; the walk never sees it.
                return;
            }
            var urls = NativeTrackers.Urls(NativeTrackers.Impressions(adm)).Concat(NativeTrackers.Urls(NativeTrackers.Clicks(adm)));
            // Any step may find nothing, and its null goes into the next Member call. The final
            // link may be null too, which AssertWellFormed accepts.
            var link = NativeTrackers.Text(NativeTrackers.Member(NativeTrackers.Member(NativeTrackers.Member(adm, "native"), "link"), "url"));
            foreach (var url in urls.Append(link))
                AssertWellFormed(url);
        });
    }
}
