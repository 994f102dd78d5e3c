namespace Bricklayer.StandIns;

/// <summary>
/// Puts a full-screen ad in front of the player and reports what happens through the show's
/// <see cref="AdShow.Expose"/>, <see cref="AdShow.Click"/> and <see cref="AdShow.Close"/>.
/// </summary>
public interface IAdPresenter
{
    void Present(AdShow show);
}
