namespace Assets.Scripts.UI.Base;

/// <summary>The ten names the manager lists when it reads the registry; nothing decides anything by them.</summary>
public enum HideScencUIName
{
    Reserved0 = 0,
    Reserved1 = 1,
    Reserved2 = 2,
    Reserved3 = 3,
    Reserved4 = 4,
    Reserved5 = 5,
    Reserved6 = 6,
    Reserved7 = 7,
    Reserved8 = 8,
    Reserved9 = 9,
}
