namespace Engine;

/// <summary>A font by name; the desktop back end maps names to loaded font files, headless text is measured by <see cref="TextMeasurer"/>.</summary>
public sealed class Font : Object
{
    private static Font? defaultFont;

    static Font() => StaticState.Register(() => defaultFont = null);

    public Font(string name) => this.name = name;

    /// <summary>The UI's default font (the back end's sans serif with CJK fallback).</summary>
    public static Font Default => defaultFont ??= new Font("Default");
}
