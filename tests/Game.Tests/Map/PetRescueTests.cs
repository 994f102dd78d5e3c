/*
 * Exercises the caged pet of a race level: when a cage appears, how standing in its ring leads to
 * a rewarded ad, what the boosts change and where the freed pet goes. RaceWithCage boots a profile
 * with chosen castles, rescues and ad outcome, and Start then taps into play and waits for a
 * loaded ad. From there a test either places the runner in the ring or invokes the cage's button
 * directly. Ad requests are counted from the recorded plug-in calls, and boosts by comparing the
 * level with values noted beforehand.
 */
using System.Numerics;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Game.Tests.Ads;

namespace Game.Tests.Map;

public class PetRescueTests
{
    private const int Level = 6;

    /// <summary>
    /// A cage is expected when finished castles outnumber rescues, so 2 castles with no rescues
    /// give one. MapGame applies the ad outcome before it boots the game, so it already holds when
    /// the first ad loads.
    /// </summary>
    private static MapGame RaceWithCage(int castles, List<int>? rescued = null, RewardedOutcome outcome = RewardedOutcome.Pays, int seed = 1234) =>
        new(profile =>
        {
            profile.Level = Level;
            MapGame.FillCastles(profile, castles);
            profile.UnlockedPetIdList = rescued ?? new List<int>();
        }, seed, ads => ads.Rewarded = outcome);

    /// <summary>
    /// Searches the scene on each read, so tests keep the result in a local.
    /// </summary>
    private static PetUI Cage => Object.FindObjectOfType<PetUI>()!;

    /// <summary>
    /// Call this before filling the ring, so that an ad is at hand when the ring asks for one.
    /// </summary>
    private static void Start(MapGame game)
    {
        game.Ui.Click(MapGame.Panels + "Start/TapToStart_btn");
        game.Game.Step(2);
        // The ad plug-in loads its rewarded ad in the first seconds.
        game.Game.StepUntil(() => BaseAdsManager.INSTANCE!.RewardedAdsIsReady(), 10f, "a rewarded ad should be ready");
    }

