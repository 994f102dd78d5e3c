namespace Bricklayer.StandIns;

/// <summary>The app-open ad: its unit id is set apart from the request, and it loads and shows on resume.</summary>
internal sealed class AppOpenAdObject : AdObject
{
    private volatile string positionId = "";

    public AppOpenAdObject(StandInContext context)
        : base(context, JavaNames.AppOpenAd, AdFormat.AppOpen)
    {
    }

    public void SetPosId(string id) => positionId = id;

    public void reqAppOpenAd() => Request(positionId);

    public void resumeReqAppOpenAd() => Request(positionId);

    /// <summary>
    /// Shows when loaded, unless one of the plug-in's own full-screen ads just closed: the return from
    /// that ad is a resume too, and must not open another ad.
    /// </summary>
    public void resumeShowAppOpenAd()
    {
        if (IsLoaded && Settings.ShowAppOpenOnResume && !Context.Plugin.InAppOpenGuard())
            Show();
    }
}
