namespace Engine;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line (u from 0 to 1).</summary>
    Stretch,

    /// <summary>Once per world unit of length (u is the distance along the line).</summary>
    Tile,
}
