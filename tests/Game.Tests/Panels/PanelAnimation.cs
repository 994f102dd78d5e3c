namespace Game.Tests.Panels;

/// <summary>How a test panel's template is animated.</summary>
public enum PanelAnimation
{
    /// <summary>Starts in "idle"; "in", and "out" whose end calls HideEvent.</summary>
    InAndOut,

    /// <summary>No "out" state.</summary>
    InOnly,

    /// <summary>An "out" clip that never calls HideEvent.</summary>
    OutWithoutEvent,

    /// <summary>No animator at all.</summary>
    None,
}
