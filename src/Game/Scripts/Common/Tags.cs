namespace Assets.Scripts.Common;

/// <summary>The tag names the game looks objects up by.</summary>
public static class Tags
{
    public const string MainCamera = "MainCamera";
}
