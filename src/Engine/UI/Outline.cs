/*
 * Feeds the inherited ModifyMesh four offset copies, drawn beneath the original, so a mesh of n
 * vertices grows to 5n.
 */
using System.Numerics;

namespace Engine;

/// <summary>Four shadows around the graphic, one per diagonal.</summary>
public class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int index)
    {
        var d = effectDistance;
        // Distance (1, -1) gives (1, -1), (1, 1), (-1, -1), then (-1, 1).
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
