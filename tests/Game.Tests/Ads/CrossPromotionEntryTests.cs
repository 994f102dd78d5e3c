/*
 * Checks the cross-promotion library from the game's side: paying rewards, showing entry points
 * and finding or creating its manager. Overlay builds the canvas with three entries, one shown and
 * two hidden, and EntryStates reads them back to prove that requests made before the library has
 * started change nothing. The manager is reached through a static Instance that uses an active one
 * from the scene or else creates its own, so the scene must be built before Instance is first
 * read.
 */
using Assets.Scripts.UI.Base;
using CrossPromotion.Core;
using CrossPromotion.UI;
using Game.Tests.Level;
using TestKit;
using LibraryPanels = CrossPromotion.UI.UIManager;

namespace Game.Tests.Ads;

/// <summary>
/// The cross-promotion library as the game meets it: its scene singletons, the reward event the home
/// panel pays from, and the entry points, which stay as they are until the library's start-up.
/// </summary>
public class CrossPromotionEntryTests
{
    /// <summary>
    /// Amounts are strings because the library's config holds them so; the receiver has to turn
    /// them into numbers.
    /// </summary>
    private static List<RewardItemConfig> Reward(params string[] amounts) =>
        amounts.Select(a => new RewardItemConfig { itemRewardNum = a }).ToList();

    /// <summary>The library's overlay: the panel manager with its three entry children, the floating one hidden.</summary>
    private static void Overlay()
    {
        var overlay = new GameObject("CrossPromotionCanvas");
        overlay.AddComponent<LibraryPanels>();
        Entry(overlay, "ListEntryIconButton", false);
        Entry(overlay, "SlideListEntryButton", true);
        Entry(overlay, "BannerListDisplay", false);
    }

    private static void Entry(GameObject overlay, string name, bool active)
    {
        var entry = new GameObject(name);
        entry.transform.SetParent(overlay.transform, false);
        entry.SetActive(active);
    }

    /// <summary>
    /// The order is list, slide, banner, so the untouched overlay reads false, true, false.
    /// </summary>
    private static bool[] EntryStates(LibraryPanels panels) =>
        [panels.listEntryIconButton!.activeSelf, panels.slideListEntryButton!.activeSelf, panels.bannerListDisplay!.activeSelf];

    [Fact]
    public void Rewards_raised_while_the_home_panel_lives_are_paid_and_after_it_is_destroyed_are_not()
    {
        using var level = new LevelGame();
        // Starting from zero makes the expected 150 exactly the sum of 100 and 50.
        UserData.Instance.Coin = 0;
        var core = CrossPromotionCore.Instance;
        Assert.Equal("(singleton) CrossPromotion.Core.CrossPromotionCore", core.gameObject.name);

        // Invoked without a null check on purpose: if the home panel had not subscribed, the test
        // would fail here.
        core.OnGetReward!.Invoke(Reward("100", "50"));
        Assert.Equal(150, UserData.Instance.Coin);

        Object.Destroy(level.PanelOf<Main>(UIConstName.Main).gameObject);
        // Unity carries out Destroy at the end of the frame, so the panel can only unsubscribe
        // once a frame has run.
        level.Game.Step();
        // With its last subscriber gone the delegate may be null, hence the conditional call.
        core.OnGetReward?.Invoke(Reward("100"));

        Assert.Equal(150, UserData.Instance.Coin);
    }

    /// <summary>
    /// The requests run against the starting states, true for hidden entries and false for the
    /// shown one, so an obeyed request would be visible. The cast 7 must be ignored as well.
    /// </summary>
    [Theory]
    [InlineData(CrossPromotionShowType.FLOAT, true)]
    [InlineData(CrossPromotionShowType.SIDEBAR, false)]
    [InlineData(CrossPromotionShowType.BANNER, true)]
    [InlineData((CrossPromotionShowType)7, true)]
    public void Before_the_library_has_started_no_entry_point_changes(CrossPromotionShowType type, bool visible)
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, Overlay);
        game.Step();
        var panels = LibraryPanels.Instance;
        // The name proves that the scene's own manager was found and no new one was made.
        Assert.Equal("CrossPromotionCanvas", panels.gameObject.name);

        panels.SetCPTypeVisibility(type, visible);

        Assert.False(CrossPromotionCore.Instance.CanShow);
        Assert.Equal([false, true, false], EntryStates(panels));
    }

    [Fact]
    public void The_tap_to_start_asks_for_the_floating_entry_which_keeps_its_state_before_the_library_has_started()
    {
        using var level = new LevelGame(5, before: Overlay);

        level.Click("Start/TapToStart_btn");

        // The panel's disappearance shows that the tap was handled, so the unchanged entries are
        // not just the result of a missed click.
        Assert.False(level.IsShown(UIConstName.Main));
        Assert.Equal([false, true, false], EntryStates(LibraryPanels.Instance));
        Assert.Null(GameObject.Find("(singleton) CrossPromotion.UI.UIManager"));
    }

    [Fact]
    public void A_library_manager_is_created_once_on_first_use_and_kept_across_scene_loads()
    {
        using var game = new GameFixture();
        // The scene's manager is deactivated at once, so the lookup passes over it and creates one
        // with the "(singleton)" name.
        AdScenes.Boot(game, () => new GameObject("Inactive").AddComponent<LibraryPanels>().gameObject.SetActive(false));

        var first = LibraryPanels.Instance;
        Assert.Same(first, LibraryPanels.Instance);
        Assert.Equal("(singleton) CrossPromotion.UI.UIManager", first.gameObject.name);
        // A created manager has no entry children to find, so its references stay null.
        Assert.Null(first.listEntryIconButton);

        SceneManager.LoadScene(AdScenes.Second);
        game.Step(2);

        Assert.Same(first, LibraryPanels.Instance);
        Assert.False(CP_MonoSingleton<LibraryPanels>.IsDestroy());
        Object.Destroy(first.gameObject);
        // The destruction takes effect in this frame; only then does IsDestroy turn true, and the
        // next read of Instance yields a fresh manager.
        game.Step();
        Assert.True(CP_MonoSingleton<LibraryPanels>.IsDestroy());
        Assert.NotSame(first, LibraryPanels.Instance);
    }
}
