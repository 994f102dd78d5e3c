/*
 * Paints a portrait for each runner skin in code and offers it to the resource loader under a path
 * that ends in the skin's id. Register hands over one builder per skin and paints nothing itself.
 * A builder calls the public Draw, which goes through the picture cache of IconCanvas; on a cache
 * miss the private Draw paints body, neck, head, face and headwear. Shapes blend over what is
 * already on the canvas, so the order of calls decides what hides what. Coordinates are canvas
 * pixels, with y growing upward from the bottom edge.
 */
using static Engine.HumanoidFigure;

namespace Bricklayer.Content;

/// <summary>
/// "Textures/CharacterIcon": one head-and-shoulders picture per skin, drawn from the skin's look and named
/// by skin id so a folder load can be put back in skin order.
/// </summary>
public static class CharacterIcons
{
    public const string Folder = "Textures/CharacterIcon";
    /// <summary>
    /// The centre line follows this size, but many lengths in Draw and Body are plain pixel numbers
    /// that fit 256, so a new size means rescaling those as well.
    /// </summary>
    public const int Size = 256;

    private static readonly Color Eye = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Lens = new(0.1f, 0.1f, 0.12f, 0.85f);
    /// <summary>
    /// Mostly transparent, so the blush takes its tone from the skin it is blended over.
    /// </summary>
    private static readonly Color Cheek = new(1f, 0.55f, 0.55f, 0.35f);

    public static void Register()
    {
        for (var id = 0; id < RunnerSkins.All.Count; id++)
        {
            // The lambda needs a copy of its own: a for loop has one variable for all its rounds,
            // so builders capturing id would all see its final value, Count, which is past the end
            // of the list.
            var skin = id;
            Resources.Register(Folder + "/" + skin, () => Draw(skin));
        }
    }

