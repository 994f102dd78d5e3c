/*
 * Checks what an arena level holds once it has woken, and how the start tap and the pet panel then
 * change it. Each test builds its own LevelGame and hands it callbacks: "after" adds rivals or
 * helper objects to the scene, and "before" sets the pet data in UserData. Results are read
 * through level.Manager, which leads to the board, clock, pet and pet panel. Tests that need play
 * to begin call StartTheGame on the start panel.
 */
using Assets.Scripts.UI.Base;
using Game.Tests.Level;

namespace Game.Tests.Arena;

public class ArenaStartTests
{
    /// <summary>
    /// Gives the names a rival may carry, so a test can check membership without knowing which name
    /// was drawn.
    /// </summary>
    private static string[] RivalNames(GameManager manager) =>
        manager.NameList!.List.Select(n => n.fake_names!).ToArray();

    [Fact]
    public void The_arena_wakes_with_its_hud_canvas_and_a_pet_that_follows_the_players_pet_point()
    {
        using var level = new LevelGame(ArenaContent.Arena);
        var manager = level.Manager;

        Assert.NotNull(manager.ioPanel);
        Assert.Equal("CanvasIO", manager.ioPanel.name);
        Assert.Same(GameObject.Find("Canvases")!.transform, manager.ioPanel.transform.parent);
        Assert.Same(manager.ioPanel, IOUIManager.INSTANCE);
        Assert.Equal(1, level.Log.Count("Init IO UI Success!"));
        Assert.True(UserData.Instance.initIOGuide);
        Assert.NotNull(manager.pet);
        Assert.Equal("Pet", manager.pet.name);
        Assert.Same(manager.player!.transform.Find("PetTran"), manager.pet.target);
    }

    [Fact]
    public void The_board_lists_you_first_then_each_rival_with_a_listed_name_all_at_level_one_in_their_colours()
    {
        using var level = new LevelGame(ArenaContent.Arena, after: () => ArenaContent.Rivals(1, 2, 3));
        var manager = level.Manager;
        var board = manager.ranking!;

        var rows = board.Ordered();
        Assert.Equal(4, rows.Count);
        Assert.Equal("YOU", rows[0].name);
        Assert.Same(ArenaContent.Human(manager), rows[0].ps);
        // All values are equal here, so the rows keep their binding order and the rivals must
        // appear in the order of aiList.
        Assert.Equal(manager.aiList, rows.Skip(1).Select(r => r.ps!));
        Assert.All(rows.Skip(1), r => Assert.Contains(r.name, RivalNames(manager)));
        Assert.All(rows, r => Assert.Equal(1, r.level));
        // Each row is compared with its fighter's current colour and not with the ids passed in,
        // so the check holds even if a rival was recoloured on wake.
        Assert.All(rows, r => Assert.Equal(r.ps!.GetColor(), r.c));
        Assert.Equal("YOU", board.transform.GetChild(0).Find("txt_name")!.GetComponent<Text>()!.text);
        // The four fighters take rows 0 to 3, which makes child 4 the first spare row.
        Assert.False(board.transform.GetChild(4).gameObject.activeSelf, "rows beyond the fighters stay hidden");
    }

    [Fact]
    public void With_six_rivals_only_the_first_five_are_bound()
    {
        using var level = new LevelGame(ArenaContent.Arena, after: () => ArenaContent.Rivals(1, 2, 3, 4, 5, 6));
        var manager = level.Manager;

        var bound = manager.ranking!.GetRankList();

        Assert.Equal(6, manager.aiList.Count);
        // The first bound entry is the player, so skipping it leaves the rivals. The sixth stays
        // in aiList without a place on the board.
        Assert.Equal(manager.aiList.Take(5), bound.Skip(1));
    }

    [Fact]
    public void An_empty_name_list_names_every_rival_player()
    {
        using var level = new LevelGame(ArenaContent.Arena, after: () =>
        {
            ArenaContent.Rivals(1, 2);
            // The eraser is added after the rivals and swaps the list from its own Awake, so the
            // board finds no names when it binds them.
            new GameObject("Eraser").AddComponent<NameListEraser>();
        });

        // Both rivals get the same fallback, so names on the board need not be unique.
        Assert.Equal(new[] { "YOU", "Player", "Player" }, level.Manager.ranking!.Ordered().Select(r => r.name));
    }

    [Fact]
    public void Board_and_clock_wait_hidden_with_ninety_seconds_until_the_tap_shows_them_and_starts_the_clock()
    {
        using var level = new LevelGame(ArenaContent.Arena, after: () => ArenaContent.Rivals(1));
        var manager = level.Manager;
        var clock = manager.cdPanel!;

        Assert.Equal("CountDown", clock.name);
        Assert.Equal(90, clock.cd);
        Assert.Equal("1:30", clock.txt_cd!.text);
        Assert.False(clock.gameObject.activeSelf);
        Assert.False(manager.ranking!.gameObject.activeSelf);
        Assert.False(clock.isStart);
        // Two seconds pass before the tap to prove that time spent on the start screen costs
        // nothing.
        level.Game.RunFor(2f);
        Assert.Equal(90, clock.cd);

        level.PanelOf<UIStart>(UIConstName.Start).StartTheGame();

        Assert.True(clock.gameObject.activeSelf);
        Assert.True(manager.ranking.gameObject.activeSelf);
        Assert.True(clock.isStart);
        // A tick takes slightly more than a second, so 1.1 seconds covers exactly one: 90 becomes
        // 89.
        level.Game.RunFor(1.1f);
        Assert.Equal(89, clock.cd);
        Assert.Equal("1:29", clock.txt_cd.text);
    }

