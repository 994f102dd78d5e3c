/*
 * Checks the map's coin spawner, its coins and the pet walkers over simulated time. The coin tests
 * boot the map scene and add their own spawner or coin to it, while the walker tests open the map
 * through MapGame so that the walkers come from a profile's rescued pets. Time passes only through
 * Step, RunFor and StepUntil, so state read between those calls stands still.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Map;

public class CoinAndWalkerTests
{
    /// <summary>
    /// The coin holder is made first because the tests read it as child 0. The fields are set after
    /// AddComponent, so nothing that runs inside that call can see them; callers step the game only
    /// once the spawner is complete.
    /// </summary>
    private static CoinSpwan Spawner(int spots, float rate)
    {
        var go = new GameObject("TestSpawner");
        new GameObject("Coins").transform.SetParent(go.transform, false);
        var spawner = go.AddComponent<CoinSpwan>();
        spawner.coinPos = Enumerable.Range(0, spots).Select(i =>
        {
            var spot = new GameObject("Spot" + i);
            // Each spot has its own x, so a coin's position tells which spot it came from.
            spot.transform.position = new Vector3(100f + i, 0f, 100f);
            return spot;
        }).ToArray();
        spawner.coinPrefab = Resources.Load<GameObject>(PetTemplates.CoinPath);
        spawner.rate = rate;
        return spawner;
    }

    [Fact]
    public void Each_order_of_twelve_spots_is_shuffled_afresh_and_the_thirteenth_coin_starts_a_new_one()
    {
        using var game = new GameFixture();
        game.Boot(CastleMapScene.Index);
        game.Step();
        var spawner = Spawner(14, 0.1f);
        game.Step();
        var orders = new List<int[]> { spawner.numbers.ToArray() };
        var coins = spawner.transform.GetChild(0);
        for (var order = 0; order < 3; order++)
        {
            // Waits for 12, 24 and 36 coins and notes the order in force each time, which makes
            // four orders with the first. At 0.1 s a coin this ends long before the first coins
            // expire.
            game.StepUntil(() => coins.childCount >= 12 * (order + 1), 5f, "twelve more coins");
            orders.Add(spawner.numbers.ToArray());
        }

        Assert.All(orders, o => Assert.Equal(Enumerable.Range(0, 14), o.Order()));
        // Arrays compare by reference, so the orders are joined into text to be compared by
        // content.
        Assert.Equal(orders.Count, orders.Select(o => string.Join(",", o)).Distinct().Count());
        // Coin 13 lands on the spot that heads the second order.
        game.RunFor(0.7f);
        Assert.Equal(spawner.coinPos[orders[1][0]].transform.position, coins.GetChild(12).position);
    }

    [Fact]
    public void A_spawner_without_spots_drops_nothing_and_says_so_once()
    {
        using var game = new GameFixture();
        game.Boot(CastleMapScene.Index);
        game.Step();
        var spawner = Spawner(0, 0.1f);
        // One second covers about ten intervals of 0.1 s, enough for a repeated log line to show
        // up.
        game.RunFor(1f);

        Assert.Equal(0, spawner.transform.GetChild(0).childCount);
        Assert.Equal(1, game.Log.Entries.Count(e => e.Message.StartsWith("Coin spawner TestSpawner", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_coin_nobody_collects_is_gone_after_five_minutes()
    {
        using var game = new GameFixture();
        game.Boot(CastleMapScene.Index);
        game.Step();
        var coin = Object.Instantiate(Resources.Load<GameObject>(PetTemplates.CoinPath)!);
        game.RunFor(299.5f);
        Assert.True(coin != null);
        // The two waits bracket the limit: alive at 299.5 s, gone by 300.1 s.
        game.RunFor(0.6f);
        Assert.True(coin == null);
    }

    [Fact]
    public void Rescued_ids_outside_the_pet_models_leave_their_walker_empty_with_a_log_line()
    {
        using var map = new MapGame(profile =>
        {
            profile.Level = 3;
            // The bad ids sit in the middle to show that they use up their walkers: 7 still goes
            // to the fourth, not the second.
            profile.UnlockedPetIdList = new List<int> { 2, 12, -1, 7 };
        });
        map.OpenMap();
        map.Game.RunFor(0.5f);

        var walkers = Object.FindObjectOfType<CastlePetManager>()!.petSolts[0].petControl;
        Assert.True(walkers[0].petModels[2].activeSelf);
        Assert.DoesNotContain(walkers[1].petModels, m => m.activeSelf);
        Assert.DoesNotContain(walkers[2].petModels, m => m.activeSelf);
        Assert.True(walkers[3].petModels[7].activeSelf);
        Assert.Equal(1, map.Log.Count("Pet id 12 has no model; the walker stays empty"));
        Assert.Equal(1, map.Log.Count("Pet id -1 has no model; the walker stays empty"));
    }

    [Fact]
    public void Walkers_wander_within_reach_of_where_they_started()
    {
        using var map = new MapGame(profile =>
        {
            profile.Level = 3;
            profile.UnlockedPetIdList = new List<int> { 0, 1, 2, 3 };
        });
        map.OpenMap();
        var walkers = Object.FindObjectOfType<CastlePetManager>()!.petSolts.SelectMany(s => s.petControl).ToList();
        var starts = walkers.Select(w => w.IniPos).ToList();
        map.Game.RunFor(12f);

        for (var i = 0; i < walkers.Count; i++)
        {
            var off = walkers[i].transform.position - starts[i];
            // The larger of the two axis offsets is bounded, so the reach is a square of 1.5 each
            // way and a corner may be about 2.1 away.
            Assert.InRange(MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Z)), 0f, 1.5f + 0.01f);
        }
        // Keeps the test from passing with walkers that never move.
        Assert.Contains(walkers, w => Vector3.Distance(w.transform.position, w.IniPos) > 0.1f);
    }
}
