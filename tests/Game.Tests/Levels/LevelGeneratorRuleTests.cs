/*
 * Breaks one generated level in one way at a time and checks that LevelValidator reports the
 * expected reason. The first theory alters the LevelDescription and passes it to Validate; the
 * second boots the built scene, changes its objects and calls ValidateScene. Both look their
 * change up by name in a dictionary, because attribute arguments can hold strings but not
 * delegates. A name in an InlineData row must therefore match a dictionary key exactly, and the
 * expected text must be a fragment of the validator's message.
 */
using System.Numerics;
using Assets.Scripts.Common;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

/// <summary>Generated levels broken one rule at a time: the validator names each break, in the description and in the built scene.</summary>
public class LevelGeneratorRuleTests
{
    /// <summary>
    /// The breakers index straight into this level, so it has to offer two bridges on the first
    /// floor, at least one rival, and a first bridge of four tiles or more.
    /// </summary>
    private const int Scene = 2;

    /// <summary>
    /// Some entries edit the lists they are given and return the same object, others return a copy.
    /// Both are fine because the theory generates a new level for each case.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelDescription, LevelDescription>> DescriptionBreakers = new()
    {
        ["a dropped rival keeps its slots"] = l => l with { Rivals = l.Rivals.SkipLast(1).ToList() },
        ["too few slots for the bridges"] = l =>
        {
            // Keeps the first three slots of each owner, in list order. No owner vanishes and the
            // counts stay level, so the total is what falls short of the bridges' tiles.
            var slots = l.Floors[0].Slots;
            l.Floors[0] = l.Floors[0] with { Slots = slots.Where(s => slots.Where(o => o.Owner == s.Owner).Take(3).Contains(s)).ToList() };
            return l;
        },
        ["two lanes in one place"] = l =>
        {
            // Half a unit between two lane centres is less than a lane's width, so the lanes run
            // into each other.
            l.Bridges[1] = l.Bridges[1] with { X = l.Bridges[0].X + 0.5f };
            return l;
        },
        ["the goal below the top"] = l => l with { Goal = l.Goal with { Floor = 0 } },
        ["a floor cut off"] = l =>
        {
            // Read by id, since bridges name floors by id and not by their place in the list.
            var last = l.Floors[^1].Id;
            // The lane list is emptied along with the bridges themselves; otherwise the floor
            // would still list bridges that no longer exist, which is a different rule.
            l.Floors[^2].Bridges.Clear();
            return l with { Bridges = l.Bridges.Where(b => b.To != last).ToList() };
        },
        ["a floor on top of the one before"] = l =>
        {
            var moved = l.Floors[1];
            // Keeps x and height and moves only z, to one unit past the first floor's centre, so
            // the two areas cross in depth.
            l.Floors[1] = moved with { Center = new[] { moved.Center[0], moved.Center[1], l.Floors[0].Center[2] + 1f } };
            return l;
        },
    };

    /// <summary>
    /// The second argument is matched as a part of one message, so rewording a validator message
    /// means changing its row here.
    /// </summary>
    [Theory]
    [InlineData("a dropped rival keeps its slots", "who is not in the race")]
    [InlineData("too few slots for the bridges", "fewer than a third of the")]
    [InlineData("two lanes in one place", "bridges 0 and 1 of floor 0 overlap")]
    [InlineData("the goal below the top", "is not the last floor")]
    [InlineData("a floor cut off", "cannot be reached from the first floor")]
    [InlineData("a floor on top of the one before", "floors 0 and 1 overlap")]
    public void A_broken_generated_level_is_rejected_with_its_reason(string breaker, string reason)
    {
        var level = LevelGenerator.Generate(Scene);
        // The level must pass before it is broken, or an error found afterwards could not be put
        // down to the breaker.
        Assert.Empty(LevelValidator.Validate(level));

        var errors = LevelValidator.Validate(DescriptionBreakers[breaker](level));

        // One change can upset several rules, so it is enough that the expected reason is among
        // the errors.
        Assert.True(errors.Any(e => e.Contains(reason, StringComparison.Ordinal)), breaker + ": expected \"" + reason + "\" in [" + string.Join("; ", errors) + "]");
    }

    /// <summary>
    /// Inactive floors are included. The result follows the hierarchy, so index 0 is the first
    /// floor only as long as the floors stand under the root in climbing order.
    /// </summary>
    private static BrickSpawner[] Floors() => CommonTools.FindSceneRoot(LevelBuilder.FloorsRoot)!.GetComponentsInChildren<BrickSpawner>(true);

    private static Bridge FirstBridge() => Floors()[0].bridges[0];

    /// <summary>
    /// Relies on the tiles being the bridge's children in climbing order, with the last child as
    /// the highest.
    /// </summary>
    private static Transform TopTile(Bridge bridge) => bridge.transform.GetChild(bridge.transform.childCount - 1);

    // A front target on the first bridge, its end target placed relative to the top tile.
    private static void SendRivalsTo(Vector3 offsetFromTop)
    {
        var bridge = FirstBridge();
        var front = new GameObject("FrontTarget").AddComponent<BridgeFrontTarget>();
        var end = new GameObject("EndTarget").transform;
        // The end target has no parent, so this is a world position: an offset of (0, 0.2, 1.5)
        // lies slightly above the top tile and 1.5 further along +z.
        end.position = TopTile(bridge).position + offsetFromTop;
        front.EndTarget = end;
        bridge.bridgeTarget = front;
    }

