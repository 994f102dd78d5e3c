namespace Bricklayer.StandIns;

/// <summary>
/// Shows full-screen ads the way a phone does: an <see cref="AdOverlay"/> over the game, which pauses
/// behind it until the viewer closes the ad. The desktop window uses it; headless runs keep the timed one.
/// </summary>
public sealed class OverlayAdPresenter : IAdPresenter
{
    /// <summary>
    /// The overlay opens at the next frame's start: a show can be asked for inside a pause or focus notice
    /// (the app-open ad on resume), and the overlay's own pause notice must not land in the middle of it.
    /// </summary>
    public void Present(AdShow show) => PlatformCallbacks.PostToMain(0f, () => AdOverlay.Open(show));
}
