/*
 * Builds a whole UI scene in its constructor and keeps the widgets as properties, so a caller can
 * find and change them afterwards. The canvas comes first because the widgets hang below its
 * transform, and the background precedes its siblings so that they draw over it. Place positions a
 * widget in reference units, and ScreenBox gives the rectangle where a widget ended up.
 */
using System.Numerics;

namespace Desktop.Tests;

/// <summary>
/// A panel of the usual widgets on a 1080 x 1920 reference canvas (half size on the 540 x 960 screen):
/// background, a half-filled bar on its track, a radial fill, a sliced rounded box, a wrapped label, a
/// button and a masked scroll view whose third item reaches past the bottom of the viewport.
/// </summary>
internal sealed class SamplePanel
{
    public static readonly Color Background = new(0.1f, 0.15f, 0.3f, 1f);
    public static readonly Color Track = new(0.35f, 0.35f, 0.35f, 1f);
    public static readonly Color Fill = new(0.1f, 0.85f, 0.2f, 1f);
    public static readonly Color Radial = new(1f, 0.55f, 0f, 1f);
    public static readonly Color Box = new(0.6f, 0.2f, 0.8f, 1f);
    public static readonly Color Item = new(0.95f, 0.85f, 0.1f, 1f);
    public static readonly Color Label = Color.white;

    public SamplePanel()
    {
        DefaultControls.CreateEventSystem();
        Canvas = DefaultControls.CreateCanvas("Canvas");
        var root = Canvas.transform;
        DefaultControls.CreatePanel("Background", root, Background);

        // Centred at y 820, the track spans x -400 to 400 and y 780 to 860 in reference units,
        // which is 400 by 40 pixels at half size.
        var track = Place(DefaultControls.CreateImage("Track", root, DefaultControls.WhiteSprite, Track, new Vector2(800f, 80f)), 0f, 820f);
        Bar = DefaultControls.CreateImage("Bar", track.transform, DefaultControls.WhiteSprite, Fill);
        // Stretched over the track, the bar has the same rectangle, so a fill of 0.5 ends at the
        // track's centre, x 270 on a 540 wide screen.
        DefaultControls.Stretch(Bar.rectTransform);
        Bar.type = Image.Type.Filled;
        Bar.fillMethod = Image.FillMethod.Horizontal;
        Bar.fillOrigin = (int)Image.OriginHorizontal.Left;
        Bar.fillAmount = 0.5f;

        Dial = Place(DefaultControls.CreateImage("Dial", root, SpriteFactory.Circle(256), Radial, new Vector2(300f, 300f)), -300f, 540f);
        Dial.type = Image.Type.Filled;
        Dial.fillMethod = Image.FillMethod.Radial360;
        Dial.fillOrigin = (int)Image.Origin360.Top;
        Dial.fillAmount = 0.25f;

        // Slicing leaves the corners unstretched; a simple image would pull the 96 by 96 sprite
        // about 4.2 times across and 2.5 times down.
        RoundedBox = Place(DefaultControls.CreateImage("Box", root, SpriteFactory.RoundedRect(96, 96, 40), Box, new Vector2(400f, 240f)), 200f, 540f);
        RoundedBox.type = Image.Type.Sliced;

        Text = Place(DefaultControls.CreateText("Label", root,
            "Runners carry their bricks up the bridge, lay them tile by tile and race the rivals to the golden door at the very top.",
            48f, new Vector2(900f, 240f)), 0f, 230f);
        Text.color = Label;

        Button = Place(DefaultControls.CreateButton("Play", root, "Play", new Vector2(360f, 140f)), 0f, 0f).GetComponent<Button>()!;
        ((Image)Button.targetGraphic!).color = new Color(0.2f, 0.6f, 1f, 1f);

        Scroll = DefaultControls.CreateScrollView("Scroll", root, new Vector2(700f, 460f));
        Scroll.rectTransform.anchoredPosition = new Vector2(0f, -500f);
        Scroll.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0.35f);
        Scroll.horizontal = false;
        // Content of 900 in a 460 tall view leaves 440 to scroll. The last item ends at 20 + 4 *
        // 170 + 130 = 830, so it fits.
        Scroll.content!.sizeDelta = new Vector2(0f, 900f);
        for (var i = 0; i < 5; i++)
        {
            var item = DefaultControls.CreateImage($"Item{i}", Scroll.content, DefaultControls.WhiteSprite, Item, new Vector2(600f, 130f));
            var rt = item.rectTransform;
            // Anchor and pivot both sit at the top centre, so a negative y counts down from the
            // content's top edge to the item's own.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            // 170 apart from 20 down: the third item spans 360..490 of a 460 tall viewport.
            rt.anchoredPosition = new Vector2(0f, -20f - 170f * i);
            Items.Add(item);
        }

        // These characters are missing from DejaVu Sans, so drawing them takes a fallback face.
        var cjk = DefaultControls.CreateText("Greeting", root, "砖块 ブロック", 44f, new Vector2(700f, 70f));
        cjk.alignment = TextAnchor.MiddleCenter;
        cjk.color = Label;
        Place(cjk, 0f, -840f);
    }

    public Canvas Canvas { get; }

    public Image Bar { get; }

    public Image Dial { get; }

    public Image RoundedBox { get; }

    public Text Text { get; }

    public Button Button { get; }

    public ScrollRect Scroll { get; }

    public List<Image> Items { get; } = new();

    /// <summary>The screen box of a UI object.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(Component c)
    {
        // Corners run from bottom left clockwise, so 0 and 2 are the minimum and maximum as long
        // as the object is not rotated.
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Returns its argument so that creating, placing and storing fit in one expression. Only the
    /// position is set; the anchors stay as the widget was made.
    /// </summary>
    private static T Place<T>(T widget, float x, float y) where T : Component
    {
        ((RectTransform)widget.transform).anchoredPosition = new Vector2(x, y);
        return widget;
    }
}
