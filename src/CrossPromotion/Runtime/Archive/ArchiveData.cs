namespace CrossPromotion.Archive;

/// <summary>The library's stored record: games rewarded today and the contact profile. Field order is the stored key order.</summary>
[Serializable]
public class ArchiveData
{
    public long archiveTime;
    public List<string> dailyAlreadyPromotionList = new();
    public string userName = "";
    public string userPhone = "";
    public string userNation = "";
    public string userEmail = "";
    public string userAddress = "";
}
