/// <summary>The library's three entry points, and the list style the list panels ask the server for.</summary>
public enum CrossPromotionShowType
{
    FLOAT = 0,
    SIDEBAR = 1,
    BANNER = 2,
}
