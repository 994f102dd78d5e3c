/*
 * Answers device queries straight from the settings, read anew on each call, so a changed setting
 * shows at the next query.
 */
namespace Bricklayer.StandIns;

/// <summary>The maker's device helper: device facts as Java strings.</summary>
internal sealed class CommonToolClass : StandInClass
{
    public CommonToolClass(StandInContext context)
        : base(context, JavaNames.CommonTool)
    {
    }

    public string getGAID(JavaPeer activity)
    {
        StandInContext.RequireObject(activity, "activity");
        // Does not consult the AdId outcome, unlike getAdvertisingIdInfo, which can return null or
        // throw.
        return Settings.DeviceGaid;
    }

    public string GetUserAgent() => Settings.DeviceUserAgent;

    public string getSDKVersion() => Settings.DeviceSdkVersion;

    public string getSystemModel() => Settings.DeviceModel;

    public string getDeviceBrand() => Settings.DeviceBrand;

    public string getManufacturer() => Settings.DeviceManufacturer;
}
