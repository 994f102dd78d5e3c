using System.Text.Json.Nodes;

namespace TestKit.Promotion;

/// <summary>The fake server's state: users and points, box progress, goods and stock, orders, lists and counters.</summary>
public sealed class PromotionModel
{
    public sealed class User
    {
        public long Id;
        public int Integral = 500;
    }

    public sealed class Goods
    {
        public int Id;
        public string Name = "";
        public string Img = "";
        public decimal Price;
        public int IntegralPrice;
        public int Stock;
    }

    public sealed record Order(int GoodsId, string PhoneMac, string Body);

    public Dictionary<string, User> Users { get; } = new(StringComparer.Ordinal);

    public int AreaStatus { get; set; }

    /// <summary>The area answer's app list; null entries are left to the tests.</summary>
    public JsonArray? AppInfoList { get; set; }

    public int NextBoxNeedAdTimes { get; set; } = 3;
    public int NextBoxAdTimes { get; set; } = 1;
    public int NextBoxNeedGameTimes { get; set; } = 4;
    public int NextBoxGameTimes { get; set; } = 4;
    public int OpenBoxTimes { get; set; } = 2;
    public bool IsFinished { get; set; }
    public int[] Integrals { get; set; } = { 10, 20, 30, 40, 50 };

    public List<Goods> Catalogue { get; } = new()
    {
        new Goods { Id = 7, Name = "Mug", Img = "goods/7.png", Price = 12.50m, IntegralPrice = 100, Stock = 3 },
        new Goods { Id = 8, Name = "Cap", Img = "goods/8.png", Price = 5m, IntegralPrice = 300, Stock = 1 },
    };

    public List<Order> Orders { get; } = new();

    public List<string> Languages { get; } = new();

    public Dictionary<string, JsonArray> GamesByStyle { get; } = new(StringComparer.Ordinal);

    public int Clicks { get; set; }

    public int Gifts { get; set; }

    public int TokenCounter { get; set; }

    public string? CurrentToken { get; set; }

    public string? CurrentPhoneMac { get; set; }

    /// <summary>The user of the current login; before any login, one kept under the empty device id.</summary>
    public User CurrentUser
    {
        get
        {
            var key = CurrentPhoneMac ?? "";
            if (!Users.TryGetValue(key, out var user))
                Users[key] = user = new User { Id = 1234567890123 };
            return user;
        }
    }
}
