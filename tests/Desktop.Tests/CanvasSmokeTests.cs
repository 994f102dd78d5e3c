/*
 * Draws user interface canvases in a real window and compares the saved screenshot with where
 * layout and camera projection say things should be. Each test builds its objects on the host,
 * runs a few fixed frames through DesktopRunner with a screenshot path, then loads the picture and
 * samples pixels by screen point. Expected positions come from the engine's own rects and
 * projections, so a mismatch points at drawing and not at hand-copied coordinates. The helpers at
 * the end build test elements and turn pixels into colour matches, ink counts and line counts.
 * Warnings and errors logged on the way are collected, and every test requires that there are
 * none.
 */
using System.Numerics;
using Engine.Desktop;
using TestKit;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>Canvases drawn in a real window (under Xvfb in CI): the 2D pass over the picture, and canvases in the world.</summary>
public sealed class CanvasSmokeTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    /// <summary>
    /// Filled by the log sink below; xUnit makes a new instance for each test, so it starts empty
    /// every time.
    /// </summary>
    private readonly List<string> warnings = new();

    public CanvasSmokeTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        Debug.Logger.AddSink((type, message) =>
        {
            // Without a sound card (CI) the window says so once; that is not a drawing problem.
            if (type != LogType.Log && message != RaylibAudioBackend.NoDeviceWarning)
                warnings.Add(message);
        });
    }

    [DisplayFact]
    public void A_sample_panel_draws_fills_slices_text_and_masks_where_layout_put_them()
    {
        var panel = new SamplePanel();
        // Layout has to run before the boxes are read, since no frame has been stepped yet and the
        // rects would not be settled.
        Canvas.ForceUpdateCanvases();
        var bar = SamplePanel.ScreenBox(panel.Bar);
        var dial = SamplePanel.ScreenBox(panel.Dial);
        var box = SamplePanel.ScreenBox(panel.RoundedBox);
        var label = SamplePanel.ScreenBox(panel.Text);
        var viewport = SamplePanel.ScreenBox(panel.Scroll.viewport!);
        var third = SamplePanel.ScreenBox(panel.Items[2]);
        var path = data.File("panel.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 5, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        // The loaded picture lives in native memory, so the finally block must free it even when
        // an assertion throws.
        var image = Raylib.LoadImage(path);
        try
        {
            var midY = (bar.Min.Y + bar.Max.Y) / 2f;
            var width = bar.Max.X - bar.Min.X;
            // The two samples sit five percent either side of the half-way edge: on a bar 200
            // pixels wide they fall at 90 and 110, with the edge at 100.
            Expect(image, new Vector2(bar.Min.X + width * 0.45f, midY), SamplePanel.Fill, "the bar is filled up to half");
            Expect(image, new Vector2(bar.Min.X + width * 0.55f, midY), SamplePanel.Track, "past half the track shows");

            var centre = (dial.Min + dial.Max) / 2f;
            // A quarter of the width along both axes puts a sample about 0.35 widths from the
            // centre, inside the dial's radius of 0.5. Screen y grows upwards, so (+, +) is the
            // upper right, the part a clockwise quarter turn from the top covers.
            var quarter = (dial.Max.X - dial.Min.X) / 4f;
            Expect(image, centre + new Vector2(quarter, quarter), SamplePanel.Radial, "a quarter turn from the top is filled");
            Expect(image, centre + new Vector2(-quarter, quarter), SamplePanel.Background, "the rest of the dial is empty");
            Expect(image, centre + new Vector2(quarter, -quarter), SamplePanel.Background, "the rest of the dial is empty");

            // The sliced box keeps its 20-pixel corner radius at 400 x 240: its very corner is cut away.
            Expect(image, box.Min + new Vector2(1.5f, 1.5f), SamplePanel.Background, "the sliced box's corner is rounded");
            // The same 1.5-pixel inset as at the corner, but at mid height, where the rounding has
            // ended and the box must show.
            Expect(image, new Vector2(box.Min.X + 1.5f, (box.Min.Y + box.Max.Y) / 2f), SamplePanel.Box, "the sliced box's edge is straight");

            var ink = CountNear(image, label.Min, label.Max, SamplePanel.Label);
            Assert.True(ink > 800, $"the label should show white glyphs inside its rect, found {ink} pixels");
            var lines = InkRows(image, label.Min, label.Max, SamplePanel.Label);
            // The bound is a minimum because the number of wrapped lines depends on the font's
            // widths.
            Assert.True(lines >= 3, $"the long line should wrap over at least three lines, found {lines} bands of ink");

            // Both points share one column, 6 pixels above and below the viewport's lower edge, so
            // only the mask can make them differ.
            var inside = new Vector2((third.Min.X + third.Max.X) / 2f, viewport.Min.Y + 6f);
            var outside = new Vector2(inside.X, viewport.Min.Y - 6f);
            // Without this check the background sample below would also pass if the item simply
            // ended above that point.
            Assert.True(third.Min.Y < outside.Y, "the third item should reach below the viewport");
            Expect(image, inside, SamplePanel.Item, "the item shows inside the viewport");
            Expect(image, outside, SamplePanel.Background, "the item is cut off below the viewport");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_flow_light_material_lights_a_slanted_band_where_its_move_time_puts_it()
    {
        var canvas = DefaultControls.CreateCanvas("Canvas");
        // Constant pixel size keeps the positions and sizes given below in screen pixels, whatever
        // the window's size.
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var navy = new Color(0.1f, 0.1f, 0.4f, 1f);
        // The band's centre crosses at moveTime x speed x 0.3 - 0.3: 0.5333 puts it mid-sprite, 0 leaves it off.
        var lit = ShineImage(canvas, navy, moveTime: 0.5333f, y: 300f);
        var dark = ShineImage(canvas, navy, moveTime: 0f, y: 100f);
        var path = data.File("shine.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 3, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        var image = Raylib.LoadImage(path);
        try
        {
            var (litMin, litMax) = SamplePanel.ScreenBox(lit);
            var (darkMin, darkMax) = SamplePanel.ScreenBox(dark);
            var middle = (litMin.Y + litMax.Y) / 2f;
            var band = Pixel(image, new Vector2((litMin.X + litMax.X) / 2f, middle));
            // Navy alone has red and green near 26 of 255, so values above 150 can come only from
            // the added light.
            Assert.True(band.R > 150 && band.G > 150, $"the band should light the middle yellow, got {band}");
            // The sprite is 300 pixels wide, so this sample is about 3 percent across, far from
            // the band at 50 percent.
            Expect(image, new Vector2(litMin.X + 10f, middle), navy, "left of the band the image keeps its colour");
            Expect(image, (darkMin + darkMax) / 2f, navy, "before the sweep the band is off the image");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void The_window_measures_text_with_its_font_and_draws_it_as_wide_as_measured()
    {
        var canvas = DefaultControls.CreateCanvas("Canvas");
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var wide = Label(canvas, "WWWWWWWW", 200f);
        var narrow = Label(canvas, "iiiiiiii", 400f);
        // Kept so that the window's measurer can be told apart from this one during the run, and
        // its return confirmed afterwards.
        var headless = host.Platform.TextMeasurer;
        TextMeasurer? live = null;
        var wideWord = 0f;
        var narrowWord = 0f;
        var lineWidths = new float[2];
        // The window's measurer is in place only while the run lasts, so the probe copies the
        // widths out from inside a frame. The label line widths are taken at the same moment, when
        // layout has used that same font.
        new GameObject("Probe").AddComponent<LateOnFrame>().action = () =>
        {
            live = host.Platform.TextMeasurer;
            wideWord = live.MeasureWidth(Font.Default, 40f, "WWWW");
            narrowWord = live.MeasureWidth(Font.Default, 40f, "iiii");
            lineWidths[0] = wide.lines[0].width;
            lineWidths[1] = narrow.lines[0].width;
        };
        var path = data.File("measure.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 3, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        Assert.NotSame(headless, live);
        Assert.Same(headless, host.Platform.TextMeasurer);
        // A fixed-advance measurer would give both words the same width, so this ratio proves that
        // real glyph widths are in use.
        Assert.True(wideWord > narrowWord * 2.5f, $"WWWW ({wideWord}) should be far wider than iiii ({narrowWord})");
        // Headless measuring stays fixed-advance.
        Assert.Equal(headless.MeasureWidth(Font.Default, 40f, "WWWW"), headless.MeasureWidth(Font.Default, 40f, "iiii"));
        var image = Raylib.LoadImage(path);
        try
        {
            // Each label starts at x = 20: the ink ends where layout said the line ends.
            Assert.InRange(InkRight(image, 200f) - 20f, lineWidths[0] - 4f, lineWidths[0] + 1f);
            Assert.InRange(InkRight(image, 400f) - 20f, lineWidths[1] - 6f, lineWidths[1] + 1f);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_world_space_canvas_sits_in_the_scene_behind_what_stands_in_front_of_it()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -10f);
        camera.transform.LookAt(new Vector3(0f, 1.5f, 0f));
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = new Vector3(0f, 1.5f, 0f);
        cube.GetComponent<MeshRenderer>()!.material.color = Color.green;

        var go = new GameObject("Health", typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(400f, 200f);
        // At this scale the 400 x 200 canvas measures 4 x 2 world units, spanning x from -2 to 2
        // and y from 0.5 to 2.5.
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        // At z = 2 the canvas lies behind the cube, whose far side is at z = 0.5, as seen from the
        // camera at z = -10.
        rt.position = new Vector3(0f, 1.5f, 2f);
        DefaultControls.Stretch(DefaultControls.CreateImage("Back", go.transform, DefaultControls.WhiteSprite, Color.magenta).rectTransform);
        var text = DefaultControls.CreateText("Value", go.transform, "75", 90f, new Vector2(180f, 110f));
        text.color = Color.black;
        text.rectTransform.anchoredPosition = new Vector2(-100f, 0f);
        // The text's offset of -100 canvas units times 0.01 is one world unit left of the canvas
        // centre, hence x = -1.
        var textCentre = camera.WorldToScreenPoint(new Vector3(-1f, 1.5f, 2f));
        var path = data.File("world.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 5, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        var image = Raylib.LoadImage(path);
        try
        {
            // This point is on the canvas near its upper right corner, clear of the cube's
            // outline.
            var visible = camera.WorldToScreenPoint(new Vector3(1.5f, 2.2f, 2f));
            // This is the middle of the cube's front face. It projects onto the canvas area too,
            // so a pass that ignored depth would show magenta here.
            var hidden = camera.WorldToScreenPoint(new Vector3(0f, 1.5f, -0.5f));
            var c = Pixel(image, new Vector2(visible.X, visible.Y));
            // The limits are loose because only the hue matters: magenta has high red and blue and
            // hardly any green.
            Assert.True(c.R > 200 && c.B > 200 && c.G < 60, $"the canvas should show beside the cube, got {c}");
            c = Pixel(image, new Vector2(hidden.X, hidden.Y));
            Assert.True(c.G > 100 && c.R < 60 && c.B < 60, $"the cube in front should hide the canvas, got {c}");
            // The search area is 80 x 50 pixels around the text's projected centre, and more than
            // 150 dark pixels in it count as drawn glyphs.
            var half = new Vector2(40f, 25f);
            var centre = new Vector2(textCentre.X, textCentre.Y);
            var ink = CountNear(image, centre - half, centre + half, Color.black);
            Assert.True(ink > 150, $"the text on the canvas should be drawn in the world, found {ink} dark pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    private static Engine.Image ShineImage(Canvas canvas, Color colour, float moveTime, float y)
    {
        var image = DefaultControls.CreateImage("Shine", canvas.transform, DefaultControls.WhiteSprite, colour, new Vector2(300f, 120f));
        var rt = image.rectTransform;
        // With anchors and pivot at zero, anchoredPosition is the lower left corner measured from
        // the canvas's lower left, so the image covers x 40 to 340 and y to y + 120.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(40f, y);
        var material = new Material("UI/Flowlight");
        material.SetColor("_FlowlightColor", new Color(1f, 0.92f, 0.016f, 1f));
        material.SetFloat("_Power", 0.55f);
        material.SetFloat("_MoveSpeed", 5f);
        material.SetFloat("_LargeWidth", 0.003f);
        material.SetFloat("_LittleWidth", 0.0003f);
        material.SetFloat("_SkewRadio", 0f);
        material.SetFloat("_Lengthlitandlar", 0.1f);
        material.SetFloat("_MoveTime", moveTime);
        image.material = material;
        return image;
    }

    private static Text Label(Canvas canvas, string value, float y)
    {
        var label = DefaultControls.CreateText(value, canvas.transform, value, 40f, new Vector2(500f, 60f));
        var rt = label.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(20f, y);
        label.color = Color.white;
        // Overflow keeps the word on one line even if it is wider than the rect, so lines[0] holds
        // its whole width.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>The rightmost column with ink in the 60-pixel band above <paramref name="bottom"/>.</summary>
    private static float InkRight(Image image, float bottom)
    {
        // The scan runs from the right edge inwards and stops at the first white-enough pixel. The
        // band of 60 rows equals the height Label gives its rect.
        for (var x = image.Width - 1; x >= 0; x--)
        {
            for (var y = (int)bottom; y < (int)bottom + 60; y++)
            {
                if (Near(Pixel(image, new Vector2(x, y)), Color.white, 100))
                    return x + 1;
            }
        }
        // No ink gives 0, which becomes -20 once the label's start is subtracted and so fails the
        // caller's range.
        return 0f;
    }

    /// <summary>The picture's pixel at a screen point; image rows run top down, screen points bottom up.</summary>
    private static RlColor Pixel(Image image, Vector2 screen) =>
        Raylib.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);

    /// <summary>
    /// Each channel is compared by itself on the 0 to 255 scale and alpha is ignored: with the
    /// default tolerance an expected 128 accepts 104 to 152.
    /// </summary>
    private static bool Near(RlColor c, Color expected, int tolerance = 24)
    {
        var e = expected.ToRaylib();
        return Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;
    }

    private static void Expect(Image image, Vector2 screen, Color expected, string what)
    {
        var c = Pixel(image, screen);
        Assert.True(Near(c, expected), $"{what}: at {screen} expected about {expected.ToRaylib()}, got {c}");
    }

    /// <summary>
    /// Counts matching pixels in a screen rect whose upper bounds are exclusive and whose fractions
    /// are cut off: 10.7 to 20.2 covers columns 10 to 19.
    /// </summary>
    private static int CountNear(Image image, Vector2 min, Vector2 max, Color expected)
    {
        var count = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
        {
            for (var x = (int)min.X; x < (int)max.X; x++)
            {
                if (Near(Pixel(image, new Vector2(x, y)), expected, 60))
                    count++;
            }
        }
        return count;
    }

    /// <summary>How many separate bands of rows hold ink: one per drawn line of text.</summary>
    private static int InkRows(Image image, Vector2 min, Vector2 max, Color expected)
    {
        var bands = 0;
        var inBand = false;
        // Rows are read from the top down, and a band is counted where an inked row follows a
        // blank one: blank, ink, ink, blank, ink gives 2. Lines with no blank row between them
        // merge into one band, so the result can fall short of the true count.
        for (var y = (int)max.Y - 1; y >= (int)min.Y; y--)
        {
            var any = false;
            for (var x = (int)min.X; x < (int)max.X && !any; x++)
                any = Near(Pixel(image, new Vector2(x, y)), expected, 60);
            if (any && !inBand)
                bands++;
            inBand = any;
        }
        return bands;
    }
}