    [Theory]
    [InlineData(ArenaContent.Arena, true)]
    [InlineData(ArenaContent.Guide, false)]
    public void The_pet_panel_shows_its_pet_button_except_in_the_arena_guide(int scene, bool shown)
    {
        using var level = new LevelGame(scene);
        var panel = level.Manager.petPanel!;

        Assert.Equal("CanvasPet", panel.name);
        Assert.Equal(shown, panel.gameObject.activeSelf);
        // activeSelf ignores parents, so the button reads as active even in the guide, where the
        // whole panel is off.
        Assert.True(panel.btn_pets!.gameObject.activeSelf);
        Assert.False(panel.petsPanel!.gameObject.activeSelf);
        Assert.NotNull(GameObject.Find("PetLight"));
        Assert.Same(GameObject.Find("UICamera")!.GetComponent<Camera>(), panel.GetComponent<Canvas>()!.worldCamera);
    }

    [Fact]
    public void Choosing_an_unlocked_pet_switches_the_follower_and_a_locked_one_changes_nothing()
    {
        using var level = new LevelGame(ArenaContent.Arena, before: () =>
        {
            UserData.Instance.PetUnlock[2] = true;
            // With -1 no pet is chosen, which is why every model is expected to be hidden before
            // the first click.
            UserData.Instance.currentPet = -1;
        });
        var manager = level.Manager;
        var items = manager.petPanel!.GetPetItemList();
        var models = manager.pet!.transform.Find("Model")!;
        var clicks = new List<int>();
        // Listening to the locked item shows that its click does arrive and is reported with index
        // 4, so the unchanged currentPet below comes from the lock and not from a lost click.
        items[4].OnClick += clicks.Add;
        Assert.All(Enumerable.Range(0, models.childCount), i => Assert.False(models.GetChild(i).gameObject.activeSelf));

        items[4].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(new[] { 4 }, clicks);
        Assert.Equal(-1, UserData.Instance.currentPet);

        items[2].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(2, UserData.Instance.currentPet);
        // Children of "Model" are indexed by pet id. Comparing the full list of active ones proves
        // that model 2 is on and the others are off.
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, models.childCount).Where(i => models.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void A_paid_ad_with_one_locked_pet_unlocks_it_at_once_and_the_follower_shows_it()
    {
        using var level = new LevelGame(ArenaContent.Arena, before: () =>
        {
            // Leaves pet 6 as the only locked one, so the random pick has a single possible result
            // and the test needs no frames to pass before checking it.
            for (var i = 0; i < UserData.Instance.PetUnlock.Count; i++)
                UserData.Instance.PetUnlock[i] = i != 6;
        });
        var manager = level.Manager;
        var unlocked = new List<int>();
        manager.petPanel!.OnUnlockPet += unlocked.Add;

        manager.petPanel.RandomUnlock();

        Assert.Equal(new[] { 6 }, unlocked);
        Assert.True(UserData.Instance.PetUnlock[6]);
        Assert.Equal(6, UserData.Instance.currentPet);
        Assert.True(manager.pet!.transform.Find("Model")!.GetChild(6).gameObject.activeSelf);
        Assert.False(manager.petPanel.btn_ads!.interactable, "nothing is left to unlock");
    }

    [Fact]
    public void With_several_locked_pets_the_unlock_waits_for_the_roulette()
    {
        using var level = new LevelGame(ArenaContent.Arena);
        var panel = level.Manager.petPanel!;
        var unlocked = new List<int>();
        panel.OnUnlockPet += unlocked.Add;

        panel.RandomUnlock();
        // The second call comes while the first unlock is still pending. It must not queue
        // another, which Assert.Single checks further down.
        panel.RandomUnlock();
        level.Game.RunFor(3f);
        Assert.Empty(unlocked);
        // The event is still missing after 3 seconds and has come by 4.5, so the roulette's end
        // lies between the two.
        level.Game.RunFor(1.5f);

        // The pick is random, so the id is taken from the event and the saved data is compared
        // with it.
        var pet = Assert.Single(unlocked);
        Assert.True(UserData.Instance.PetUnlock[pet]);
        Assert.Equal(pet, UserData.Instance.currentPet);
        Assert.False(panel.enterAdsUnlock);
    }

    [Fact]
    public void The_tap_hides_the_pet_button()
    {
        using var level = new LevelGame(ArenaContent.Arena);

        level.PanelOf<UIStart>(UIConstName.Start).StartTheGame();

        Assert.False(level.Manager.petPanel!.btn_pets!.gameObject.activeSelf);
    }

    /// <summary>Wakes after the controller has read the names and empties its list before the board is bound.</summary>
    private sealed class NameListEraser : MonoBehaviour
    {
        /// <summary>
        /// Needs a GameManager already in the scene. It replaces the list object instead of
        /// clearing it, so names read earlier are unaffected.
        /// </summary>
        protected override void Awake() => Object.FindObjectOfType<GameManager>()!.NameList = new NameList();
    }
}
