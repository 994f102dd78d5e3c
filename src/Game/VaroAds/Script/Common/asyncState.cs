namespace InternelSDK;

/// <summary>The completion flag and the answer of a background file check.</summary>
public sealed class asyncState
{
    public volatile bool isDone;
    public volatile bool state;
}
