namespace Bricklayer.StandIns;

/// <summary>The tracking SDK's helper, reached through its static INSTANCE.</summary>
internal sealed class TrackApiHelperClass : StandInClass
{
    public TrackApiHelperClass(StandInContext context)
        : base(context, JavaNames.TrackApiHelper) => INSTANCE = new TrackApiHelperObject(context);

    public JavaPeer INSTANCE { get; }
}
