/*
 * Tests the way from a castle's entrance to an arena scene, and the three-step guide shown in the
 * guide arena. Entrance and Guide build the needed objects in code and run as LevelGame's after
 * callback, while BootedPage boots the whole game for the tests that depend on ads. The tests
 * share state through UserData.Instance: initIOGuide chooses between the guide and the entrance's
 * own arena, and CastleNum holds the brick counts that open entrances. ArenaEntryContentTests
 * builds no objects and checks the game's own scenes and page template instead.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using Game.Tests.Level;

namespace Game.Tests.Arena;

/// <summary>The castle map's entrances and their pages, the one-off invitation, and the arena guide's three steps.</summary>
public class ArenaEntryTests
{
    /// <summary>
    /// Once an arena was played the scene is 99 plus the arena number, so 5 gives 104 and 19 gives
    /// 118; before that every row gives the guide, scene 100 with picture 0. The picture is no
    /// plain remainder of the number: arenas 4 and 13 both leave 1 when divided by 3, yet show
    /// pictures 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 100, 0)]
    [InlineData(false, 1, 100, 0)]
    [InlineData(true, 5, 104, 1)]
    [InlineData(true, 4, 103, 2)]
    [InlineData(true, 1, 100, 0)]
    [InlineData(true, 19, 118, 2)]
    [InlineData(true, 13, 112, 1)]
    public void An_entrance_leads_to_the_guide_until_an_arena_was_played_then_to_its_own_arena(bool played, int arena, int scene, int picture)
    {
        using var level = new LevelGame();
        // Both lookups are static and take only the arena number, so the played flag reaches them
        // through the shared profile and has to be set before they are called.
        UserData.Instance.initIOGuide = played;
        Assert.Equal(scene, UIIOEntrance.IOLevelScene(arena));
        Assert.Equal(picture, UIIOEntrance.IOSceneImgIndex(arena));
    }

    /// <summary>
    /// The played flag is left as the level sets it up. Arena 5 would give scene 104 once played,
    /// so the expected 100 also shows that this profile counts as one that has not played yet.
    /// </summary>
    [Fact]
    public void Running_into_an_open_entrance_shows_its_page_whose_free_button_loads_the_guide()
    {
        using var level = new LevelGame(after: () => Entrance(arena: 5, full: true));
        var entrance = Object.FindObjectOfType<IOEntrance>()!;
        // Checked before the walk, so that an entrance that stayed closed is told apart from a
        // page that failed to open on contact.
        Assert.True(entrance.GetComponent<Collider>()!.enabled, "a full castle opens its entrance");
        Walk(level, entrance.transform.position);

        Assert.True(level.IsShown(UIConstName.IOEntrance));
        var page = level.PanelOf<UIIOEntrance>(UIConstName.IOEntrance);
        Assert.Equal(100, page.sceneIndex);
        Assert.Same(page.imgIO[0], page.sceneImg!.sprite);
        // The two enter buttons exclude each other: the free one belongs to the guide and the ad
        // one to a later arena. The test for arena 4 expects the reverse pair.
        Assert.True(page.enterNoRewardBtn!.gameObject.activeSelf);
        Assert.False(page.entranceBtn!.gameObject.activeSelf);

        level.Ui.Click(page.enterNoRewardBtn.gameObject);
        // The scene change needs a few frames after the click, so the active scene is read only
        // after three steps.
        level.Game.Step(3);
        Assert.Equal(100, level.Game.ActiveSceneIndex);
    }

    /// <summary>
    /// Arena 4 gives scene 103 and picture 2, as in the table of the first test. The ad is set to
    /// load after 0.3 s, so the wait for the button stays short.
    /// </summary>
    [Fact]
    public void After_an_arena_was_played_the_page_asks_for_an_ad_then_loads_the_entrances_own_arena()
    {
        using var game = BootedPage(arena: 4, adLoadSeconds: 0.3f, out var page, out var ui);
        Assert.Equal(103, page.sceneIndex);
        Assert.Same(page.imgIO[2], page.sceneImg!.sprite);
        Assert.False(page.enterNoRewardBtn!.gameObject.activeSelf);
        Assert.True(page.entranceBtn!.gameObject.activeSelf);
        // The ad button accepts a click only once an ad has loaded, so clicking without this wait
        // would start nothing.
        game.StepUntil(() => page.entranceBtn.interactable, 10f, "a rewarded ad should load");

        ui.Click(page.entranceBtn.gameObject);
        // The limit of 20 s has to cover the ad's own showing time as well as the scene load
        // behind it.
        game.StepUntil(() => game.ActiveSceneIndex == 103, 20f, "the arena should load after the ad");
    }

    /// <summary>
    /// The ad needs 60 s to load. The boot may take up to 10 s and the test itself runs about 4.5
    /// s, so no ad can be ready by the end.
    /// </summary>
    [Fact]
    public void Without_a_rewarded_ad_the_later_page_can_only_be_closed()
    {
        using var game = BootedPage(arena: 7, adLoadSeconds: 60f, out var page, out var ui);
        Assert.Equal(106, page.sceneIndex);
        Assert.Same(page.imgIO[1], page.sceneImg!.sprite);
        game.RunFor(3f);
        Assert.False(page.entranceBtn!.interactable);
        // The click goes to a button that is not interactable. Staying in scene 1 for another
        // second shows that it had no effect, neither at once nor late.
        ui.Click(page.entranceBtn.gameObject);
        game.RunFor(1f);
        Assert.Equal(1, game.ActiveSceneIndex);

        ui.Click(page.closeBtn!.gameObject);
        game.RunFor(0.5f);
        Assert.False(page.isShow);
    }

    /// <summary>The game booted as a player starts it, after an arena was played, with the entrance page of an arena shown.</summary>
    private static GameFixture BootedPage(int arena, float adLoadSeconds, out UIIOEntrance page, out TestKit.UiDriver ui)
    {
        var game = new GameFixture();
        // The delay is set before Boot, so that it already holds when the ads start to load during
        // the boot.
        StandIns.Settings.AdsLoadDelaySeconds = adLoadSeconds;
        game.Boot();
        ui = new TestKit.UiDriver(game.Host);
        game.StepUntil(() => game.ActiveSceneIndex == 1, 10f, "the first level should load");
        game.Step(2);
        // Has to come before the page gets its arena, because the flag decides whether that arena
        // or the guide becomes the page's scene.
        UserData.Instance.initIOGuide = true;
        UIManager.Instance!.Show(UIConstName.IOEntrance);
        // The page learns its arena from this event and not from Show, so it must be shown first
        // to be there when the event is sent. The two steps after it let the page settle before a
        // test reads it.
        Assets.Scripts.Event.EventCenter.Instance.DispatchEvent(Assets.Scripts.Event.EventName.SetIOSceneID, arena, null);
        game.Step(2);
        page = UIManager.Instance.TryGetUI(UIConstName.IOEntrance)!.GetComponent<UIIOEntrance>()!;
        // The caller owns the returned fixture and disposes it; page and ui are usable only as
        // long as it lives.
        return game;
    }

    /// <summary>
    /// Castle 0 has all 4 of its bricks and castle 1 has 3 of 4, so one entrance opens, the other
    /// stays shut and the finished count is 1.
    /// </summary>
    [Fact]
    public void A_castle_one_brick_short_keeps_its_entrance_closed_and_the_finished_castles_are_recounted()
    {
        using var level = new LevelGame(after: () =>
        {
            Entrance(arena: 2, full: true, id: 0);
            Entrance(arena: 3, full: false, id: 1, at: new Vector3(40f, 0f, 0f));
        });
        // FindObjectsOfType promises no order, so the entrances are sorted by arena: index 0 is
        // arena 2 with the full castle, index 1 is arena 3.
        var entrances = Object.FindObjectsOfType<IOEntrance>().OrderBy(e => e.ioSceneLevel).ToArray();
        Assert.True(entrances[0].GetComponent<Collider>()!.enabled);
        Assert.False(entrances[1].GetComponent<Collider>()!.enabled);
        Assert.Equal(1, UserData.Instance.unlockedCastleNum);

        // A wrong count is planted on purpose. Adding to the stored number would give 8, so
        // getting 1 again shows that UnlockAllCastle counts from zero.
        UserData.Instance.unlockedCastleNum = 7;
        Object.FindObjectOfType<CastleIOManager>()!.UnlockAllCastle();
        Assert.Equal(1, UserData.Instance.unlockedCastleNum);
    }

    [Fact]
    public void The_invitation_leads_to_the_guide_for_free_or_on_to_the_next_level()
    {
        // The test starts in level 2, so arriving in scene 100 can only come from the click on the
        // page.
        using var level = new LevelGame(2);
        UIManager.Instance!.Show(UIConstName.IOCompleteEntranceUI);
        level.Game.Step(2);
        var page = level.PanelOf<UIIOCompleteEntrance>(UIConstName.IOCompleteEntranceUI);
        level.Ui.Click(page.enterNoRewardBtn!.gameObject);
        level.Game.Step(3);
        Assert.Equal(100, level.Game.ActiveSceneIndex);
    }

    [Fact]
    public void Closing_the_invitation_saves_and_goes_on_to_the_profiles_level()
    {
        using var level = new LevelGame(2);
        // Only the profile moves to level 3 while scene 2 stays loaded, so ending in scene 3 shows
        // that closing the page does not just reload the current level.
        UserData.Instance.Level = 3;
        UIManager.Instance!.Show(UIConstName.IOCompleteEntranceUI);
        level.Game.Step(2);
        var page = level.PanelOf<UIIOCompleteEntrance>(UIConstName.IOCompleteEntranceUI);
        level.Ui.Click(page.closeBtn!.gameObject);
        level.Game.Step(3);
        Assert.Equal(3, level.Game.ActiveSceneIndex);
        // Spaces are stripped first, so the check does not depend on how the saved JSON is laid
        // out.
        Assert.Contains("\"Level\":3", level.ProfileText.Replace(" ", ""));
    }

    /// <summary>
    /// Drives the guide through the game manager's calls in the order of play: start, bricks, base
    /// level-up, attack unlocked, crossbow level-up, fail page. A step opens only after the one
    /// before it was opened and hidden, and the fail page ends the guide for good.
    /// </summary>
    [Fact]
    public void The_guide_steps_open_in_order_each_after_the_one_before_was_hidden_and_stop_at_the_result()
    {
        using var level = new LevelGame(ArenaContent.Arena, after: () => Guide());
        var guide = Object.FindObjectOfType<IOGuideManager>()!;
        var game = level.Manager;
        Assert.False(guide.txt_guide!.gameObject.activeSelf);

        game.StartTheGame();
        Assert.True(guide.isShowBrickGuide);
        Assert.Equal("COLLECT BRICKS!", guide.txt_guide.text);
        Assert.Equal(1, level.Log.Count("Show Brick Guide!!!"));
        Assert.Equal(guide.brickGuideArrowPos!.position, guide.arrow!.transform.position);

        // Two bricks are enough to hide the first step but not to open the second; the third brick
        // below opens the tower step.
        game.PlayerCollectBrick();
        game.PlayerCollectBrick();
        Assert.False(guide.txt_guide.gameObject.activeSelf);
        Assert.False(guide.isTowerGuideTrigger);
        // Attack unlocked too early opens nothing.
        game.IOPlayerUnlockAttack();
        Assert.False(guide.isEnemyGuideTrigger);

        game.PlayerCollectBrick();
        Assert.True(guide.isShowTowerGuide);
        Assert.Equal("DROP ITEM IN\nTHE TOWER!", guide.txt_guide.text);
        Assert.True(guide.towerVision!.gameObject.activeSelf);
        // The tower camera is on as soon as the step opens and off again by 2.1 s, while the
        // step's text stays until the base levels up.
        level.Game.RunFor(2.1f);
        Assert.False(guide.towerVision.gameObject.activeSelf);

        game.IOPlayerLevelUpBase();
        Assert.False(guide.txt_guide.gameObject.activeSelf);
        // The same call was ignored earlier because the tower step had not been shown and hidden
        // yet; now it opens the third step.
        game.IOPlayerUnlockAttack();
        Assert.True(guide.isShowEnemyGuide);
        Assert.Equal("DEFEAT YOUR\nENEMY!", guide.txt_guide.text);
        Assert.True(guide.enemyTowerVision!.gameObject.activeSelf);
        // The enemy step shows two cameras in turn: by 2.1 s the enemy tower's is off and the
        // sign's is on, and by 4.1 s the sign's is off too.
        level.Game.RunFor(2.1f);
        Assert.False(guide.enemyTowerVision.gameObject.activeSelf);
        Assert.True(guide.signVision!.gameObject.activeSelf);
        level.Game.RunFor(2f);
        Assert.False(guide.signVision.gameObject.activeSelf);

        game.IOPlayerLevelUpCrossbow();
        Assert.False(guide.txt_guide.gameObject.activeSelf);
        game.EnterIOFailPage();
        Assert.True(guide.isStopGuide);
        // After the stop both ways in are tried, the game's event and a direct call. Neither may
        // show the text, and the log count below stays at 1.
        game.IOPlayerUnlockAttack();
        guide.ShowBrickGuide();
        Assert.False(guide.txt_guide.gameObject.activeSelf);
        Assert.Equal(1, level.Log.Count("Show Brick Guide!!!"));
    }

    /// <summary>
    /// Builds one castle of four bricks and an entrance tied to it. The root and the
    /// CastleIOManager are reused when they exist, so several calls in one test share a single
    /// manager; each call then needs its own id and position.
    /// </summary>
    private static void Entrance(int arena, bool full, int id = 0, Vector3? at = null)
    {
        var root = GameObject.Find("IOEntrances") ?? new GameObject("IOEntrances");
        if (Object.FindObjectOfType<CastleIOManager>() == null)
            new GameObject("CastleIOManager").AddComponent<CastleIOManager>();
        // A castle's bricks are the renderers below it.
        var castleObject = new GameObject("Castle" + id);
        for (var i = 0; i < 4; i++)
        {
            var brick = new GameObject("Brick" + i);
            brick.transform.SetParent(castleObject.transform, false);
            brick.AddComponent<MeshRenderer>();
        }
        var castle = castleObject.AddComponent<BrickCastle>();
        castle.id = id;
        // CastleNum is indexed by castle id, so it is padded with zeros until the id fits: id 1 on
        // an empty list adds two entries.
        while (UserData.Instance.CastleNum.Count <= id)
            UserData.Instance.CastleNum.Add(0);
        // The castle has four renderers, so a count of 4 means finished and 3 means one brick
        // short.
        UserData.Instance.CastleNum[id] = full ? 4 : 3;
        var go = new GameObject("IOEntrance" + arena);
        go.transform.SetParent(root.transform, false);
        go.transform.position = at ?? new Vector3(20f, 0f, 20f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 3f, 3f);
        // The entrance starts closed, so a test that finds the collider enabled knows that the
        // game opened it.
        box.enabled = false;
        var entrance = go.AddComponent<IOEntrance>();
        entrance.ioSceneLevel = arena;
        entrance.castle = castle;
    }

    /// <summary>
    /// Sets the references the guide's steps use: text, frame, arrow, six points and three cameras.
    /// It has to run before the game starts, because StartTheGame opens the first step at once.
    /// </summary>
    private static void Guide()
    {
        var go = new GameObject("IOGuideManager");
        var guide = go.AddComponent<IOGuideManager>();
        guide.txt_guide = DefaultControls.CreateText("Guide", DefaultControls.CreateCanvas("GuideCanvas").transform, "", 60f);
        guide.frame = DefaultControls.CreateCanvas("Frame");
        // In Unity only a world-space canvas keeps a position of its own; an overlay canvas is
        // placed by the screen and could not be moved to a guide point.
        guide.frame.renderMode = RenderMode.WorldSpace;
        guide.arrow = DefaultControls.CreateCanvas("Arrow");
        guide.arrow.renderMode = RenderMode.WorldSpace;
        // Each point gets its own x from 1 to 6, so an arrow found at the brick step's point
        // cannot be standing at another step's point.
        Transform Point(string name, float x)
        {
            var p = new GameObject(name).transform;
            p.position = new Vector3(x, 1f, 3f);
            return p;
        }
        guide.brickGuideArrowPos = Point("BrickArrow", 1f);
        guide.brickGuideFramePos = Point("BrickFrame", 2f);
        guide.towerGuideArrowPos = Point("TowerArrow", 3f);
        guide.towerGuideFramePos = Point("TowerFrame", 4f);
        guide.enemyGuideArrowPos = Point("EnemyArrow", 5f);
        guide.enemyGuideFramePos = Point("EnemyFrame", 6f);
        VirtualCamera Vision(string name)
        {
            var v = new GameObject(name).AddComponent<VirtualCamera>();
            // The cameras start switched off, so one found active was turned on by a step of the
            // guide.
            v.gameObject.SetActive(false);
            return v;
        }
        guide.towerVision = Vision("TowerVision");
        guide.enemyTowerVision = Vision("EnemyTowerVision");
        guide.signVision = Vision("SignVision");
    }

    /// <summary>A body tagged "Player" moved into the point, as the runner's body arrives there.</summary>
    private static void Walk(LevelGame level, Vector3 to)
    {
        // The body starts 10 units away, well outside a trigger that reaches 1.5 units from its
        // centre, and gets two steps there, so that the move into the point counts as entering.
        // Trigger events need a rigidbody on one side; kinematic keeps gravity from moving it.
        var body = new GameObject("Runner") { tag = "Player" };
        body.transform.position = to + new Vector3(0f, 0f, -10f);
        body.AddComponent<CapsuleCollider>();
        body.AddComponent<Rigidbody>().isKinematic = true;
        level.Game.Step(2);
        body.transform.position = to;
        level.Game.Step(3);
    }
}

/// <summary>What the map and the arena guide's scene must hold for the entry and the guide to work.</summary>
public class ArenaEntryContentTests
{
    [Fact]
    public void Every_map_entrance_names_an_arena_and_its_castle_and_the_page_has_its_three_pictures()
    {
        // The scene right after the last level is the castle map.
        using var level = new LevelGame(UserData.levelCount + 1);
        var entrances = Object.FindObjectsOfType<IOEntrance>(true);
        Assert.Equal(18, entrances.Length);
        Assert.All(entrances, e =>
        {
            Assert.InRange(e.ioSceneLevel, 1, 19);
            Assert.NotNull(e.castle);
            Assert.False(e.GetComponent<Collider>()!.isTrigger == false, "an entrance is a trigger");
        });
        // Eighteen different ids for eighteen entrances mean that no two entrances share a castle,
        // and so no two depend on the same brick count.
        Assert.Equal(18, entrances.Select(e => e.castle!.id).Distinct().Count());
        Assert.Single(Object.FindObjectsOfType<CastleIOManager>(true));
        var template = Resources.Load<GameObject>("UI/" + UIConstName.IOEntrance)!.GetComponent<UIIOEntrance>()!;
        // The page picks its picture by an index from 0 to 2, so the first three entries must
        // exist and be filled; further ones are allowed.
        Assert.True(template.imgIO.Length >= 3 && template.imgIO.Take(3).All(s => s != null));
    }

    /// <summary>
    /// Scene 100 is the guide, while 101 and 118 are the arenas for numbers 2 and 19, which must
    /// hold no guide at all.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(118, false)]
    public void Only_the_arena_guide_holds_a_guide_with_every_part_set(int scene, bool guided)
    {
        using var level = new LevelGame(scene);
        var guide = Object.FindObjectOfType<IOGuideManager>(true);
        Assert.Equal(guided, guide != null);
        // A scene without a guide has passed at this point, as there are no parts left to check.
        if (guide == null)
            return;
        Assert.NotNull(guide.txt_guide);
        Assert.Equal(RenderMode.WorldSpace, guide.frame!.renderMode);
        Assert.Equal(RenderMode.WorldSpace, guide.arrow!.renderMode);
        Assert.All(new[] { guide.brickGuideArrowPos, guide.brickGuideFramePos, guide.towerGuideArrowPos, guide.towerGuideFramePos, guide.enemyGuideArrowPos, guide.enemyGuideFramePos }, Assert.NotNull);
        Assert.All(new[] { guide.towerVision, guide.enemyTowerVision, guide.signVision }, v => Assert.False(v!.gameObject.activeSelf));
    }
}
