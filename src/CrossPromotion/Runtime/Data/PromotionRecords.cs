namespace CrossPromotion;

/// <summary>The area answer: the host for later requests, the area switch and the apps it knows.</summary>
public class AppHostAndInfo
{
    public string? apiHost;
    public int areaStatus;
    public List<AppInfo> appInfoList = new();
}

/// <summary>One app of the area answer; <see cref="appStatus"/> true switches the library off for it.</summary>
public class AppInfo
{
    public int id;
    public string? appName;
    public bool appStatus;
    public string? pkgName;
}

/// <summary>The player's points record on the promotion server (not the game's profile).</summary>
public class UserData
{
    public long id;
    public int integral;
}

/// <summary>Progress of the points boxes: ads and levels towards the next box, and what each box pays.</summary>
public class UserBoxInfo
{
    public int nextBoxNeedAdTimes;
    public int nextBoxAdTimes;
    public int nextBoxNeedGameTimes;
    public int nextBoxGameTimes;
    public int openBoxTimes;
    public bool isFinished;
    public int[] integrals = Array.Empty<int>();
}

/// <summary>One article of the points shop.</summary>
public class ProductInfo
{
    public int id;
    public string? goodsName;
    public string? goodsImg;
    public decimal goodsPrice;
    public int integralPrice;
    public int goodsStock;
}

/// <summary>One promoted game of a list.</summary>
public class GameInfo
{
    public string? gameName;
    public string? gameIcon;
    public string? gamePkgName;
    public string? gameUrl;
    public bool recommendStatus;
}

/// <summary>The player's contact profile, sent with a redemption.</summary>
public class UserInfo
{
    public string? name;
    public string? phone;
    public string? nation;
    public string? email;
    public string? address;
}
