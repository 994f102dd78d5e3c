using System.Numerics;
using System.Text.Json.Nodes;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Game.Tests.Ads;
using Game.Tests.Level;
using TestKit;

namespace Game.Tests.Panels;

/// <summary>
/// A bare level at <see cref="Scene"/> with the content's castles, a brick pool and the ad facade over the
/// desktop stand-ins; the level scenes the panels load next are built the same way.
/// </summary>
internal sealed class LevelEndGame : IDisposable
{
    public const int Scene = 5;

    public LevelEndGame(Action<UserData>? profile = null)
    {
        Level = new LevelGame(Scene, before: () =>
        {
            UserData.Instance.Level = Scene;
            profile?.Invoke(UserData.Instance);
        }, after: Furnish);
        for (var i = 2; i <= 10; i++)
        {
            var index = i;
            SceneManager.RegisterBuilder(index, PlaceholderLevel.NameFor(index), () =>
            {
                PlaceholderLevel.Build(index);
                Furnish();
            });
        }
        scene = Level.Manager;
    }

    public LevelGame Level { get; }

    // The level controller of the scene last seen loaded; a load replaces it.
    private GameManager? scene;

    public GameFixture Game => Level.Game;

    public UserData Data => UserData.Instance;

    public UIManager Panels => Level.Panel;

    public StackManager Stack => Level.Manager.player!.GetComponent<StackManager>()!;

    public void Carry(int count)
    {
        for (var i = 0; i < count; i++)
            Stack.AddDirectly(BrickPool.Instance.SpawnBrick(PlayerType.player)!.GetComponent<Collectable>()!);
    }

    /// <summary>The goal reached: the flight to the castle, the delivery, and "Win" open.</summary>
    public UIWin Win(int bricks)
    {
        Carry(bricks);
        Level.Manager.FlyToEnd();
        Game.StepUntil(() => Level.IsShown(UIConstName.Win), 10f, "the delivery should open Win");
        return Level.PanelOf<UIWin>(UIConstName.Win);
    }

    public void WaitForRewardedAd() =>
        Game.StepUntil(() => BaseAdsManager.INSTANCE != null && BaseAdsManager.INSTANCE.RewardedAdsIsReady(), 10f, "a rewarded ad should load");

    public void Click(string path) => Level.Click(path);

    /// <summary>Waits until the button is on and clicks it.</summary>
    public void ClickWhenOn(string path)
    {
        var button = Level.Ui.Find<Button>(LevelGame.Panels + path);
        Game.StepUntil(() => button.gameObject.activeInHierarchy && button.interactable, 10f, path + " should turn on");
        Level.Ui.Click(button.gameObject);
    }

    /// <summary>Steps until a fresh level scene of that index has loaded, the same index included.</summary>
    public void StepUntilScene(int index)
    {
        Game.StepUntil(() =>
        {
            var now = Object.FindObjectOfType<GameManager>();
            return now != null && now != scene && Game.ActiveSceneIndex == index;
        }, 20f, "scene " + index + " should load");
        scene = Object.FindObjectOfType<GameManager>();
    }

    public int RewardedShows() => PluginCalls.Made().Count(c => c == "Ads.RewardedAd.showRewardAd");

    public JsonObject Profile() => JsonNode.Parse(Level.ProfileText)!.AsObject();

    public void Dispose() => Level.Dispose();

    private static void Furnish()
    {
        new GameObject("BrickPool").AddComponent<BrickPool>().colorList = BrickTemplates.ColorList();
        new GameObject(LevelBuilder.FloorsRoot);
        CastleTemplates.Build(new Vector3(0f, 0f, 30f));
        if (Object.FindObjectOfType<ThreadedCallbackManager>() == null)
            AdScenes.AddServices();
        if (BaseAdsManager.INSTANCE == null)
            AdScenes.AddBackEnd();
    }
}
