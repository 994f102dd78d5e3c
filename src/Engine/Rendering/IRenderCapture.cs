namespace Engine;

/// <summary>
/// What a back end that draws offers on demand, between frames: a camera drawn into its target texture at
/// once, a texture drawn through a material into a target, and pixels read back to the CPU. Rows come back
/// bottom row first, as <see cref="Texture2D"/> keeps them. Headless there is none, and the calls change nothing.
/// </summary>
public interface IRenderCapture
{
    /// <summary>Draws the camera's view (enabled or not) into its target texture now; false without a target.</summary>
    bool RenderCamera(Camera camera);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="target"/> through <paramref name="material"/>
    /// (its shader and parameters), or plainly without one.
    /// </summary>
    bool Blit(Texture source, RenderTexture target, Material? material);

    /// <summary>
    /// Copies the <paramref name="width"/> x <paramref name="height"/> block at (<paramref name="x"/>, <paramref name="y"/>)
    /// of a target's picture, or of the last drawn screen when <paramref name="source"/> is null, into the
    /// destination at (<paramref name="destX"/>, <paramref name="destY"/>); false when there is no picture yet.
    /// </summary>
    bool ReadPixels(RenderTexture? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY);

    /// <summary>GPU textures and render targets the back end holds right now.</summary>
    int LiveGpuTextures { get; }
}
