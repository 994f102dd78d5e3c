/*
 * Checks font lookup at three depths: reading what fc-match printed, judging the bytes of a font
 * file, and running a window on a file that is no font. The first two call static methods
 * directly, though the second needs DejaVu Sans on the machine. The third loads fonts inside a
 * LateUpdate callback, keeps the results in locals, and asserts on them after the window run has
 * returned.
 */
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>Finding font files, turning damaged ones away, and the built-in font when no usable face is there.</summary>
public sealed class FontTests : IDisposable
{
    private readonly TempDirectory data = new();

    [Theory]
    [InlineData("DejaVu Sans\n{file}", "DejaVu Sans", true)]
    [InlineData("Droid Sans Fallback,Droid Sans\n{file}\n", "droid sans fallback", true)]
    // fc-match answers with a substitute when the family is not installed.
    [InlineData("DejaVu Sans\n{file}", "Droid Sans Fallback", false)]
    [InlineData("DejaVu Sans\n{missing}", "DejaVu Sans", false)]
    [InlineData("DejaVu Sans\n", "DejaVu Sans", false)]
    [InlineData("", "DejaVu Sans", false)]
    public void An_fc_match_answer_counts_only_for_the_family_asked_and_an_existing_file(string output, string family, bool found)
    {
        var file = data.File("face.ttf");
        // An empty file is enough: its path is still expected back, so ParseFcMatch goes by
        // existence and not by content.
        File.WriteAllText(file, "");
        output = output.Replace("{file}", file).Replace("{missing}", data.File("gone.ttf"));

        Assert.Equal(found ? file : null, FontLocator.ParseFcMatch(output, family));
    }

    [Fact]
    public void Installed_fonts_pass_the_table_check_and_damaged_copies_do_not()
    {
        var path = FontLocator.Find(FontLocator.SansFamily, FontLocator.SansPaths);
        Assert.True(path is not null, "DejaVu Sans should be installed (.ci/run installs fonts-dejavu-core)");
        var font = File.ReadAllBytes(path!);

        Assert.True(FontFace.HasSoundTables(font));
        Assert.False(FontFace.HasSoundTables(font.AsSpan(0, font.Length / 2)), "a cut-off file lists tables past its end");
        // An sfnt header takes 12 bytes and each table record 16, so 40 bytes end inside the
        // second record.
        Assert.False(FontFace.HasSoundTables(font.AsSpan(0, 40)), "a file that ends inside its table directory");
        Assert.False(FontFace.HasSoundTables("not a font at all, just some text"u8), "text is not a font");
        Assert.False(FontFace.HasSoundTables(ReadOnlySpan<byte>.Empty));
    }

    [DisplayFact]
    public void Without_a_usable_face_text_is_measured_and_drawn_with_the_built_in_font_after_one_warning()
    {
        var junk = data.File("DejaVuSans.ttf");
        File.WriteAllText(junk, "not a font");
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.File("host") });
        var warnings = new List<string>();
        // The sink must be in place before the run, because the warning is logged while the
        // callback loads the fonts.
        Debug.Logger.AddSink((type, message) =>
        {
            if (type == LogType.Warning)
                warnings.Add(message);
        });
        var usesBuiltin = false;
        float wide = 0f, narrow = 0f;
        var probe = new GameObject("Probe").AddComponent<LateOnFrame>();
        probe.action = () =>
        {
            // Clearing the action makes the body run once; otherwise the second frame would load
            // the junk file again and could add a second warning.
            probe.action = null;
            using var fonts = FontBook.Load(junk);
            var measurer = new FontMeasurer(fonts);
            usesBuiltin = fonts.UsesBuiltinFont;
            wide = measurer.MeasureWidth(Font.Default, 20f, "WWWW");
            narrow = measurer.MeasureWidth(Font.Default, 20f, "iiii");
            fonts.Prepare("WWWW iiii", FontBook.AtlasSize(20f));
        };

        DesktopRunner.Run(host, new DesktopOptions { Frames = 2, FixedDelta = 1f / 60f });

        Assert.True(usesBuiltin);
        Assert.True(wide > narrow, $"the built-in font is not fixed-width either (WWWW {wide}, iiii {narrow})");
        // Single fails on none as well as on two, while the filter lets unrelated warnings pass.
        var fallback = Assert.Single(warnings, w => w.Contains("built-in font", StringComparison.Ordinal));
        Assert.Contains(junk, fallback);
    }

    public void Dispose() => data.Dispose();
}
