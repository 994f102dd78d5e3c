namespace Assets.Scripts.UI.Base;

/// <summary>Where a panel goes: Top panels under "CanvasTop", the others under "CanvasNormal".</summary>
public enum UIType
{
    Normal = 0,

    /// <summary>Shown over the open panels at once, even when a panel to hide is given.</summary>
    Pop = 1,

    Top = 2,
}