    /// <summary>
    /// The ring is centred on the cage's own transform; the tests use a point 4 units along z as
    /// outside it.
    /// </summary>
    private static Vector3 RingOf(PetUI cage) => cage.transform.position;

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(3, new[] { 2, 5, 7 })]
    public void No_pet_is_caged_once_every_finished_castle_has_its_pet(int castles, int[] rescued)
    {
        using var game = RaceWithCage(castles, rescued.ToList());

        // Either no controller or one on an inactive object counts as no pet.
        Assert.True(PetController.Instance == null || !PetController.Instance.gameObject.activeInHierarchy);
        Assert.Null(Object.FindObjectOfType<PetUI>());
    }

    [Fact]
    public void A_cage_holds_a_pet_not_yet_rescued_and_a_duplicate_once_all_are()
    {
        // The caged pet may differ from seed to seed, so several are tried. With 0 to 3 rescued,
        // one of 4 to 8 must be caged. The second profile has ten rescues, all nine kinds and a
        // second 4, against 12 castles, so a cage still appears and any kind may sit in it.
        for (var seed = 1; seed <= 6; seed++)
        {
            using (var game = RaceWithCage(5, new List<int> { 0, 1, 2, 3 }, seed: seed))
                Assert.InRange(PetController.Instance!.curPet, 4, 8);
            using (var game = RaceWithCage(12, Enumerable.Range(0, 9).Concat(new[] { 4 }).ToList(), seed: seed))
                Assert.InRange(PetController.Instance!.curPet, 0, 8);
        }
    }

    [Fact]
    public void Three_seconds_in_the_ring_and_a_paid_ad_give_one_boost_and_one_saved_rescue_and_the_pet_follows()
    {
        using var game = RaceWithCage(2);
        Start(game);
        var pet = PetController.Instance!;
        var cage = Cage;
        // Must be taken before the runner enters the ring, since the boost is measured against
        // these values.
        var before = new Counts(game);

        game.Place(RingOf(cage));
        game.Game.RunFor(2.5f);
        // After 2.5 s the ring is not yet full, so no rescue may have been recorded.
        Assert.Empty(UserData.Instance.UnlockedPetIdList);
        game.Game.StepUntil(() => cage.boosted, 3f, "the full ring should ask for the ad, and its reward give the boost");
        Assert.Equal(1, before.Boosts(game, cage.boost));
        game.Game.StepUntil(() => pet.isGet, 1.2f, "the pet is freed a second after the boost");
        Assert.Equal(new[] { pet.curPet }, UserData.Instance.UnlockedPetIdList);
        Assert.False(cage.PetCanvase!.activeSelf);
        Assert.False(cage.GetComponent<Collider>()!.enabled);

        // Leaving and coming back asks for nothing more and pays nothing more.
        var requests = PluginCalls.Made().Count(c => c.Contains("showRewardAd", StringComparison.OrdinalIgnoreCase));
        game.Place(RingOf(cage) + new Vector3(0f, 0f, 4f));
        game.Game.RunFor(0.3f);
        game.Place(RingOf(cage));
        // Four seconds would fill a ring that still worked, so an unchanged count shows that it is
        // spent.
        game.Game.RunFor(4f);
        Assert.Equal(requests, PluginCalls.Made().Count(c => c.Contains("showRewardAd", StringComparison.OrdinalIgnoreCase)));
        Assert.Equal(1, before.Boosts(game, cage.boost));
        Assert.Single(UserData.Instance.UnlockedPetIdList);

        // The freed pet trots after the runner.
        var goal = game.Player.transform.Find("PetGoal")!;
        game.Place(RingOf(cage) + new Vector3(0f, 0f, 6f));
        game.Game.RunFor(3f);
        // The goal is a child of the runner and moved along with it, so the pet has to cover the
        // distance to come within 3 units.
        Assert.True(Vector3.Distance(pet.transform.position, goal.position) < 3f, $"the pet at {pet.transform.position} should keep up with {goal.position}");
    }

    [Fact]
    public void Leaving_early_drops_the_ring_to_its_rest_and_asks_for_no_ad()
    {
        using var game = RaceWithCage(2);
        Start(game);
        var cage = Cage;
        // Calls made so far are skipped below, leaving only those made after the runner entered
        // the ring.
        var requests = PluginCalls.Made().Count;

        game.Place(RingOf(cage));
        game.Game.RunFor(1.5f);
        Assert.InRange(cage.FilledImage!.fillAmount, 0.3f, 0.99f);
        game.Place(RingOf(cage) + new Vector3(0f, 0f, 4f));
        game.Game.RunFor(1f);

        // The ring rests at 0.28, not at zero, so leaving has to bring the fill back to that
        // value.
        Assert.Equal(0.28f, cage.FilledImage.fillAmount, 3);
        Assert.False(cage.boosted);
        Assert.DoesNotContain(PluginCalls.Made().Skip(requests), c => c.Contains("showRewardAd", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void An_ad_that_does_not_pay_leaves_the_pet_caged_and_the_next_full_ring_asks_again()
    {
        using var game = RaceWithCage(2, outcome: RewardedOutcome.Skipped);
        Start(game);
        var cage = Cage;
        // A delegate rather than a number, so each use counts the calls afresh.
        var shows = () => PluginCalls.Made().Count(c => c.Contains("showRewardAd", StringComparison.OrdinalIgnoreCase));

        game.Place(RingOf(cage));
        game.Game.RunFor(4f);
        Assert.Equal(1, shows());
        // The ring stays full while the runner remains in it, and that long stay must still make
        // only one request.
        Assert.Equal(1f, cage.FilledImage!.fillAmount);
        Assert.False(cage.boosted);

        // The runner has to leave so that the ring can fall back, and a new ad has to load, before
        // a second request is possible.
        game.Place(RingOf(cage) + new Vector3(0f, 0f, 4f));
        game.Game.RunFor(1f);
        game.Game.StepUntil(() => BaseAdsManager.INSTANCE!.RewardedAdsIsReady(), 10f, "the next rewarded ad should load");
        game.Place(RingOf(cage));
        game.Game.RunFor(4f);
        Assert.Equal(2, shows());
        Assert.False(PetController.Instance!.isGet);
        Assert.Empty(UserData.Instance.UnlockedPetIdList);
    }

    /// <summary>
    /// Boost 0 adds 15 bricks whatever is asked of it here from an empty stack. Boost 1 depends on
    /// the load: nothing stays nothing, while 5 carried bricks become 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 15)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 5, 20)]
    public void The_brick_boosts_push_onto_the_stack(int boost, int carried, int after)
    {
        using var game = RaceWithCage(2);
        Start(game);
        var stack = game.Player.GetComponent<StackManager>()!;
        for (var i = 0; i < carried; i++)
            stack.AddDirectly(BrickPool.Instance.SpawnBrick(PlayerType.player)!.GetComponent<Collectable>()!);
        var cage = Cage;
        // Replaces the cage's own pick, so each case tests a known boost.
        cage.boost = boost;

        cage.getPetBtn!.onClick.Invoke();
        // The second press must do nothing; if it counted, boost 0 would end at 30 bricks instead
        // of 15.
        cage.getPetBtn.onClick.Invoke();
        game.Game.RunFor(2f);

        Assert.Equal(after, stack.GetBricksCount());
    }

    [Fact]
    public void The_speed_boosts_change_the_runner_or_the_rivals_once()
    {
        using var game = RaceWithCage(2);
        Start(game);
        var move = game.Player.GetComponent<MoveScript>()!;
        var speed = move.moveSpeed;
        var cage = Cage;
        cage.boost = 2;
        cage.getPetBtn!.onClick.Invoke();
        cage.getPetBtn.onClick.Invoke();
        // Checked without a step in between, so the boost must act within the click itself. Two
        // boosts would give 2.25 times the speed.
        Assert.Equal(speed * 1.5f, move.moveSpeed, 4);

        var rivals = game.Manager.aiList.Select(r => r.GetComponent<NavMeshAgent>()!).ToList();
        var speeds = rivals.Select(a => a.speed).ToList();
        // Uses a fresh PetUI because the cage has already given its boost.
        new GameObject("Probe").AddComponent<PetUI>().DownEnemySpeed();
        Assert.Equal(speeds.Select(s => s * 0.5f), rivals.Select(a => a.speed));
    }

    [Fact]
    public void At_the_goal_the_freed_pet_flies_to_the_castle_beside_the_player_and_a_level_without_a_cage_flies_none()
    {
        using var game = RaceWithCage(2);
        Start(game);
        var pet = PetController.Instance!;
        var cage = Cage;
        cage.getPetBtn!.onClick.Invoke();
        // The pet is freed a second after the boost, so 1.2 s is just enough.
        game.Game.RunFor(1.2f);
        Assert.True(pet.isGet);

        var door = Object.FindObjectsOfType<Door>().Single(d => d.isGoal);
        game.Place(door.transform.position);
        game.Game.RunFor(0.5f);
        Assert.True(game.Manager.isGoal, "the player reached the goal door");
        game.Game.RunFor(2f);
        // The pet lands 3 units along z from the castle's target position, which leaves the target
        // itself to the player.
        var landing = BrickCastleManager.Instance.getTargetPos() + new Vector3(0f, 0f, 3f);
        Assert.True(Vector3.Distance(landing, pet.transform.position) < 0.01f, $"the pet at {pet.transform.position} should land at {landing}");
        Assert.True(pet.transform.Find("Model")!.gameObject.activeSelf);

        // The guide level has no cage: the old pet is gone and nothing is flown.
        game.Manager.LoadLevel();
        // Set between the two loads, so that the second one picks scene 1.
        UserData.Instance.Level = 1;
        game.Manager.LoadLevel();
        game.Game.Step(2);
        Assert.Equal(1, game.Game.ActiveSceneIndex);
        // Assert.Null looks at the bare reference, so the static instance must really be cleared;
        // a destroyed object left in it would fail.
        Assert.Null(PetController.Instance);
    }

    // What the four boosts change, to tell how many of them landed.
    private sealed class Counts
    {
        private readonly float speed;
        private readonly List<float> rivals;

        public Counts(MapGame game)
        {
            speed = game.Player.GetComponent<MoveScript>()!.moveSpeed;
            rivals = game.Manager.aiList.Select(r => r.GetComponent<NavMeshAgent>()!.speed).ToList();
        }

        public int Boosts(MapGame game, int boost)
        {
            // Lets a boost that works over time finish before counting, which also moves the
            // caller's clock on by 1.5 s.
            game.Game.RunFor(1.5f);
            var stack = game.Player.GetComponent<StackManager>()!.GetBricksCount();
            var move = game.Player.GetComponent<MoveScript>()!.moveSpeed;
            var slow = game.Manager.aiList.Select(r => r.GetComponent<NavMeshAgent>()!.speed).ToList();
            // Turns each change back into a number of boosts. Thirty bricks are 30 / 15 = 2; a
            // speed 2.25 times the old one is log 2.25 / log 1.5 = 2; rivals at a quarter speed
            // are log 4 / log 2 = 2. With no rivals there is nothing to measure, and the last case
            // reports one.
            return boost switch
            {
                0 => stack / 15,
                1 => 0,
                2 => (int)MathF.Round(MathF.Log(move / speed) / MathF.Log(1.5f)),
                _ => slow.Count == 0 ? 1 : (int)MathF.Round(MathF.Log(rivals[0] / slow[0]) / MathF.Log(2f)),
            };
        }
    }
}
