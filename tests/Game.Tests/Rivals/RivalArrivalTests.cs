/*
 * Places rivals at chosen spots on a generated level and watches what the floors, bridges and goal
 * door do with them. The nested helper boots the level, parks the human, starts the race and
 * switches off the rivals a test does not need. Each test then sets position and load by hand and
 * steps the game until the event it is about. Disposing the helper disposes the game, so each test
 * owns one for its whole length.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Rivals;

/// <summary>Rivals on a generated level, the human parked far away: arriving at a bridge top, and thrown off the course.</summary>
public class RivalArrivalTests
{
    private const int Level = 19;

    private sealed class Arrival : IDisposable
    {
        public Arrival(int rivals = 1)
        {
            Game = new GameFixture();
            Game.Boot(Level);
            Game.Step();
            var manager = GameManager.Instance;
            var human = manager.player!;
            human.GetComponent<MoveScript>()!.enabled = false;
            // An enabled CharacterController can override a position set directly, so it goes off
            // before the human is moved.
            human.GetComponent<CharacterController>()!.enabled = false;
            human.transform.position = new Vector3(-1000f, 0f, -1000f);
            manager.StartTheGame();
            Rivals = manager.aiList.Take(rivals).ToList();
            // Only the first few rivals stay active, so the others cannot bump them or win the
            // race.
            foreach (var other in manager.aiList.Skip(rivals))
                other.gameObject.SetActive(false);
            Game.Step();
            Description = RaceLevels.Description(Level);
        }

        public GameFixture Game { get; }

        public List<PlayerScript> Rivals { get; }

        public PlayerScript Rival => Rivals[0];

        public LevelDescription Description { get; }

        public AIController Brain => Rival.GetComponent<AIController>()!;

        public NavMeshAgent Agent => Rival.GetComponent<NavMeshAgent>()!;

        /// <summary>
        /// For the goal, picks a bridge ending on the last floor in the list; otherwise one that
        /// leaves the first floor and ends elsewhere. First throws if the level has no such bridge.
        /// </summary>
        public BridgeDescription BridgeTo(bool goal)
        {
            var last = Description.Floors[^1].Id;
            return Description.Bridges.First(b => goal ? b.To == last : b.From == Description.Floors[0].Id && b.To != last);
        }

        /// <summary>
        /// Scene objects are matched to the description by name, such as "Bridge" plus the id;
        /// inactive bridges are searched too.
        /// </summary>
        public static Bridge Scene(BridgeDescription bridge) =>
            Object.FindObjectsOfType<Bridge>(true).First(b => b.name == "Bridge" + bridge.Id);

        public static BrickSpawner FloorOf(int id) =>
            GameManager.Instance.brickSpawnerList.First(f => f.name == "Floor" + id);

        /// <summary>On the last tile, its centre a hair short of the floor edge, so its body already reaches over it.</summary>
        public void OnLastTile(BridgeDescription bridge)
        {
            // Tiles are children named by number, so the tile count is also the name of the last
            // one.
            var tile = Scene(bridge).transform.Find(bridge.Tiles.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Place(Rival, tile.position + new Vector3(0f, 0f, bridge.Run * 0.5f - 0.05f));
        }

        public void Carry(int bricks) => Carry(Rival, bricks);

        /// <summary>
        /// Puts pooled bricks of the runner's own colour straight on its stack, so no brick has to
        /// be collected from a floor.
        /// </summary>
        public static void Carry(PlayerScript runner, int bricks)
        {
            for (var i = 0; i < bricks; i++)
                runner.StackManager!.AddDirectly(BrickPool.Instance.SpawnBrick(runner.playerType)!.GetComponent<Collectable>()!);
        }

        /// <summary>
        /// An enabled agent would hold on to its own position, so it is off during the move and
        /// picks up the new place when enabled again.
        /// </summary>
        public static void Place(PlayerScript runner, Vector3 at)
        {
            var agent = runner.GetComponent<NavMeshAgent>()!;
            agent.enabled = false;
            runner.transform.position = at;
            agent.enabled = true;
        }

        public bool Handed(BrickSpawner floor) => floor.isIntBrick[Rival.playerType];

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_rival_on_the_last_tile_is_not_handed_the_next_floor_until_it_steps_onto_it()
    {
        using var arrival = new Arrival();
        var bridge = arrival.BridgeTo(goal: false);
        var next = Arrival.FloorOf(bridge.To);
        var below = arrival.Brain.currentFloor;

        arrival.OnLastTile(bridge);
        // Placing the rival switched its agent back on; off again, it cannot walk onto the floor
        // during the half second that follows.
        arrival.Agent.enabled = false;
        arrival.Game.RunFor(0.5f);

        Assert.False(arrival.Handed(next), "handed the next floor from the last tile");
        // Its targets must still be the bricks of the floor below, not just the flag unset.
        Assert.Same(below!.GetBrickList(arrival.Rival.playerType), arrival.Brain.targetList);

        arrival.Rival.transform.position = Arrival.Scene(bridge).bridgeTarget!.EndTarget!.position;
        arrival.Game.StepUntil(() => arrival.Handed(next), 1f, "standing on the end target should hand the rival the next floor");

        Assert.Same(next, arrival.Brain.currentFloor);
        Assert.Same(next.GetBrickList(arrival.Rival.playerType), arrival.Brain.targetList);
        Assert.NotEmpty(arrival.Brain.targetList);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_rival_arriving_on_the_goal_floor_passes_the_goal_door_before_it_is_handed_that_floor(int bricksLeft)
    {
        using var arrival = new Arrival();
        var bridge = arrival.BridgeTo(goal: true);
        var goal = Arrival.FloorOf(bridge.To);
        var manager = GameManager.Instance;
        arrival.OnLastTile(bridge);
        arrival.Carry(bricksLeft);
        // The target is set after the rival has been placed and loaded, so that it walks on from
        // the last tile to the bridge's end.
        arrival.Brain.SetTragetMove(Arrival.Scene(bridge).bridgeTarget!.EndTarget!);
        var handedFirst = false;

        // The goal floor has no bricks and no bridges: handed it first, a rival with bricks would turn back to its old bridge.
        arrival.Game.StepUntil(() =>
        {
            // Checked throughout the wait and latched, since looking only at the end could not
            // tell which came first. Being handed the floor in the same step that completes the
            // level does not count.
            handedFirst |= arrival.Handed(goal) && !manager.levelComplete;
            return manager.levelComplete;
        }, 3f, "the rival should reach the goal door");

        Assert.False(handedFirst, "handed the goal floor before the goal door");
    }

    [Fact]
    public void A_rival_thrown_off_beside_the_first_floor_is_out_and_the_race_goes_on_without_it()
    {
        using var arrival = new Arrival(rivals: 2);
        var manager = GameManager.Instance;
        var loser = arrival.Rivals[0];
        var winner = arrival.Rivals[1];
        var first = manager.brickSpawnerList[0].GetComponent<BoxCollider>()!.bounds;
        // A step inside the side edge, the winner on the inner side: the throw, 4 back, ends 3 beyond the edge.
        var at = new Vector3(first.max.X - 1f, first.max.Y, (first.min.Z + first.max.Z) * 0.5f);
        // Three bricks against none settle which of the two is thrown when they meet.
        Arrival.Carry(winner, 3);
        Arrival.Place(winner, at - new Vector3(0.6f, 0f, 0f));
        Arrival.Place(loser, at);

        arrival.Game.RunFor(1.5f);

        Assert.Equal(PlayerState.Drop, loser.state);
        // The first floor must hold no slot in the loser's colour once it is out.
        Assert.DoesNotContain(manager.brickSpawnerList[0].brickPosList, s => s.GetComponent<Brick>()!.brickColor == loser.playerType);
        // Uses the limit and frame length of the race simulation, because the winner still has the
        // whole course to run.
        arrival.Game.Host.StepUntil(() => manager.levelComplete, RaceSimulation.TimeLimit, RaceSimulation.FrameDelta);
        Assert.True(manager.levelComplete, $"the winner should still reach the goal door: {winner.transform.position}, {winner.state}");
    }
}
