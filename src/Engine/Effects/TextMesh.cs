using System.Numerics;

namespace Engine;

/// <summary>
/// A 3D text label in the object's local x-y plane, read from the side its forward points away from (like a
/// plane, not a billboard: turn the object to turn the text). One font pixel is a tenth of a unit times
/// <see cref="characterSize"/>; lines are measured by <see cref="TextMeasurer"/> and stacked
/// <see cref="lineSpacing"/> line heights apart. <see cref="anchor"/> says which point of the text block sits
/// on the object's origin, <see cref="alignment"/> how lines of different widths line up.
/// </summary>
public sealed class TextMesh : Renderer
{
    /// <summary>The size a font size of 0 stands for.</summary>
    public const int DefaultFontSize = 10;

    public const float UnitsPerFontPixel = 0.1f;

    private string textValue = "";
    private string[] lines = { "" };

    public string text
    {
        get => textValue;
        set
        {
            textValue = value ?? "";
            lines = textValue.Split('\n');
        }
    }

    public Color color { get; set; } = Color.white;

    public Font? font { get; set; }

    /// <summary>Font pixels per line of text; 0 means <see cref="DefaultFontSize"/>.</summary>
    public int fontSize { get; set; }

    public float characterSize { get; set; } = 1f;

    public float lineSpacing { get; set; } = 1f;

    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;

    public TextAlignment alignment { get; set; } = TextAlignment.Left;

    /// <summary>The text split into the lines drawn.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The font drawn: the one set while it is alive, else the default font.</summary>
    public Font FontOrDefault => font is null || font.destroyed ? Font.Default : font;

    /// <summary>The height of one em in local units.</summary>
    public float EmSize => (fontSize > 0 ? fontSize : DefaultFontSize) * characterSize * UnitsPerFontPixel;

    /// <summary>The distance between the tops of two lines in local units.</summary>
    public float LineStep => PlatformServices.Current.TextMeasurer.LineHeight(FontOrDefault, EmSize) * lineSpacing;

    /// <summary>The text block in local units (x right, y up), placed by the anchor.</summary>
    public Rect GetLocalRect()
    {
        var measurer = PlatformServices.Current.TextMeasurer;
        var f = FontOrDefault;
        var em = EmSize;
        var width = 0f;
        for (var i = 0; i < lines.Length; i++)
            width = MathF.Max(width, measurer.MeasureWidth(f, em, lines[i]));
        var height = lines.Length * LineStep;
        var topLeft = BlockTopLeft(width, height);
        return new Rect(topLeft.X, topLeft.Y - height, width, height);
    }

    /// <summary>Where the block's top-left corner sits, relative to the origin, for a block of that size.</summary>
    public Vector2 BlockTopLeft(float width, float height)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(-width * 0.5f * column, height * 0.5f * row);
    }

    /// <summary>The left end of a line inside a block that starts at <paramref name="blockLeft"/>.</summary>
    public float LineLeft(float blockLeft, float blockWidth, float lineWidth) => alignment switch
    {
        TextAlignment.Center => blockLeft + (blockWidth - lineWidth) * 0.5f,
        TextAlignment.Right => blockLeft + blockWidth - lineWidth,
        _ => blockLeft,
    };

    public override Bounds bounds
    {
        get
        {
            var r = GetLocalRect();
            var local = new Bounds(new Vector3(r.center, 0f), new Vector3(r.width, r.height, 0f));
            return local.Transformed(transform.localToWorldMatrix);
        }
    }
}
