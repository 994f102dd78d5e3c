/*
 * Plays the home panel's native ads in a live window, with a small state machine acting as the
 * player. The test writes a level 3 profile, boots the game beside an exchange rig and runs the
 * window, while NativeAdScript advances step by step from Update. The two sides talk through the
 * script's fields: the script puts a picture name in shot, the screenshot callback takes and
 * clears it, and done or failure ends the run. The assertions then check the pictures and the
 * requests the exchange received.
 */
using Bricklayer.StandIns;
using Bricklayer.StandIns.Exchange;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>
/// The home panel's native ads in the real window against the loopback exchange: the icon's ad, its
/// click, the ad page shown, closed, shown again and rewarded, and the banner following its letters. The
/// pictures go to $NATIVEADS_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class NativeAdWindowTests
{
    private const float Delta = 1f / 60f;

    [DisplayFact]
    public void The_home_panel_s_native_ads_work_in_the_window()
    {
        // The using declarations unwind in reverse, so the rig and the game are disposed before
        // the folder they run on is removed.
        using var data = new TempDirectory();
        var folder = Environment.GetEnvironmentVariable("NATIVEADS_SHOTS") is { Length: > 0 } kept ? kept : data.File("shots");
        Directory.CreateDirectory(folder);
        var profile = PlayerData.CreateDefault();
        profile.Level = 3;
        // The profile has to be on disk before the game starts, because that is when it is read.
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));
        using var game = new GameFixture(data.Path);
        using var rig = new ExchangeRig(game);
        StandIns.Settings.TrackingRegion = "PH";
        game.Boot();
        var script = new GameObject("NativeAdScript").AddComponent<NativeAdScript>();
        // Keeps the script alive through scene loads, since its steps start only once the home
        // panel has appeared.
        Object.DontDestroyOnLoad(script.gameObject);
        script.exchange = rig.Singapore;
        var shots = new List<string>();

        // The frame limit comes to about 3600, a minute of game time at the fixed step; a script
        // that finishes or fails stops the window earlier.
        var status = DesktopRunner.Run(game.Host, new DesktopOptions
        {
            Frames = (int)(60f / Delta),
            FixedDelta = Delta,
            StopRequested = () => script.done || script.failure != null,
            ScreenshotRequest = () =>
            {
                if (script.shot == null)
                    return null;
                // The index is the count before this picture is added, so the first file is
                // native-ads-0-icon.png. Clearing shot afterwards is what lets the script move on.
                var path = Path.Combine(folder, "native-ads-" + shots.Count + "-" + script.shot + ".png");
                script.shot = null;
                shots.Add(path);
                return path;
            },
        });

        Assert.Equal(0, status);
        Assert.True(script.failure == null, script.failure);
        Assert.True(script.done, "the script should reach its end; it stopped at " + script.step);
        Assert.Equal(7, shots.Count);
        Assert.All(shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
        Assert.Empty(rig.Singapore.Violations);
        // The icon's single click already produced both hits at step 2, so the page, the reward
        // and the banner must not have added another.
        Assert.Equal(2, rig.Singapore.Hits("/clk/1/").Count);
    }

    /// <summary>Steps through the slots as a player would, one picture at each stop.</summary>
    private sealed class NativeAdScript : MonoBehaviour
    {
        public FakeExchange? exchange;
        public string? shot;
        public string? failure;
        public bool done;
        public int step;
        /// <summary>
        /// Updates still to skip. It is not counted down while a picture is pending, because the
        /// shot check comes first: with 2, two Updates pass after the picture is taken and the
        /// third may act.
        /// </summary>
        private int wait;
        private int coins;

        protected override void Update()
        {
            if (done || failure != null)
                return;
            // Each picture gets a couple of frames to be drawn and taken before the next change.
            if (shot != null || wait-- > 0)
                return;
            var main = Object.FindObjectOfType<Main>();
            // Inactive objects are included because the banner is hidden in some steps; without
            // that, step 11 would get null and wait until the frames ran out.
            var banner = Object.FindObjectOfType<VaroNativeAds>(true);
            if (main == null || banner == null)
                return;
            var page = main.independentAdsPage!;
            // A step whose guard is false is tried again on the next Update. If the guard does not
            // come true, step keeps its value and the test's message reports where the script
            // stopped.
            switch (step)
            {
                case 0 when main.icon!.gameObject.activeSelf && exchange!.Hits("/imp/1/").Count == 3:
                    Next("icon");
                    break;
                case 1:
                    main.iconButton!.onClick.Invoke();
                    Next(null);
                    break;
                case 2 when exchange!.Hits("/clk/1/").Count == 2:
                    page.LoadPage();
                    Next(null);
                    break;
                case 3 when page.ishowed && page.varoItems.All(t => !t.isloading):
                    Next("page");
                    break;
                case 4:
                    page.exit!.onClick.Invoke();
                    Next(null, frames: 3);
                    break;
                case 5 when banner.gameObject.activeSelf:
                    Next("page-closed-banner-shown");
                    break;
                case 6:
                    main.getMoreMoney!.onClick.Invoke();
                    Next(null, frames: 3);
                    break;
                case 7 when page.gameObject.activeSelf && !banner.gameObject.activeSelf:
                    coins = UserData.Instance.Coin;
                    Next("page-again");
                    break;
                case 8:
                    page.but!.onClick.Invoke();
                    Next(null, frames: 3);
                    break;
                case 9 when !page.gameObject.activeSelf && banner.gameObject.activeSelf:
                    // The balance was noted at step 7, before the button was pressed, so a player
                    // with 500 coins must now have 600. Setting failure makes later Updates return
                    // at once.
                    if (UserData.Instance.Coin != coins + 100)
                        failure = "the reward paid " + (UserData.Instance.Coin - coins) + " coins";
                    Next("rewarded");
                    break;
                case 10:
                    SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
                    Next(null, frames: 3);
                    break;
                case 11 when !banner.gameObject.activeSelf:
                    Next("banner-hidden");
                    break;
                case 12:
                    SimpleSendBox.Instance.Push(new SimpleLetter { id = "ResumeBanner" });
                    Next(null, frames: 3);
                    break;
                case 13 when banner.gameObject.activeSelf:
                    Next("banner-resumed");
                    break;
                case 14:
                    done = true;
                    break;
            }
        }

        private void Next(string? picture, int frames = 2)
        {
            shot = picture;
            wait = frames;
            step++;
        }
    }
}
