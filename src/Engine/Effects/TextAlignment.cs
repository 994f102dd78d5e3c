namespace Engine;

/// <summary>How the lines of a 3D text line up with each other inside the text's block.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
