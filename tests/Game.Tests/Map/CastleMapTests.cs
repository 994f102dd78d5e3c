/*
 * Checks what a player's profile turns into on the castle map: laid bricks, opened bridges, pet
 * walkers, coin income and the saved file. The first test walks the real route through MapGame,
 * from the home panel with a prepared profile to a coin collected on the map. The entrance test
 * boots the map scene directly through GameFixture, and the bridge theory calls a static function
 * with no game running. Map objects are found through singletons and scene searches, so the map
 * must be loaded before they are read.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;

namespace Game.Tests.Map;

public class CastleMapTests
{
    [Fact]
    public void The_map_from_the_home_panel_shows_the_profiles_castles_opens_its_bridges_and_pays_a_coin_that_is_saved()
    {
        using var map = new MapGame(profile =>
        {
            profile.Level = 6;
            profile.Coin = 100;
            // Nine full castles give 9 / 4 = 2 open bridges, and castle 9 with 5 bricks gives a
            // partly laid one.
            MapGame.FillCastles(profile, 9);
            profile.CastleNum[9] = 5;
            profile.UnlockedPetIdList = new List<int> { 3, 1, 4, 1, 5 };
        });
        map.OpenMap();

        var castles = BrickCastleManager.Instance;
        Assert.Equal(18, castles.brickCastleList.Count);
        foreach (var castle in castles.brickCastleList)
        {
            var built = UserData.Instance.CastleNum[castle.id];
            // Comparing two booleans checks both directions: in castle 9, bricks 0 to 4 must wear
            // material[0] and bricks from 5 on must not.
            for (var i = 0; i < castle.brickList.Length; i++)
                Assert.True((castle.brickList[i].sharedMaterials[0] == castle.material[0]) == (i < built), $"castle {castle.id} brick {i} of {built} laid");
        }

        map.Game.RunFor(1f + 2.5f + 0.2f);
        var bridges = Object.FindObjectOfType<BridgeControl>()!;
        Assert.All(bridges.bridgeOne.Concat(bridges.bridgeTwo), s => Assert.Equal(Vector3.One, s.transform.localScale));
        Assert.All(bridges.bridgeThree.Concat(bridges.bridgeFour), s => Assert.Equal(Vector3.Zero, s.transform.localScale));
        Assert.False(bridges.wall1!.activeSelf || bridges.wall2!.activeSelf);
        Assert.True(bridges.wall3!.activeSelf && bridges.wall4!.activeSelf);

        // Five rescues: four walkers and a coin every 7.5 s in the first slot, one walker and a coin every 30 s in the next.
        var slots = Object.FindObjectOfType<CastlePetManager>()!.petSolts;
        Assert.Equal(new[] { 3, 1, 4, 1 }, slots[0].petIndex);
        Assert.Equal(new[] { 5 }, slots[1].petIndex);
        // Both rates fit 30 s divided by the walkers in the slot: 30 / 4 = 7.5 and 30 / 1 = 30.
        Assert.Equal(7.5f, slots[0].coinSpwan!.rate);
        Assert.Equal(30f, slots[1].coinSpwan!.rate);
        Assert.All(slots.Skip(2), s => Assert.False(s.coinSpwan!.enabled));
        Assert.True(slots[0].petControl[0].petModels[3].activeSelf);
        Assert.Equal(1, slots[1].petControl[0].petModels.Count(m => m.activeSelf));
        Assert.All(slots[1].petControl.Skip(1), w => Assert.DoesNotContain(w.petModels, m => m.activeSelf));

        var holder = slots[0].coinSpwan!.transform.GetChild(0);
        map.Game.StepUntil(() => holder.childCount > 0, 8f, "the first slot should drop a coin");
        map.Game.RunFor(0.7f);
        map.Ui.Click(ScriptedTap);
        map.Game.Step(2);
        Assert.True(map.Manager.isPlay);
        var coin = holder.GetChild(0);
        // Read after the tap and just before the runner moves, so the difference measures the
        // pickup alone.
        var coins = UserData.Instance.Coin;
        map.Place(coin.position);
        map.Game.RunFor(0.1f);

        // The same equality as the assert below, written as a boolean so that a failure prints
        // positions and layers.
        Assert.True(coins + 1 == UserData.Instance.Coin, $"coins {coins} -> {UserData.Instance.Coin}, player {map.Player.transform.position}, coin {coin.position}, layer {coin.gameObject.layer} runner {map.Player.layer}");
        // The runner's body pays one coin; its brick and bump volumes and the walkers touch none.
        Assert.Equal(coins + 1, UserData.Instance.Coin);
        map.Game.RunFor(0.6f);
        // A destroyed object compares equal to null through the engine's own operator, though the
        // local still holds a reference.
        Assert.True(coin == null, "the coin shrinks away");
        Assert.Equal(coins + 1, UserData.Instance.Coin);
        map.Game.Host.SetPaused(true);
        // The file is read only after the pause, by which time the new balance has to be on disk.
        var saved = JsonNode.Parse(File.ReadAllText(map.Game.DataFile("PlayerData.json")))!;
        Assert.Equal(coins + 1, (int)saved["Coin"]!);
        var errors = map.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception && e.Message != "[VARO Analytics] VARO Analytics not initialized").Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private const string ScriptedTap = MapGame.Panels + "Start/TapToStart_btn";

    /// <summary>
    /// The cases sit on both sides of a step, such as 3 and 4 or 15 and 16; all 18 castles still
    /// give 4, because 18 / 4 rounds down.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(18, 4)]
    public void Finished_castles_open_the_bridges_in_steps_of_four(int finished, int open)
    {
        Assert.Equal(open, BridgeControl.OpenCount(finished));
    }

    [Fact]
    public void The_map_holds_eighteen_entrances_each_before_its_castle_with_its_trigger_off()
    {
        using var game = new GameFixture();
        game.Boot(CastleMapScene.Index);
        game.Step();

        var root = Assets.Scripts.Common.CommonTools.FindSceneRoot(CastleMapScene.EntrancesRoot)!;
        var castles = BrickCastleManager.Instance;
        Assert.Equal(18, root.transform.childCount);
        for (var k = 0; k < 18; k++)
        {
            var entrance = root.transform.GetChild(k);
            var trigger = entrance.GetComponent<BoxCollider>()!;
            Assert.True(trigger.isTrigger && !trigger.enabled);
            // Entrance k must stand exactly on target position k, so the child order and the
            // castle order have to stay in step.
            Assert.Equal(castles.targetPosList[k].position, entrance.position);
            Assert.InRange(CastleMapScene.ArenaOf(k), 1, 19);
        }
        // Eighteen distinct values within 1 to 19 leave exactly one number of that range without
        // an entrance.
        Assert.Equal(18, Enumerable.Range(0, 18).Select(CastleMapScene.ArenaOf).Distinct().Count());
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
