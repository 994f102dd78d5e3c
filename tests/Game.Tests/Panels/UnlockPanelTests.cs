/*
 * Follows the panel that earns the player a skin bit by bit. Opening it adds 0.2 to the SkinRate
 * of the skin it picks, a paid ad adds 0.2 more, and at 1.0 the skin can be claimed or given up.
 * Opened prepares the profile, shows the panel and hands back both game and panel. The count on
 * screen takes about a second, which is why tests run 1.05 s before they read its result.
 */
using Assets.Scripts.UI.Base;
using Bricklayer.Content;

namespace Game.Tests.Panels;

public class UnlockPanelTests
{
    /// <summary>
    /// The profile callback is passed to the game before the panel opens, because the skin is
    /// picked on opening and a later change would miss it. The caller must dispose the returned
    /// game.
    /// </summary>
    private static (LevelEndGame game, UIUnlock unlock) Opened(Action<UserData>? profile = null)
    {
        var game = new LevelEndGame(profile);
        game.Panels.Show(UIConstName.Unlock);
        game.Game.Step();
        return (game, game.Level.PanelOf<UIUnlock>(UIConstName.Unlock));
    }

    [Fact]
    public void A_visit_adds_a_fifth_with_the_buttons_hidden_until_the_count_ends()
    {
        var (game, unlock) = Opened();
        // A variable made by deconstruction cannot carry using, so a second one is declared to
        // dispose the game.
        using var _ = game;
        Assert.Equal(20, unlock.modelList.Length);
        Assert.Same(unlock.modelList[1], unlock.model!.sprite);
        Assert.Same(unlock.modelList[1], unlock.cucoloris!.sprite);

        game.Game.RunFor(0.5f);
        Assert.False(unlock.ad_btn!.gameObject.activeSelf);
        Assert.False(unlock.no_btn!.gameObject.activeSelf);
        // The cover goes from 1 to 0.8 during the count, so halfway through it is near 0.9.
        Assert.InRange(unlock.cucoloris.fillAmount, 0.85f, 0.95f);

        game.Game.RunFor(0.55f);
        Assert.Equal("20%", unlock.percent_txt!.text);
        // The cover shows what is still missing: 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, unlock.cucoloris.fillAmount, 4);
        Assert.True(unlock.ad_btn.gameObject.activeSelf);
        Assert.False(unlock.no_btn.gameObject.activeSelf);
        Assert.Equal(0.2, game.Data.SkinRate[1]);
        Assert.Equal(1, game.Data.NextId);

        // Brings the total to 0.5 + 0.55 + 2 = 3.05 s, just past the 3 s after which the decline
        // appears.
        game.Game.RunFor(2f);
        Assert.True(unlock.no_btn.gameObject.activeSelf, "the decline shows 3 s after the panel opens");
        Assert.Equal("NEW SKIN", unlock.head_txt!.text);
    }

