namespace Engine;

/// <summary>What a looping tween does when one run ends.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again.</summary>
    Yoyo,

    /// <summary>Plays again from where the last run ended, adding the change once more.</summary>
    Incremental,
}
