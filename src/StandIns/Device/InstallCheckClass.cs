namespace Bricklayer.StandIns;

/// <summary>The maker's install-check helper: whether a package is installed and can be launched.</summary>
internal sealed class InstallCheckClass : StandInClass
{
    public InstallCheckClass(StandInContext context)
        : base(context, JavaNames.InstallCheck)
    {
    }

    public bool AppInstalledAndLaunchable(JavaPeer activity, string packageName)
    {
        StandInContext.RequireObject(activity, "activity");
        return packageName is not null && Settings.IsInstalled(packageName);
    }
}
