namespace Assets.Scripts.UI.Base;

/// <summary>One entry of the panel registry: the panel's name, the resource path of its template and its type.</summary>
public class UIInfo
{
    public string name = "";
    public string? path;
    public UIType uiType;
}