    /// <summary>
    /// Each action looks its objects up when it is called, since no scene exists yet when this
    /// dictionary is filled. Validation follows with no frame in between, which is why the tile
    /// script is removed with DestroyImmediate: a plain Destroy would leave it in place until the
    /// frame ends.
    /// </summary>
    private static readonly Dictionary<string, Action> SceneBreakers = new()
    {
        ["nothing"] = () => { },
        ["an end target just past the top"] = () => SendRivalsTo(new Vector3(0f, 0.2f, 1.5f)),
        ["a floor retagged"] = () => Floors()[1].gameObject.tag = "Untagged",
        ["a floor off the ground layer"] = () => Floors()[1].gameObject.layer = 0,
        ["the slots moved to child 0"] = () => Floors()[0].brickSpawnPoint!.transform.SetSiblingIndex(0),
        ["a tile renamed"] = () => FirstBridge().transform.GetChild(3).name = "x",
        ["a tile on the ground layer"] = () => FirstBridge().transform.GetChild(0).gameObject.layer = LayerMask.NameToLayer(LevelLayers.Ground),
        ["a tile retagged"] = () => FirstBridge().transform.GetChild(0).gameObject.tag = "Untagged",
        ["a tile shown at load"] = () => FirstBridge().transform.GetChild(0).GetComponent<MeshRenderer>()!.enabled = true,
        ["a barrier open at load"] = () => FirstBridge().transform.GetChild(0).GetChild(0).GetComponent<BoxCollider>()!.enabled = false,
        ["an entry into the first floor"] = () => Object.FindObjectsOfType<InitStackTrigger>(true)[0].nextBrickSpawner = Floors()[0],
        ["an end target short of the next floor"] = () => SendRivalsTo(new Vector3(0f, -1f, -3f)),
        ["a front target without an end"] = () =>
        {
            // The front target is created first and then loses its end, which keeps this case
            // apart from a bridge that has no front target.
            SendRivalsTo(Vector3.Zero);
            FirstBridge().bridgeTarget!.EndTarget = null;
        },
        ["a bridge without a front target"] = () => FirstBridge().bridgeTarget = null,
        ["a tile without its script"] = () => Object.DestroyImmediate(FirstBridge().transform.GetChild(2).GetComponent<BridgeTileScript>()!),
        ["a second goal door"] = () => PieceTemplates.GoalDoor(null, "ExtraGoal", Vector3.Zero, 4f, 0),
        ["a door open at load"] = () => Object.FindObjectsOfType<Door>(true)[0].anim!.enabled = true,
        ["a rival off its layer"] = () => Object.FindObjectsOfType<PlayerScript>(true).First(p => p.isAI).gameObject.layer = 0,
        ["the fail area raised"] = () => GameObject.FindGameObjectsWithTag(LevelLayers.FailAreaTag)[0].transform.position = new Vector3(0f, 0f, 0f),
    };

    /// <summary>
    /// A null reason marks a scene that must still pass: the untouched one, and one whose end
    /// target sits within what the validator allows.
    /// </summary>
    [Theory]
    [InlineData("nothing", null)]
    [InlineData("an end target just past the top", null)]
    [InlineData("a floor retagged", "is tagged \"Untagged\", not \"Floor\"")]
    [InlineData("a floor off the ground layer", "is not on the layer \"Ground\"")]
    [InlineData("the slots moved to child 0", "its slots as child 1")]
    [InlineData("a tile renamed", "tile 3 is named \"x\"")]
    [InlineData("a tile on the ground layer", "lies on the layer \"Ground\"")]
    [InlineData("a tile retagged", "not \"BridgeTile\"")]
    [InlineData("a tile shown at load", "shows before it is laid")]
    [InlineData("a barrier open at load", "no closed barrier")]
    [InlineData("an entry into the first floor", "names the first floor")]
    [InlineData("an end target short of the next floor", "outside the entry")]
    [InlineData("a front target without an end", "without an end target")]
    [InlineData("a bridge without a front target", "has no front target")]
    [InlineData("a tile without its script", "carries no tile script")]
    [InlineData("a second goal door", "2 goal doors, not one")]
    [InlineData("a door open at load", "off until a runner passes")]
    [InlineData("a rival off its layer", "is not on the layer \"AI\"")]
    [InlineData("the fail area raised", "reaches up to the lowest floor")]
    public void A_broken_built_scene_is_rejected_with_its_reason(string breaker, string? reason)
    {
        using var game = new GameFixture();
        game.Boot(Scene);
        // One frame runs on the intact scene, so the change is made to a level that has already
        // started.
        game.Step();

        SceneBreakers[breaker]();
        var errors = LevelValidator.ValidateScene();

        // An accepted scene must give no error at all, while a broken one may give more than the
        // expected one.
        if (reason is null)
            Assert.True(errors.Count == 0, breaker + ": [" + string.Join("; ", errors) + "]");
        else
            Assert.True(errors.Any(e => e.Contains(reason, StringComparison.Ordinal)), breaker + ": expected \"" + reason + "\" in [" + string.Join("; ", errors) + "]");
    }
}
