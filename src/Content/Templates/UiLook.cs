/*
 * Draws the panels' sprites in code and builds the small widgets that use them. A sprite method
 * paints its shapes back to front, with y running upward, and passes them to IconCanvas.Drawn
 * under a text key made from its arguments, so an argument that changes the picture belongs in the
 * key too. A widget method creates its object through DefaultControls, then sets sprite, tint and
 * position. Button joins the two halves: it draws a face, lifts the label by Depth, and lets
 * IconOn lay the label out again when an icon is given.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The panels' one look: the palette, the raised button faces, cards, pills and the icons drawn in code.
/// Faces are drawn in white and greys so that an image's colour tints them: the same face serves every
/// colour of button, and its lip and rim come out as darker shades of that colour.
/// </summary>
internal static class UiLook
{
    /// <summary>
    /// Some of these colours are also painted into icons whose keys do not mention them: Red in Map
    /// and Store, Sky in Store, Gold and GoldDark in Coins, Green in Bricks. Changing one here
    /// changes those pictures as well as any tint.
    /// </summary>
    public static readonly Color Green = new(0.3f, 0.8f, 0.36f, 1f);
    public static readonly Color Orange = new(1f, 0.6f, 0.16f, 1f);
    public static readonly Color Blue = new(0.24f, 0.6f, 0.98f, 1f);
    public static readonly Color Purple = new(0.64f, 0.42f, 0.96f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color GoldDark = new(0.85f, 0.55f, 0.05f, 1f);
    public static readonly Color Red = new(0.96f, 0.34f, 0.32f, 1f);
    public static readonly Color Navy = new(0.1f, 0.14f, 0.32f, 1f);
    public static readonly Color Slate = new(0.55f, 0.6f, 0.72f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color Sky = new(0.78f, 0.88f, 1f, 1f);
    /// <summary>
    /// Dim, Shade and NotReady stay below full alpha, so what lies behind them still shows: 18
    /// percent of it through Dim, 55 through Shade and 40 through NotReady.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.2f, 0.82f);
    public static readonly Color Shade = new(0.06f, 0.08f, 0.18f, 0.45f);
    public static readonly Color NotReady = new(0.15f, 0.15f, 0.2f, 0.6f);
    /// <summary>
    /// White at zero alpha, so raising the alpha alone turns it into plain white.
    /// </summary>
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);
    public static readonly Color TextShadow = new(0.05f, 0.07f, 0.18f, 0.55f);

    /// <summary>
    /// These greys multiply with the tint. Under Green (0.3, 0.8, 0.36), Lip at 0.66 comes out near
    /// (0.2, 0.53, 0.24). Face stops at 0.9 so that the white Gloss can still be lighter than it.
    /// </summary>
    private static readonly Color Rim = new(0.42f, 0.42f, 0.42f, 1f);
    private static readonly Color Lip = new(0.66f, 0.66f, 0.66f, 1f);
    private static readonly Color Face = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.75f);

    /// <summary>How far a button's face stands above its lip, as a share of its height.</summary>
    public const float DepthShare = 0.12f;

    /// <summary>
    /// A raised button exactly <paramref name="width"/> by <paramref name="height"/>: a dark rim, the lip
    /// below, the face and a gloss along its top.
    /// </summary>
    public static Sprite ButtonFace(int width, int height, Color? tone = null)
    {
        // Without a tone the face stays grey and the image's colour does the tinting, which is how
        // Button uses it. A tone is painted into the pixels, so it has to be in the key.
        var t = tone ?? Color.white;
        return IconCanvas.Drawn($"button {width}x{height} {Key(t)}", width, height, canvas =>
        {
            // Corners grow with the height until they reach 56, at a height of about 133. The rim
            // is never thinner than 3, which holds up to a height of 100. A face 100 high gets r
            // 42, rim 3 and depth 12.
            var r = Math.Min(height * 0.42f, 56f);
            var rim = Math.Max(3f, height * 0.03f);
            var depth = Depth(height);
            // The order matters, as each layer covers part of the one before. At height 100 the
            // rim fills 0 to 100, the lip 3 to 97 and the face 15 to 97, which leaves the lip
            // visible from 3 to 15.
            canvas.RoundRect(0f, 0f, width, height, r, Rim * t);
            canvas.RoundRect(rim, rim, width - rim, height - rim, r - rim, Lip * t);
            canvas.RoundRect(rim, rim + depth, width - rim, height - rim, r - rim, Face * t);
            // The multiplication scales alpha too, so Gloss's own 0.75 is put back and a
            // translucent tone does not thin the shine.
            var gloss = Gloss * t;
            gloss.a = Gloss.a;
            // The gloss is inset by nearly half a corner at each side so that it stays inside the
            // face's curve. At height 100 it runs from y 62 to 93.4.
            canvas.RoundRect(rim + r * 0.45f, height * 0.62f, width - rim - r * 0.45f, height - rim * 2.2f, (r - rim) * 0.5f, gloss);
        }, "Button");
    }

    /// <summary>The lip's height under a face of that height.</summary>
    public static float Depth(float height) => MathF.Round(height * DepthShare);

    /// <summary>A card: a rounded face on a thin lip, for panels and shop cells.</summary>
    public static Sprite Card(int width, int height, float radius)
    {
        return IconCanvas.Drawn($"card {width}x{height} {radius}", width, height, canvas =>
        {
            // The lip is 4 high up to a height of about 133, then 3 percent of it: 18 for a card
            // 600 high. Only the bottom edge shows it, because the white face spans the full width
            // and reaches the top.
            var lip = Math.Max(4f, height * 0.03f);
            canvas.RoundRect(0f, 0f, width, height, radius, Lip);
            canvas.RoundRect(0f, lip, width, height, radius, Color.white);
        }, "Card");
    }

    /// <summary>A rounded frame <paramref name="thickness"/> wide, open in the middle.</summary>
    public static Sprite Frame(int width, int height, float radius, float thickness)
    {
        // Radius and thickness are in the key along with the size, since frames of one size may
        // differ in either.
        return IconCanvas.Drawn($"frame {width}x{height} {radius} {thickness}", width, height, canvas =>
        {
            canvas.RoundFrame(0f, 0f, width, height, radius, thickness, Color.white);
        }, "Frame");
    }

    /// <summary>A flat rounded strip with a soft darker edge along its bottom.</summary>
    public static Sprite Pill(int width, int height)
    {
        return IconCanvas.Drawn($"pill {width}x{height}", width, height, canvas =>
        {
            // A radius of half the height makes the ends round. The white strip starts a tenth of
            // the way up, which leaves the grey showing as the bottom edge.
            canvas.RoundRect(0f, 0f, width, height, height / 2f, Lip);
            canvas.RoundRect(0f, height * 0.1f, width, height, height / 2f, Color.white);
        }, "Pill");
    }

    /// <summary>A shiny ball lit from the top left, white so its image's colour paints it.</summary>
    public static Sprite Ball(int size)
    {
        return IconCanvas.Drawn($"ball {size}", size, size, canvas =>
        {
            // Each lighter layer is smaller and sits further up and to the left, which gives the
            // lit look. At size 100 the centres go from (50, 50) through (47, 54) and (40, 62) to
            // the highlight at (33, 72). The outer radius is one short of half the size, to keep
            // the edge off the border.
            var c = size / 2f;
            canvas.Circle(c, c, c - 1f, Lip);
            canvas.Circle(c - size * 0.03f, c + size * 0.04f, c * 0.9f, Face);
            canvas.Circle(c - size * 0.1f, c + size * 0.12f, c * 0.62f, Color.white);
            canvas.Ellipse(c - size * 0.17f, c + size * 0.22f, size * 0.14f, size * 0.09f, new Color(1f, 1f, 1f, 0.9f));
        }, "Ball");
    }

    /// <summary>A ribbon banner for titles: a band with folded ends.</summary>
    public static Sprite Ribbon(int width, int height)
    {
        return IconCanvas.Drawn($"ribbon {width}x{height}", width, height, canvas =>
        {
            // The ends scale with the height and not the width. At height 200 the tail is 90, each
            // fold reaches 144 inward and its notch cuts in to 54.
            var tail = height * 0.45f;
            var fold = new Color(0.55f, 0.55f, 0.55f, 1f);
            canvas.Polygon(fold, new(0f, height * 0.08f), new(tail * 1.6f, height * 0.08f), new(tail * 1.6f, height * 0.72f), new(0f, height * 0.72f), new(tail * 0.6f, height * 0.4f));
            canvas.Polygon(fold, new(width, height * 0.08f), new(width - tail * 1.6f, height * 0.08f), new(width - tail * 1.6f, height * 0.72f), new(width, height * 0.72f), new(width - tail * 0.6f, height * 0.4f));
            // The band is painted after the folds and starts at the tail, so it hides their inner
            // part, from 90 to 144 at height 200, and they seem to pass behind it.
            canvas.RoundRect(tail, height * 0.2f, width - tail, height, height * 0.12f, Lip);
            canvas.RoundRect(tail, height * 0.28f, width - tail, height, height * 0.12f, Color.white);
        }, "Ribbon");
    }

    // Icons, 128 pixels square, drawn in their own colours.

    public static Sprite Gear(Color hole)
    {
        return IconCanvas.Drawn("gear " + Key(hole), 128, 128, canvas =>
        {
            const float c = 64f;
            for (var i = 0; i < 8; i++)
            {
                // Eight teeth stand 45 degrees apart. Each is built from a unit vector pointing
                // outward and its perpendicular, so the same numbers serve every angle.
                var a = i * MathF.PI / 4f;
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var across = new Vector2(-along.Y, along.X);
                var centre = new Vector2(c, c);
                // A tooth narrows from 24 wide at radius 30 to 18 wide at radius 56. The disc of
                // radius 42 drawn afterwards covers its root, so 14 pixels stand out.
                canvas.Polygon(Color.white,
                    centre + along * 30f - across * 12f, centre + along * 56f - across * 9f,
                    centre + along * 56f + across * 9f, centre + along * 30f + across * 12f);
            }
            canvas.Circle(c, c, 42f, Color.white);
            // The hole is a disc painted over the white, not an opening, which is why its colour
            // is an argument and part of the key.
            canvas.Circle(c, c, 17f, hole);
        }, "Gear");
    }

    public static Sprite Map()
    {
        return IconCanvas.Drawn("map", 128, 128, canvas =>
        {
            var light = new Color(1f, 0.96f, 0.82f, 1f);
            var dark = new Color(0.88f, 0.8f, 0.6f, 1f);
            // The three folds share their edges at x 46 and 82, and those edges step up and down
            // by 12 to give the zigzag. Moving a shared corner means changing it in both
            // neighbours.
            canvas.Polygon(light, new(10f, 24f), new(46f, 12f), new(46f, 104f), new(10f, 116f));
            canvas.Polygon(dark, new(46f, 12f), new(82f, 24f), new(82f, 116f), new(46f, 104f));
            canvas.Polygon(light, new(82f, 24f), new(118f, 12f), new(118f, 104f), new(82f, 116f));
            var path = new Color(0.3f, 0.6f, 0.3f, 1f);
            foreach (var (x, y) in new[] { (22f, 40f), (34f, 50f), (46f, 56f), (58f, 62f), (70f, 70f) })
                canvas.Circle(x, y, 4f, path);
            // The pin is a circle with a triangle pointing down to (88, 50). The triangle's top
            // edge lies inside the circle at y 78, so the two join without a notch.
            canvas.Circle(88f, 84f, 19f, Red);
            canvas.Polygon(Red, new(72f, 78f), new(104f, 78f), new(88f, 50f));
            canvas.Circle(88f, 86f, 8f, Color.white);
        }, "Map");
    }

    public static Sprite Store()
    {
        return IconCanvas.Drawn("store", 128, 128, canvas =>
        {
            // The wall goes first, then the door and windows on it. The awning comes last, and its
            // scallops reach down to y 73.2, covering the wall's top edge at 76.
            canvas.RoundRect(18f, 10f, 110f, 76f, 6f, Color.white);
            canvas.RoundRect(50f, 10f, 78f, 50f, 4f, new Color(0.55f, 0.36f, 0.2f, 1f));
            canvas.RoundRect(84f, 36f, 102f, 60f, 3f, Sky);
            canvas.RoundRect(26f, 36f, 44f, 60f, 3f, Sky);
            // The striped awning, with scalloped edge.
            for (var i = 0; i < 5; i++)
            {
                // Five stripes of 21.6 fill x 10 to 118 exactly. Even ones are red, so both outer
                // stripes are red, and each scallop's radius is half a stripe so that neighbours
                // touch.
                var x0 = 10f + i * 21.6f;
                var colour = i % 2 == 0 ? Red : Color.white;
                canvas.Polygon(colour, new(x0 + 4f, 118f), new(x0 + 21.6f - 4f + 4f, 118f), new(x0 + 21.6f, 84f), new(x0, 84f));
                canvas.Circle(x0 + 10.8f, 84f, 10.8f, colour);
            }
        }, "Store");
    }

    /// <summary>The rewarded-video mark: a screen with a play triangle.</summary>
    public static Sprite Video(Color screen, Color play)
    {
        // Key puts brackets round each colour, so the two can be joined without running into each
        // other.
        return IconCanvas.Drawn("video " + Key(screen) + Key(play), 128, 128, canvas =>
        {
            canvas.RoundRect(8f, 22f, 120f, 106f, 20f, screen);
            canvas.Polygon(play, new(50f, 40f), new(50f, 88f), new(90f, 64f));
        }, "Video");
    }

    public static Sprite Coins()
    {
        return IconCanvas.Drawn("coins", 128, 128, canvas =>
        {
            // Coins are listed from the bottom of each pile upward, 18 apart, so that each one
            // overlaps the coin below it.
            foreach (var (x, y) in new[] { (44f, 26f), (44f, 44f), (44f, 62f), (84f, 26f), (84f, 44f) })
            {
                // The dark ellipse sits 4 lower than the gold one and shows beneath it as the
                // coin's edge.
                canvas.Ellipse(x, y - 4f, 32f, 14f, GoldDark);
                canvas.Ellipse(x, y, 32f, 14f, Gold);
                canvas.Ellipse(x, y + 1f, 22f, 8f, new Color(1f, 0.9f, 0.45f, 1f));
            }
            canvas.Circle(92f, 92f, 26f, GoldDark);
            canvas.Circle(92f, 94f, 22f, Gold);
            canvas.Polygon(GoldDark, new(88f, 80f), new(96f, 80f), new(96f, 108f), new(88f, 108f));
        }, "Coins");
    }

    /// <summary>Three bricks stacked, with a plus.</summary>
    public static Sprite Bricks(Color brick)
    {
        return IconCanvas.Drawn("bricks " + Key(brick), 128, 128, canvas =>
        {
            // The lit and shaded tones come from the brick's own colour, 35 percent towards white
            // and 30 percent towards black, so one argument recolours the whole pile.
            var top = Color.Lerp(brick, Color.white, 0.35f);
            var side = Color.Lerp(brick, Color.black, 0.3f);
            for (var i = 0; i < 3; i++)
            {
                // Bricks start at y 12, 38 and 64. Each is 22 high, which leaves a gap of 4
                // between them.
                var y = 12f + i * 26f;
                canvas.RoundRect(12f, y, 84f, y + 22f, 4f, side);
                canvas.RoundRect(12f, y + 4f, 80f, y + 22f, 4f, brick);
                canvas.RoundRect(14f, y + 16f, 78f, y + 22f, 3f, top);
            }
            // The white disc is painted over the pile's top right corner so that the green plus
            // stands clear of the bricks. Both bars of the plus are centred on (100, 98), like the
            // disc.
            canvas.Circle(100f, 98f, 24f, Color.white);
            canvas.RoundRect(88f, 94f, 112f, 102f, 2f, Green);
            canvas.RoundRect(96f, 86f, 104f, 110f, 2f, Green);
        }, "Bricks");
    }

    public static Sprite Speaker(Color colour)
    {
        return IconCanvas.Drawn("speaker " + Key(colour), 128, 128, canvas =>
        {
            canvas.RoundRect(14f, 46f, 42f, 82f, 4f, colour);
            canvas.Polygon(colour, new(36f, 48f), new(70f, 20f), new(70f, 108f), new(36f, 80f));
            // Both waves are centred on the middle of the cone's mouth, at (70, 64), so they stay
            // parallel.
            canvas.Arc(70f, 64f, 22f, 9f, -50f, 50f, colour);
            canvas.Arc(70f, 64f, 42f, 9f, -50f, 50f, colour);
        }, "Speaker");
    }

    public static Sprite Vibrate(Color colour)
    {
        return IconCanvas.Drawn("vibrate " + Key(colour), 128, 128, canvas =>
        {
            canvas.RoundRect(40f, 12f, 88f, 116f, 10f, colour);
            canvas.RoundRect(46f, 26f, 82f, 100f, 4f, Color.white);
            // Each x is the left edge of the longer bar on one side of the phone. The test against
            // 64, the middle, puts the shorter bar outside it: at 4 to 12 on the left and 114 to
            // 122 on the right.
            foreach (var x in new[] { 16f, 102f })
            {
                canvas.RoundRect(x, 40f, x + 8f, 88f, 4f, colour);
                canvas.RoundRect(x + (x < 64f ? -12f : 12f), 50f, x + (x < 64f ? -4f : 20f), 78f, 4f, colour);
            }
        }, "Vibrate");
    }

    public static Sprite Heart()
    {
        return IconCanvas.Drawn("heart", 128, 128, canvas =>
        {
            var red = new Color(0.9f, 0.16f, 0.22f, 1f);
            canvas.Circle(42f, 80f, 30f, red);
            canvas.Circle(86f, 80f, 30f, red);
            // The triangle's top corners at y 74 fall just inside the two circles, whose edges
            // there are near x 12.6 and 115.4, so the outline runs on smoothly to the point.
            canvas.Polygon(red, new(14f, 74f), new(114f, 74f), new(64f, 14f));
            canvas.Ellipse(38f, 90f, 10f, 7f, new Color(1f, 1f, 1f, 0.6f));
        }, "Heart");
    }

    /// <summary>Two play triangles and a bar: skip ahead.</summary>
    public static Sprite Skip()
    {
        return IconCanvas.Drawn("skip", 128, 128, canvas =>
        {
            canvas.Polygon(Color.white, new(10f, 26f), new(10f, 102f), new(58f, 64f));
            // This triangle starts 4 before the first one's tip at 58, so the two overlap a little
            // and leave no gap.
            canvas.Polygon(Color.white, new(54f, 26f), new(54f, 102f), new(102f, 64f));
            canvas.RoundRect(102f, 26f, 118f, 102f, 4f, Color.white);
        }, "Skip");
    }

    public static Sprite Arrow()
    {
        return IconCanvas.Drawn("arrow", 128, 128, canvas =>
        {
            // The arrow points left. The outline runs from the tip at (10, 64) round a head 96
            // high and a shaft 40 high.
            canvas.Polygon(Color.white, new(10f, 64f), new(62f, 112f), new(62f, 84f), new(116f, 84f), new(116f, 44f), new(62f, 44f), new(62f, 16f));
        }, "Arrow");
    }

    public static Sprite Cross()
    {
        return IconCanvas.Drawn("cross", 128, 128, canvas =>
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                var a = new Vector2(64f, 64f);
                // Signs -1 and 1 give the two diagonals. Normalizing makes the 50 and 12 below
                // true pixel lengths, so each bar is 100 long and 24 wide.
                var along = Vector2.Normalize(new Vector2(1f, sign));
                var across = new Vector2(-along.Y, along.X);
                canvas.Polygon(Color.white, a - along * 50f - across * 12f, a + along * 50f - across * 12f, a + along * 50f + across * 12f, a - along * 50f + across * 12f);
            }
        }, "Cross");
    }

    /// <summary>
    /// Invariant formatting gives the same text under any culture. Three decimals are kept, so
    /// colours that round alike share a key; Red becomes (0.96,0.34,0.32,1).
    /// </summary>
    private static string Key(Color c) => FormattableString.Invariant($"({c.r:0.###},{c.g:0.###},{c.b:0.###},{c.a:0.###})");

    // Widgets.

    /// <summary>
    /// A raised button in <paramref name="colour"/>, its "Text" label on the face above the lip, with an
    /// optional icon left of the label (or above it, for a square button).
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 at, Color colour, Sprite? icon = null, float fontSize = 64f)
    {
        var button = DefaultControls.CreateButton(name, parent, label, size);
        // A fractional size is cut to whole pixels for the drawing, while the button itself keeps
        // the size asked for.
        button.image!.sprite = ButtonFace((int)size.X, (int)size.Y);
        button.image.color = colour;
        button.rectTransform.anchoredPosition = at;
        // The label is found by its child name, so the lookup relies on DefaultControls naming it
        // "Text".
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = fontSize;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        // Raising the label's bottom edge by the lip centres the text on the face and not on the
        // whole button. At height 170 the lip is 20, so the text moves up by 10.
        text.rectTransform.offsetMin = new Vector2(0f, Depth(size.Y));
        Raised(text);
        if (icon != null)
            IconOn(button, icon, size, fontSize);
        return button;
    }

    /// <summary>An icon on a button, after its label in the hierarchy; the label moves aside for it.</summary>
    public static Image IconOn(Button button, Sprite icon, Vector2 size, float fontSize)
    {
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        var lift = Depth(size.Y);
        // Counts as square when the width is under 1.6 times the height: 159 by 100 is, 160 by 100
        // is not.
        var square = size.X < size.Y * 1.6f;
        var side = square ? Math.Min(size.X, size.Y) * 0.55f : (size.Y - lift) * 0.7f;
        var image = DefaultControls.CreateImage("Icon", button.transform, icon, Color.white, new Vector2(side, side));
        // The icon is no raycast target, so a tap on it reaches the button behind.
        image.raycastTarget = false;
        if (square)
        {
            // Icon on top, caption under it.
            image.rectTransform.anchoredPosition = new Vector2(0f, lift / 2f + fontSize * 0.5f);
            text.rectTransform.offsetMin = new Vector2(0f, lift + 6f);
            // With the label stretched over the button, its box now runs from lift + 6 to lift +
            // 1.6 font sizes above the bottom. Pass the label's real font size, or the box will
            // not fit the text.
            text.rectTransform.offsetMax = new Vector2(0f, -(size.Y - lift - fontSize * 1.6f));
            // A caption a little wider than its button still shows whole, on one line.
            text.horizontalOverflow = HorizontalWrapMode.Overflow;
            text.verticalOverflow = VerticalWrapMode.Overflow;
        }
        else
        {
            // The icon's left edge lands 26 inside the button. At 640 by 170 the lift is 20, the
            // side 105 and the centre x -241.5; half the lift centres it on the face.
            image.rectTransform.anchoredPosition = new Vector2(-size.X / 2f + side * 0.5f + 26f, lift / 2f);
            // The label starts 4 past the icon's right edge, which is at side + 26, and it is then
            // centred in the remaining width.
            text.rectTransform.offsetMin = new Vector2(side + 30f, lift);
            text.rectTransform.offsetMax = new Vector2(-20f, 0f);
        }
        return image;
    }

    /// <summary>A soft drop shadow under a label, so white type reads over the scenery.</summary>
    public static T Raised<T>(T graphic, float distance = 4f) where T : Graphic
    {
        // Each call adds another Shadow, so call it once per label. The graphic is returned so
        // that the call can wrap the label's creation.
        var shadow = graphic.gameObject.AddComponent<Shadow>();
        shadow.effectColor = TextShadow;
        // A positive distance drops the shadow straight down.
        shadow.effectDistance = new Vector2(0f, -distance);
        return graphic;
    }

    /// <summary>A dark outline round a label, for type that sits on changing colours.</summary>
    public static T Outlined<T>(T graphic, float width = 2f) where T : Graphic
    {
        var outline = graphic.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(Navy.r, Navy.g, Navy.b, 0.85f);
        outline.effectDistance = new Vector2(width, -width);
        return graphic;
    }

    /// <summary>A decorative image that never takes a tap.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Color colour, Vector2 size, Vector2 at)
    {
        var image = DefaultControls.CreateImage(name, parent, sprite, colour, size);
        image.raycastTarget = false;
        // The position is relative to the anchors, so a caller that changes the anchors afterwards
        // has to set it again.
        image.rectTransform.anchoredPosition = at;
        return image;
    }
}