    /// <summary>
    /// The key carries the "skin " prefix because the cache is shared with other pictures, while
    /// the sprite's name is the bare id, such as "3". The pixels are kept for the life of the
    /// process, so a look changed after the first draw does not show.
    /// </summary>
    public static Sprite Draw(int id) =>
        IconCanvas.Drawn("skin " + id.ToString(System.Globalization.CultureInfo.InvariantCulture), Size, Size, canvas => Draw(canvas, id),
            id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void Draw(IconCanvas canvas, int id)
    {
        var skin = RunnerSkins.All[id];
        var look = skin.Look;
        var head = 52f * look.HeadSize;
        const float cx = Size / 2f;
        // The centre rises with the head's radius, so a large head grows mostly upward. With
        // HeadSize 1 the radius is 52 and the centre 132.6, which puts the chin at 80.6 and the
        // crown at 184.6.
        var headY = 104f + head * 0.55f;
        var shoulders = 92f * look.Width;

        // The shell goes down before everything else; the head later covers its middle and leaves
        // a rim 0.35 of a radius wide.
        if (look.Headwear == Headwear.Helmet)
            canvas.Circle(cx, headY, head * 1.35f, look.Hat);
        Body(canvas, look, skin.ColourSlot, cx, shoulders);
        // The neck starts at 50, over the shirt, and ends inside the head circle, so no gap opens
        // at the chin. The scarf must follow it to wrap over it.
        canvas.Rect(cx - 15f, 50f, cx + 15f, headY - head * 0.6f, look.Skin);
        if ((look.Extras & Extras.Scarf) != 0)
            canvas.Ellipse(cx, 70f, 46f, 14f, look.Accent);
        // Ears come before the head, which then hides their lower ends; the white inner ellipses
        // go over the coloured outer ones.
        if (look.Headwear == Headwear.Ears)
        {
            canvas.Ellipse(cx - head * 0.45f, headY + head * 1.2f, 15f, 38f, look.Hat);
            canvas.Ellipse(cx + head * 0.45f, headY + head * 1.2f, 15f, 38f, look.Hat);
            canvas.Ellipse(cx - head * 0.45f, headY + head * 1.2f, 7f, 26f, Color.white);
            canvas.Ellipse(cx + head * 0.45f, headY + head * 1.2f, 7f, 26f, Color.white);
        }
        if (look.Headwear == Headwear.Box)
            canvas.Rect(cx - head, headY - head * 0.95f, cx + head, headY + head * 0.95f, look.Skin);
        else
            canvas.Circle(cx, headY, head, look.Skin);
        // The face comes before the headwear, so a low brim or fringe may overlap it.
        Face(canvas, look, cx, headY, head);
        Hat(canvas, look, cx, headY, head);
    }

    private static void Body(IconCanvas canvas, Look look, int colourSlot, float cx, float shoulders)
    {
        var height = 62f * look.Girth;
        // The ellipse is centred on the bottom edge, so just its upper half shows as shoulders.
        // With Girth 1 it peaks at 72, above the neck's lower end at 50.
        canvas.Ellipse(cx, 0f, shoulders, height + 10f, look.Shirt, 0f);
        if ((look.Extras & Extras.Backpack) != 0)
        {
            canvas.Rect(cx - shoulders * 0.62f, 0f, cx - shoulders * 0.45f, height - 4f, look.Accent);
            canvas.Rect(cx + shoulders * 0.45f, 0f, cx + shoulders * 0.62f, height - 4f, look.Accent);
        }
        // Overalls: the bib and straps take the trousers' colour.
        if (colourSlot == TrousersSlot)
        {
            // The bib reaches 0.55 of the body height and the two straps run on to the shoulders.
            // They end at 0.45 of the shoulder width, where the backpack's straps begin, so both
            // can be worn together.
            canvas.Rect(cx - shoulders * 0.45f, 0f, cx + shoulders * 0.45f, height * 0.55f, look.Trousers);
            canvas.Rect(cx - shoulders * 0.45f, 0f, cx - shoulders * 0.3f, height + 2f, look.Trousers);
            canvas.Rect(cx + shoulders * 0.3f, 0f, cx + shoulders * 0.45f, height + 2f, look.Trousers);
        }
    }

    private static void Face(IconCanvas canvas, Look look, float cx, float cy, float head)
    {
        var eyeX = head * 0.36f;
        var eyeY = cy + head * 0.05f;
        canvas.Circle(cx - eyeX, eyeY, head * 0.11f, Eye);
        canvas.Circle(cx + eyeX, eyeY, head * 0.11f, Eye);
        canvas.Circle(cx - eyeX * 1.35f, cy - head * 0.3f, head * 0.14f, Cheek);
        canvas.Circle(cx + eyeX * 1.35f, cy - head * 0.3f, head * 0.14f, Cheek);
        // The smile is a dark ellipse partly covered by a skin-coloured one set slightly higher.
        // At a radius of 52 this leaves a crescent about 2.6 pixels thick in the middle.
        canvas.Ellipse(cx, cy - head * 0.38f, head * 0.22f, head * 0.09f, Eye);
        canvas.Ellipse(cx, cy - head * 0.34f, head * 0.22f, head * 0.08f, look.Skin);
        if ((look.Extras & Extras.Glasses) == 0)
            return;
        // Each lens has twice the eye's radius and covers it; the bar between the eye centres
        // forms the bridge.
        canvas.Circle(cx - eyeX, eyeY, head * 0.22f, Lens);
        canvas.Circle(cx + eyeX, eyeY, head * 0.22f, Lens);
        canvas.Rect(cx - eyeX, eyeY - 2f, cx + eyeX, eyeY + 3f, Lens);
    }

    /// <summary>
    /// Sizes are mostly fractions of the head's radius, so headwear scales with the head. A
    /// headwear value without a case, such as Ears, adds nothing here.
    /// </summary>
    private static void Hat(IconCanvas canvas, Look look, float cx, float cy, float head)
    {
        var top = cy + head;
        var hat = look.Hat;
        var accent = look.Accent;
        switch (look.Headwear)
        {
            case Headwear.Hair:
                // The last argument cuts the circle off below that line, leaving a cap of hair
                // above the brow. The other rounded hats use the same cut.
                canvas.Circle(cx, cy + 4f, head * 1.04f, hat, cy + head * 0.35f);
                break;
            case Headwear.Bun:
                canvas.Circle(cx, cy + 4f, head * 1.04f, hat, cy + head * 0.35f);
                canvas.Circle(cx, top + head * 0.2f, head * 0.32f, hat);
                break;
            case Headwear.Beanie:
                canvas.Circle(cx, cy + 2f, head * 1.06f, hat, cy + head * 0.3f);
                // The cuff spans 0.22 to 0.45 of the radius and so hides the beanie's cut edge at
                // 0.3.
                canvas.Rect(cx - head * 1.06f, cy + head * 0.22f, cx + head * 1.06f, cy + head * 0.45f, accent);
                canvas.Circle(cx, top + 8f, head * 0.2f, accent);
                break;
            case Headwear.Cone:
                canvas.Polygon(hat, new(cx - head * 0.75f, cy + head * 0.6f), new(cx + head * 0.75f, cy + head * 0.6f), new(cx, top + head * 1.1f));
                canvas.Circle(cx, top + head * 1.1f, head * 0.16f, accent);
                break;
            case Headwear.Cap:
                canvas.Circle(cx, cy + 2f, head * 1.04f, hat, cy + head * 0.4f);
                canvas.Ellipse(cx + head * 0.7f, cy + head * 0.42f, head * 0.75f, head * 0.12f, hat);
                canvas.Circle(cx, top + 2f, head * 0.1f, accent);
                break;
            case Headwear.Box:
                canvas.Rect(cx - head * 1.05f, cy + head * 0.55f, cx + head * 1.05f, cy + head * 0.95f, hat);
                canvas.Rect(cx - 3f, top - 2f, cx + 3f, top + head * 0.35f, accent);
                canvas.Circle(cx, top + head * 0.4f, head * 0.1f, accent);
                break;
            case Headwear.Band:
                canvas.Rect(cx - head, cy + head * 0.4f, cx + head, cy + head * 0.62f, hat);
                break;
            case Headwear.Helmet:
                // The shell is already behind the head, so what remains is the bar across the
                // chin.
                canvas.Rect(cx - head * 1.2f, cy - head * 1.05f, cx + head * 1.2f, cy - head * 0.85f, accent);
                break;
            case Headwear.HardHat:
                canvas.Circle(cx, cy + head * 0.3f, head * 0.95f, hat, cy + head * 0.45f);
                canvas.Rect(cx - head * 1.2f, cy + head * 0.38f, cx + head * 1.2f, cy + head * 0.52f, hat);
                canvas.Rect(cx - 4f, cy + head * 0.5f, cx + 4f, top + 4f, accent);
                break;
            case Headwear.Mohawk:
                canvas.Polygon(hat, new(cx - head * 0.16f, cy + head * 0.7f), new(cx + head * 0.16f, cy + head * 0.7f), new(cx + head * 0.1f, top + head * 0.55f), new(cx - head * 0.1f, top + head * 0.55f));
                break;
            case Headwear.Horns:
                canvas.Polygon(hat, new(cx - head * 0.8f, cy + head * 0.5f), new(cx - head * 0.5f, cy + head * 0.7f), new(cx - head * 1.2f, top + head * 0.5f));
                canvas.Polygon(hat, new(cx + head * 0.8f, cy + head * 0.5f), new(cx + head * 0.5f, cy + head * 0.7f), new(cx + head * 1.2f, top + head * 0.5f));
                // Painted after the horns so that the cap covers their bases.
                canvas.Circle(cx, cy + 2f, head * 1.04f, accent, cy + head * 0.4f);
                break;
            case Headwear.Crown:
                // The corners run round the outline in order: two at the base, then right tip,
                // dip, middle tip, dip and left tip. Reordering them would make the edges cross.
                canvas.Polygon(hat,
                    new(cx - head * 0.75f, cy + head * 0.6f), new(cx + head * 0.75f, cy + head * 0.6f),
                    new(cx + head * 0.8f, top + head * 0.45f), new(cx + head * 0.4f, top + head * 0.1f),
                    new(cx, top + head * 0.55f), new(cx - head * 0.4f, top + head * 0.1f),
                    new(cx - head * 0.8f, top + head * 0.45f));
                canvas.Circle(cx, top + head * 0.05f, head * 0.1f, accent);
                break;
            case Headwear.TopHat:
                canvas.Rect(cx - head * 1.1f, cy + head * 0.55f, cx + head * 1.1f, cy + head * 0.7f, hat);
                canvas.Rect(cx - head * 0.7f, cy + head * 0.6f, cx + head * 0.7f, top + head * 0.9f, hat);
                canvas.Rect(cx - head * 0.7f, cy + head * 0.7f, cx + head * 0.7f, cy + head * 0.9f, accent);
                break;
            case Headwear.StrawHat:
                canvas.Ellipse(cx, cy + head * 0.55f, head * 1.5f, head * 0.22f, hat);
                // Cutting the circle at its own centre leaves a half dome standing on the brim.
                canvas.Circle(cx, cy + head * 0.55f, head * 0.7f, hat, cy + head * 0.55f);
                canvas.Rect(cx - head * 0.7f, cy + head * 0.55f, cx + head * 0.7f, cy + head * 0.72f, accent);
                break;
        }
    }
}
