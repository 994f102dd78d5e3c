/// <summary>What a shop selection picked: sent as the sender of the event "SwitchShopModel".</summary>
public class ShopListArg
{
    public ContentType type;
    public int id;

    /// <summary>Set for colour cells only.</summary>
    public Color color;
}
