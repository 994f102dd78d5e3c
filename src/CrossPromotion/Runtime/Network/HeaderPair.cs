namespace CrossPromotion.Network;

/// <summary>One extra request header; applied only when both key and value are non-empty.</summary>
[Serializable]
public class HeaderPair
{
    public string key = "";
    public string value = "";

    public HeaderPair()
    {
    }

    public HeaderPair(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public bool IsUsable => !string.IsNullOrEmpty(key) && !string.IsNullOrEmpty(value);

    public override string ToString() => key + ": " + value;
}
