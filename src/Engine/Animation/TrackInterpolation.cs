namespace Engine;

public enum TrackInterpolation
{
    Linear,

    /// <summary>Each key holds until the next one.</summary>
    Constant,
}
