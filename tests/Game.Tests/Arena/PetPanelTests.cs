/*
 * Drives the pet panel through its real buttons and checks three things that must agree: the saved
 * choice in UserData, the preview in the panel and the model on the follower. Arena starts a level
 * with a prepared profile and a test ad source, and the small helpers below read the panel's state
 * back from the scene. Pets are unlocked by an ad or by RandomUnlock, while a press on an entry
 * chooses it only if it is already unlocked.
 */
using Game.Tests.Level;
using Game.Tests.Shop;

namespace Game.Tests.Arena;

public class PetPanelTests
{
    private const string Canvas = "Canvases/CanvasPet/";

    private static LevelGame Arena(Action<UserData> profile, bool adsReady = true)
    {
        // The profile and the ad source are set up in the before callback, so they exist by the
        // time the level's own objects start and read them.
        var level = new LevelGame(ArenaContent.Arena, before: () =>
        {
            profile(UserData.Instance);
            new GameObject("Ads").AddComponent<TestAds>().ready = adsReady;
        });
        level.Game.Step(2);
        return level;
    }

    private static void Unlock(UserData data, params int[] ids)
    {
        foreach (var id in ids)
            data.PetUnlock[id] = true;
    }

    private static PetPanel Panel(LevelGame level) => level.Manager.petPanel!;

    private static Button Ads(LevelGame level) => level.Ui.Find<Button>(Canvas + "PetPanel/btn_ads");

    /// <summary>
    /// Gives the child index, not the pet id: child 0 stands for no pet and pet n is child n + 1,
    /// so pet 6 shows as 7. Single also throws when none or several children are active, which
    /// makes each call a check that exactly one preview is shown.
    /// </summary>
    private static int ShownPreview(LevelGame level)
    {
        var preview = level.Ui.Find(Canvas + "PetPanel/preview").transform;
        return Enumerable.Range(0, preview.childCount).Single(i => preview.GetChild(i).gameObject.activeSelf);
    }

    private static Color Outline(LevelGame level, int id) =>
        level.Ui.Find<Image>(Canvas + "PetPanel/ItemList/Item" + id + "/img_outline").color;

    [Fact]
    public void With_every_pet_unlocked_the_ad_button_stays_off_though_an_ad_is_ready()
    {
        using var level = Arena(data => Unlock(data, Enumerable.Range(0, 9).ToArray()));
        level.Ui.Click(Canvas + "btn_pets");
        level.Game.RunFor(1f);

        Assert.False(Ads(level).interactable);
    }

    [Fact]
    public void The_one_locked_pet_is_unlocked_at_once_chosen_and_shown_on_the_follower()
    {
        // Only id 6 is left out, so the random pick has one possible result and no roulette has to
        // run.
        using var level = Arena(data => Unlock(data, 0, 1, 2, 3, 4, 5, 7, 8));
        var unlocked = new List<int>();
        Panel(level).OnUnlockPet += unlocked.Add;
        level.Ui.Click(Canvas + "btn_pets");
        // The click only asks for the ad; the reward comes when Watch reports it as seen.
        level.Ui.Click(Canvas + "PetPanel/btn_ads");
        ((TestAds)BaseAdsManager.INSTANCE!).Watch();
        level.Game.Step();

        Assert.Equal(new[] { 6 }, unlocked);
        Assert.True(UserData.Instance.PetUnlock[6]);
        Assert.Equal(6, UserData.Instance.currentPet);
        Assert.Equal(7, ShownPreview(level));
        Assert.Equal(Panel(level).hightlightColor, Outline(level, 6));
        // The follower's models have no entry for "none", so here the child index equals the pet
        // id, unlike in the preview.
        var model = level.Manager.pet!.transform.Find("Model")!;
        Assert.True(model.GetChild(6).gameObject.activeSelf);
        Assert.Equal(1, Enumerable.Range(0, model.childCount).Count(i => model.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void With_several_locked_the_roulette_slows_for_about_four_seconds_then_unlocks_one()
    {
        using var level = Arena(data => Unlock(data, 0));
        Panel(level).RandomUnlock();
        // At 3.4 seconds the roulette is still turning and pet 0 is the only one unlocked. The
        // second call must be ignored: had it started the roulette again, nothing would be
        // unlocked 0.6 seconds later, and had it started another, two pets could be won.
        level.Game.RunFor(3.4f);
        Assert.Equal(1, UserData.Instance.PetUnlock.Count(u => u));
        Panel(level).RandomUnlock();
        level.Game.RunFor(0.6f);

        Assert.Equal(2, UserData.Instance.PetUnlock.Count(u => u));
        // Pet 0 was unlocked from the start, so the prize has to be one of 1 to 8.
        Assert.InRange(UserData.Instance.currentPet, 1, 8);
        Assert.True(UserData.Instance.PetUnlock[UserData.Instance.currentPet]);
    }

    [Fact]
    public void A_locked_entry_reports_its_press_but_is_not_chosen_and_an_unlocked_one_is()
    {
        using var level = Arena(data => Unlock(data, 2));
        var items = Panel(level).GetPetItemList();
        var clicks = new List<int>();
        var chosen = new List<int>();
        // OnClick fires for any press, OnSelectPet only for an unlocked pet. Both entries feed the
        // same chosen list, so a wrong selection of 4 would show up in it.
        items[4].OnClick += clicks.Add;
        items[4].OnSelectPet += chosen.Add;
        items[2].OnSelectPet += chosen.Add;
        level.Ui.Click(Canvas + "btn_pets");

        level.Ui.Click(Canvas + "PetPanel/ItemList/Item4");
        Assert.Equal(new[] { 4 }, clicks);
        Assert.Empty(chosen);
        // -1 means no pet is chosen; the preview then shows child 0 and no entry is outlined.
        Assert.Equal(-1, UserData.Instance.currentPet);
        Assert.Equal(0, ShownPreview(level));
        Assert.All(Enumerable.Range(0, 9), id => Assert.Equal(Color.white, Outline(level, id)));

        level.Ui.Click(Canvas + "PetPanel/ItemList/Item2");
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal(2, UserData.Instance.currentPet);
        Assert.Equal(3, ShownPreview(level));
    }

    [Fact]
    public void A_chosen_pet_outside_the_list_shows_as_none_with_a_log_line()
    {
        // Valid ids are 0 to 8. The saved 12 is left as it is, and only the display falls back to
        // none.
        using var level = Arena(data => data.currentPet = 12);

        Assert.Equal(0, ShownPreview(level));
        Assert.Equal(12, UserData.Instance.currentPet);
        Assert.True(level.Log.CountStartingWith("Chosen pet 12 is not a pet") >= 1);
        // The type pattern covers both errors and exceptions, and the one exempted message applies
        // to both.
        Assert.DoesNotContain(level.Log.Entries, e => e.Type is LogType.Error or LogType.Exception && e.Message != "[VARO Analytics] VARO Analytics not initialized");
    }
}
