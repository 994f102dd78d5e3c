namespace Engine;

/// <summary>Where game code reaches the attribution SDK; with none installed the call does nothing.</summary>
public static class Attribution
{
    private static volatile IAttribution? sdk;

    static Attribution() => StaticState.Register(() => sdk = null);

    public static void Install(IAttribution? newSdk) => sdk = newSdk;

    public static void TrackEvent(AttributionEvent attributionEvent) => sdk?.TrackEvent(attributionEvent);
}
