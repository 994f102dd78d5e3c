/*
 * Gives callers constant strings to pass to UIManager, whose registry lookup is ordinal: a value
 * that differs from its registry key even in case makes Show log an error and return without
 * showing a panel.
 */
namespace Assets.Scripts.UI.Base;

/// <summary>The names of the game's panels, as the registry keys them.</summary>
public static class UIConstName
{
    public const string Main = "Main";
    public const string Start = "Start";
    public const string Setting = "Setting";
    public const string Shop = "Shop";
    public const string TryAgain = "TryAgain";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string Map = "Map";
    public const string Unlock = "Unlock";
    public const string IOEntrance = "IOEntrance";
    public const string IOWin = "IOWin";
    public const string IOFail = "IOFail";
    public const string IOMain = "IOMain";
    public const string IOCompleteEntranceUI = "IOCompleteEntranceUI";
}
