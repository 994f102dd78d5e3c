using Bricklayer.StandIns;
using TestKit;
using VaroZorb.Analytics;

namespace Game.Tests.Ads;

/// <summary>
/// Two scenes of their own beside the game's table, for set-ups the boot scene does not have (two
/// facades, a switcher with a second back end); and the pieces the boot scene puts around its facade.
/// </summary>
internal static class AdScenes
{
    public const int First = 200;
    public const int Second = 201;

    /// <summary>Registers the two scenes and boots the first.</summary>
    public static void Boot(GameFixture game, Action first, Action? second = null)
    {
        SceneManager.RegisterBuilder(First, "AdsFirst", first);
        SceneManager.RegisterBuilder(Second, "AdsSecond", second ?? (() => { }));
        game.Boot(First);
    }

    /// <summary>The callback queue and the tracking bridge, as the boot scene has them.</summary>
    public static void AddServices()
    {
        new GameObject("ThreadedCallbackManager").AddComponent<ThreadedCallbackManager>();
        new GameObject("VaroGameAnalyticsManager").AddComponent<VaroGameAnalyticsManager>();
    }

    public static OverseasAdsManager AddBackEnd(string name = "AdsManager") =>
        new GameObject(name).AddComponent<OverseasAdsManager>();

    /// <summary>The services and one back end.</summary>
    public static void BuildAdsScene()
    {
        AddServices();
        AddBackEnd();
    }
}