    [Fact]
    public void A_paid_ad_below_full_counts_again_and_hides_the_buttons_meanwhile()
    {
        var (game, unlock) = Opened();
        using var _ = game;
        game.ClickWhenOn("Unlock/Ad_btn");
        game.Game.StepUntil(() => !unlock.ad_btn!.gameObject.activeSelf, 10f, "the paid ad should start a new count");

        // The new rate is in the data as soon as the second count starts, ahead of the text that
        // climbs to it.
        Assert.Equal(0.4, game.Data.SkinRate[1], 10);
        game.Game.RunFor(1.05f);
        Assert.Equal("40%", unlock.percent_txt!.text);
        Assert.True(unlock.ad_btn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_fifth_visit_completes_the_skin_and_a_claim_unlocks_and_wears_it()
    {
        // Four visits' worth, so this one makes 0.8 + 0.2 = 1.0.
        var (game, unlock) = Opened(data => data.SkinRate[1] = 0.8);
        using var _ = game;
        game.Game.RunFor(1.05f);

        Assert.Equal(1.0, game.Data.SkinRate[1]);
        // NextId moves on when the skin is complete, without waiting for the claim.
        Assert.Equal(2, game.Data.NextId);
        Assert.Equal("100%", unlock.percent_txt!.text);
        Assert.Equal("YOU WIN", unlock.head_txt!.text);
        Assert.Equal("CLAIM", unlock.ad_btn!.GetComponentInChildren<Text>(true)!.text);
        Assert.Equal("LOSE REWRD", unlock.no_btn!.GetComponentInChildren<Text>(true)!.text);

        // At full the same button claims the skin instead of starting another count.
        game.ClickWhenOn("Unlock/Ad_btn");
        game.StepUntilScene(LevelEndGame.Scene);

        Assert.Equal(1, game.Data.SkinId);
        Assert.True(game.Data.SkinUnlock[1]);
        // The saved profile is checked besides the live data, since the claim has to survive the
        // scene change.
        var profile = game.Profile();
        Assert.Equal(1, (int)profile["SkinId"]!);
        Assert.Equal(2, (int)profile["NextId"]!);
        Assert.True((bool)profile["SkinUnlock"]![1]!);
        Assert.Equal(1.0, (double)profile["SkinRate"]![1]!);
    }

    [Fact]
    public void Declining_at_full_leaves_the_skin_locked_and_the_next_visit_works_on_the_next_skin()
    {
        var (game, _) = Opened(data => data.SkinRate[1] = 0.8);
        using var __ = game;
        game.ClickWhenOn("Unlock/No_btn");
        game.StepUntilScene(LevelEndGame.Scene);

        Assert.False(game.Data.SkinUnlock[1]);
        Assert.Equal(0, game.Data.SkinId);
        game.Panels.Show(UIConstName.Unlock);
        game.Game.RunFor(1.05f);
        // NextId already moved to 2 when skin 1 became full, so declining it does not offer it
        // again.
        Assert.Equal(0.2, game.Data.SkinRate[2], 10);
        Assert.Same(game.Level.PanelOf<UIUnlock>(UIConstName.Unlock).modelList[2], game.Level.PanelOf<UIUnlock>(UIConstName.Unlock).model!.sprite);
    }

    [Fact]
    public void A_skin_bought_meanwhile_is_skipped_for_the_first_one_neither_complete_nor_owned()
    {
        // NextId points at 3, which is full and owned, as is 1. The expected pick is 2 and not 4,
        // so the search does not simply go on upwards from NextId.
        var (game, unlock) = Opened(data =>
        {
            data.NextId = 3;
            data.SkinRate[3] = 1.0;
            data.SkinUnlock[3] = true;
            data.SkinRate[1] = 1.0;
            data.SkinUnlock[1] = true;
        });
        using var _ = game;
        game.Game.RunFor(1.05f);

        Assert.Equal(2, unlock.Id);
        Assert.Equal(2, game.Data.NextId);
        Assert.Equal(0.2, game.Data.SkinRate[2], 10);
        Assert.Same(unlock.modelList[2], unlock.model!.sprite);
    }

    [Fact]
    public void With_no_skin_left_to_earn_the_panel_goes_straight_to_the_next_level()
    {
        using var game = new LevelEndGame(data =>
        {
            for (var i = 0; i < data.SkinRate.Count; i++)
            {
                data.SkinRate[i] = 1.0;
                data.SkinUnlock[i] = true;
            }
        });
        game.Panels.Show(UIConstName.Unlock);
        game.StepUntilScene(LevelEndGame.Scene);

        // The visit must not push a full rate beyond 1.0.
        Assert.All(game.Data.SkinRate, r => Assert.Equal(1.0, r));
    }

    [Fact]
    public void A_short_skin_list_ends_the_visit_without_reading_past_it()
    {
        using var game = new LevelEndGame(data =>
        {
            // NextId 4 lies past the end of both lists, which are cut to different lengths: rates
            // remain for skins 0 to 2 and unlock flags for 0 and 1 only.
            data.NextId = 4;
            data.SkinRate.RemoveRange(3, data.SkinRate.Count - 3);
            data.SkinUnlock.RemoveRange(2, data.SkinUnlock.Count - 2);
        });
        game.Panels.Show(UIConstName.Unlock);
        game.StepUntilScene(LevelEndGame.Scene);

        // The log is searched because an index error inside the panel could end up there without
        // failing the test.
        Assert.DoesNotContain(game.Level.Log.Messages, m => m.Contains("ArgumentOutOfRange", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_decline_after_a_full_castle_offers_the_arena_once()
    {
        var (game, unlock) = Opened(data =>
        {
            // The rate reaches 1.0 on this visit, and castle 2 is filled to its capacity so that
            // IsCastleUnlock holds.
            data.SkinRate[1] = 0.8;
            data.CastleNum[2] = CastleTemplates.Capacity(2);
        });
        using var _ = game;
        Assert.True(unlock.IsCastleUnlock());

        game.ClickWhenOn("Unlock/No_btn");
        game.Game.Step();

        // The flag records in the profile that the offer has been made.
        Assert.True(game.Data.isIOGuideCompleteUI);
        Assert.NotNull(game.Panels.TryGetUI(UIConstName.IOCompleteEntranceUI));
        Assert.Equal(LevelEndGame.Scene, game.Game.ActiveSceneIndex);
    }

    [Fact]
    public void Icons_are_drawn_for_every_skin_in_skin_order()
    {
        using var game = new LevelEndGame();
        var icons = Resources.LoadAll<Sprite>(UIUnlock.IconFolder);

        Assert.Equal(RunnerSkins.All.Count, icons.Length);
        // The names are numbers and are sorted as such; as text, "10" would come before "2".
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i.ToString()), icons.Select(i => i.name).OrderBy(int.Parse));
        var first = icons.Single(i => i.name == "0").texture;
        Assert.True(first.GetPixel(CharacterIcons.Size / 2, CharacterIcons.Size / 2).a > 0.9f, "the face is drawn");
        // A point near the corner must be fully transparent, so the icon has no filled background.
        Assert.Equal(0f, first.GetPixel(2, CharacterIcons.Size - 3).a);
    }
}
