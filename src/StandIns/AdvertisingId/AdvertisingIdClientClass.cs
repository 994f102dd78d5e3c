/*
 * Answers the advertising-ID lookup as the AdId setting dictates: with an info object, null or a
 * thrown Java exception.
 */
namespace Bricklayer.StandIns;

internal sealed class AdvertisingIdClientClass : StandInClass
{
    public AdvertisingIdClientClass(StandInContext context)
        : base(context, JavaNames.AdvertisingIdClient)
    {
    }

    /// <summary>Answers at once; on a phone this blocks on the Play services connection.</summary>
    public JavaPeer? getAdvertisingIdInfo(JavaPeer context)
    {
        StandInContext.RequireObject(context, "context");
        // PlayServicesMissing and PermissionDenied fall to the default and still yield an info
        // object; they show only in isGooglePlayServicesAvailable and checkSelfPermission, which a
        // caller has to ask separately.
        return Settings.AdId switch
        {
            AdIdOutcome.NoInfo => null,
            AdIdOutcome.Fails => throw new AndroidJavaException("java.io.IOException: Connection failure"),
            AdIdOutcome.TimesOut => throw new AndroidJavaException("java.util.concurrent.TimeoutException: Timed out waiting for the service connection"),
            _ => new AdvertisingIdInfoObject(Context, Settings.AdvertisingId, Settings.LimitAdTracking),
        };
    }
}
