using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite drawn as a quad in the object's local x-y plane (seen from the side its forward points away
/// from), sized by the sprite's pixels per unit around its pivot, tinted by <see cref="color"/> and the
/// material colour, and mirrored by the flips.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>The quad's size in local units (zero without a sprite).</summary>
    public Vector2 size => HasSprite ? sprite!.rect.size / sprite.pixelsPerUnit : Vector2.Zero;

    public bool HasSprite => sprite is not null && !sprite.destroyed;

    /// <summary>The quad in local units, the pivot at the origin.</summary>
    public Rect GetLocalRect()
    {
        if (!HasSprite)
            return default;
        var s = sprite!;
        var min = -s.pivot / s.pixelsPerUnit;
        var extent = size;
        return new Rect(min.X, min.Y, extent.X, extent.Y);
    }

    public override Bounds bounds
    {
        get
        {
            if (!HasSprite)
                return base.bounds;
            var r = GetLocalRect();
            var local = new Bounds(new Vector3(r.center, 0f), new Vector3(r.width, r.height, 0f));
            return local.Transformed(transform.localToWorldMatrix);
        }
    }
}
