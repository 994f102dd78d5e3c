namespace Bricklayer.StandIns;

public enum StandInCallKind
{
    Call,
    CallStatic,
    Get,
    GetStatic,
    Set,
    SetStatic,
    New,

    /// <summary>A stand-in calling back into a proxy the game handed it.</summary>
    Callback,

    /// <summary>A call of a C# service stand-in (analytics, haptics, attribution).</summary>
    Service,
}
