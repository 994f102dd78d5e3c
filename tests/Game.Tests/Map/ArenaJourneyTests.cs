/*
 * Plays two long stretches of the arena mode through its real panels and scenes. The first test
 * goes from the map through the one open entrance into scene 100, lets the match clock run out,
 * and returns to the map, checking the result page and the coins. The second lets a pilot play the
 * guide while GuideRecorder notes each text shown. The steps build on one another: each waits for
 * the scene or panel that the next one uses.
 */
using Assets.Scripts;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Game.Tests.Level;
using Game.Tests.Pilots;

namespace Game.Tests.Map;

/// <summary>From the castle map into an arena and back, and the arena guide's steps as a player meets them.</summary>
public class ArenaJourneyTests
{
    private const string Panels = MapGame.Panels;

    [Fact]
    public void An_open_entrance_leads_into_the_arena_guide_whose_match_ends_once_pays_and_leads_back_to_the_map()
    {
        // The profile is filled in before the map opens, because it decides which entrances are
        // open.
        using var map = new MapGame(profile =>
        {
            profile.Level = 4;
            profile.Coin = 50;
            MapGame.FillCastles(profile, 1);
        });
        map.OpenMap();
        Assert.True(UiShown(UIConstName.Map), "the map shows its own panel");
        Assert.False(UiShown(UIConstName.Main));
        var entrances = Object.FindObjectsOfType<IOEntrance>();
        Assert.Equal(18, entrances.Length);
        // All 18 entrances are in the scene; an open one is told apart by its enabled collider.
        Assert.Equal(1, entrances.Count(e => e.GetComponent<Collider>()!.enabled));
        Assert.Equal(1, UserData.Instance.unlockedCastleNum);

        map.Ui.Click(Panels + "Start/TapToStart_btn");
        map.Game.Step(2);
        var open = entrances.Single(e => e.GetComponent<Collider>()!.enabled);
        // The player is put straight onto the entrance, and the frames that follow let its page
        // open.
        map.Place(open.transform.position);
        map.Game.Step(3);
        var page = UIManager.Instance!.TryGetUI(UIConstName.IOEntrance)!.GetComponent<UIIOEntrance>()!;
        Assert.True(page.isShow);
        Assert.Equal(100, page.sceneIndex);

        map.Ui.Click(page.enterNoRewardBtn!.gameObject);
        map.Game.StepUntil(() => map.Game.ActiveSceneIndex == 100, 2f, "the free entrance should load the arena guide");
        map.Game.Step(2);
        Assert.True(UserData.Instance.initIOGuide);
        Assert.NotNull(Object.FindObjectOfType<IOGuideManager>());
        var pages = new List<bool>();
        // Subscribed before the match starts. A list is used rather than a flag, so a match that
        // ends twice is noticed.
        map.Manager.onIOEnterCompletePage += pages.Add;
        map.Ui.Click(Panels + "Start/TapToStart_btn");
        map.Game.Step(2);
        Assert.True(map.Manager.isPlay);
        var guide = Object.FindObjectOfType<IOGuideManager>()!;
        Assert.True(guide.isShowBrickGuide && guide.txt_guide!.gameObject.activeInHierarchy, "the tap opens the guide's first step");

        map.Game.StepUntil(() => pages.Count > 0, 95f, "the match clock should end the match");
        // Runs on for three seconds after the end, so that a second completion would show up in
        // the list.
        map.Game.RunFor(3f);
        Assert.Single(pages);
        // The match may be won or lost; the checks that follow take either result and expect its
        // page alone.
        var won = pages[0];
        // Read before the result page is left, so the difference checked on the map is the payment
        // alone: 100 coins for a win, none for a loss.
        var coins = UserData.Instance.Coin;
        var result = UIManager.Instance!.TryGetUI(won ? UIConstName.IOWin : UIConstName.IOFail)!;
        Assert.True(result.GetComponent<UIBase>()!.isShow);
        Assert.False(UiShown(won ? UIConstName.IOFail : UIConstName.IOWin));
        map.Ui.Click(result.transform.Find("Enough_btn")!.gameObject);
        map.Game.StepUntil(() => map.Game.ActiveSceneIndex == MapGame.Map, 15f, "the way back should lead to the map");
        Assert.Equal(won ? coins + 100 : coins, UserData.Instance.Coin);
        Assert.Single(pages);
        // Errors from the analytics log are left out; any other error or exception on the way
        // fails the test.
        var errors = map.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception && !e.Message.StartsWith("[VARO Analytics]", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void In_the_arena_guide_the_three_steps_show_in_order_as_the_player_collects_unloads_and_unlocks_the_attack()
    {
        using var level = new LevelGame(100);
        var guide = Object.FindObjectOfType<IOGuideManager>()!;
        var shown = new List<string>();
        // Created before the pilot, so the guide's texts are recorded from the start of its run.
        var recorder = new GameObject("Recorder").AddComponent<GuideRecorder>();
        recorder.guide = guide;
        recorder.shown = shown;
        var pilot = new GameObject("Pilot").AddComponent<ArenaPlayPilot>();
        level.Game.StepUntil(() => pilot.done || pilot.failure != null, 80f, "the pilot should level its base");
        Assert.True(pilot.failure == null, pilot.failure);
        // The whole list is compared, so this also proves that the third step has not appeared too
        // early.
        Assert.Equal(new[] { "COLLECT BRICKS!", "DROP ITEM IN\nTHE TOWER!" }, shown);
        Assert.False(guide.txt_guide!.gameObject.activeSelf, "unloading into the tower hides the second step");

        // The rest of the bricks the attack needs, straight into the base.
        var home = pilot.home!;
        // Bricks are added one at a time until the attack unlocks, so the test need not know how
        // many that takes.
        while (!home.AttackObjIsUnlock())
            home.ChangeBrickCount(1);
        level.Game.Step(2);
        Assert.Equal(new[] { "COLLECT BRICKS!", "DROP ITEM IN\nTHE TOWER!", "DEFEAT YOUR\nENEMY!" }, shown);
        Assert.True(guide.enemyTowerVision!.gameObject.activeSelf);
    }

    /// <summary>
    /// A panel that was not created counts as hidden, and one that exists must be both active and
    /// marked as shown.
    /// </summary>
    private static bool UiShown(string name)
    {
        var panel = UIManager.Instance!.TryGetUI(name);
        return panel != null && panel.activeSelf && panel.GetComponent<UIBase>()!.isShow;
    }

    private sealed class GuideRecorder : MonoBehaviour
    {
        public IOGuideManager? guide;
        public List<string>? shown;

        /// <summary>
        /// Runs after the frame's Update calls, so a text set there is seen in the same frame.
        /// </summary>
        protected override void LateUpdate()
        {
            var text = guide?.txt_guide;
            // Nothing is recorded while the text is hidden or before the test has filled in both
            // fields.
            if (text == null || !text.gameObject.activeSelf || shown == null)
                return;
            // A text that stays up for many frames is noted once, but one that returned after
            // another would be noted again, so the order stays checkable.
            if (shown.Count == 0 || shown[^1] != text.text)
                shown.Add(text.text);
        }
    }
}
