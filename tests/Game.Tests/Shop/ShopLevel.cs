using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Game.Tests.Level;

namespace Game.Tests.Shop;

/// <summary>A level scene with a brick pool, a test ad facade and the real shop panel, shown.</summary>
internal sealed class ShopLevel : IDisposable
{
    public ShopLevel(Action<UserData>? profile = null, bool adsReady = true)
    {
        Level = new LevelGame(5,
            before: () =>
            {
                profile?.Invoke(UserData.Instance);
                new GameObject("Ads").AddComponent<TestAds>().ready = adsReady;
            },
            after: () => new GameObject("BrickPool").AddComponent<BrickPool>().colorList = BrickTemplates.ColorList());
        Level.Panel.Show(UIConstName.Shop);
        // The cells turn interactable on their first frames with a ready ad.
        Level.Game.Step(3);
    }

    public LevelGame Level { get; }

    public UIShop Shop => Level.PanelOf<UIShop>(UIConstName.Shop);

    public TestAds Ads => (TestAds)BaseAdsManager.INSTANCE!;

    public UserData Data => UserData.Instance;

    public PlayerScript Runner => Level.Manager.player!.GetComponent<PlayerScript>()!;

    public StackManager Stack => Level.Manager.player!.GetComponent<StackManager>()!;

    public ContentItem Cell(string page, int id) => Level.Ui.Find(LevelGame.Panels + "Shop/BG/" + page + "/" + id).GetComponent<ContentItem>()!;

    /// <summary>Presses the cell, pays the ad it asked for and lets a frame apply the reward.</summary>
    public void Buy(ContentItem cell)
    {
        cell.UnLockBtn();
        Ads.Watch();
        Level.Game.Step(2);
    }

    public void Carry(int count)
    {
        for (var i = 0; i < count; i++)
            Stack.AddDirectly(BrickPool.Instance.SpawnBrick(PlayerType.player)!.GetComponent<Collectable>()!);
    }

    public void Dispose() => Level.Dispose();
}
