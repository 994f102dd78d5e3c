/*
 * Builds a door, a goal door, a gate and an elevator from the piece templates and checks their
 * colliders, layers, looks and animations. The constructor places all four inside the level's
 * build callback, so each test starts with fresh, unplayed pieces, and Dispose closes the level
 * again. The tests read the starting state first, then enable an animator or play a clip, run the
 * game for a set time and read the moved or destroyed parts.
 */
using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Level;
using TestKit;

namespace Game.Tests.Content;

/// <summary>The piece templates as the level builder places them, far from the bare level's own content.</summary>
public sealed class PieceTemplateTests : IDisposable
{
    /// <summary>
    /// The elevator's trigger has to reach 2 above this rise, and its cabin has to end exactly this
    /// far up in its own local space.
    /// </summary>
    private const float Rise = 4f;
    private static readonly Vector3 Origin = new(200f, 0f, 0f);

    private readonly LevelGame level;
    /// <summary>
    /// The pieces are assigned inside the callback passed to LevelGame, where the compiler cannot
    /// see the assignment, hence the null! on each of them.
    /// </summary>
    private Door door = null!;
    private Door goal = null!;
    private GainGate gate = null!;
    private Elevator elevator = null!;

    public PieceTemplateTests()
    {
        level = new LevelGame(after: () =>
        {
            // Registration comes before the lookups, because NameToLayer turns layer names into
            // the numbers the templates take.
            LevelLayers.Register();
            var layer = LayerMask.NameToLayer(LevelLayers.Volume);
            door = PieceTemplates.Door(null, "Door", Origin, 2f, layer);
            goal = PieceTemplates.GoalDoor(null, "Goal", Origin + new Vector3(10f, 0f, 0f), 8f, layer);
            gate = PieceTemplates.Gate(null, "Gate", Origin + new Vector3(0f, 0f, 10f), 2f, layer);
            elevator = PieceTemplates.Elevator(null, "Lift", Origin + new Vector3(0f, 0f, 20f), Rise, layer, LayerMask.NameToLayer(LevelLayers.Bridge));
        });
    }

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Reads the position relative to the piece, so the results do not depend on Origin; a missing
    /// child ends the test with a null reference.
    /// </summary>
    private static float LocalX(Component piece, string child) => piece.transform.Find(child)!.localPosition.X;

    [Fact]
    public void A_door_spans_its_passage_with_an_opener_before_it_and_opens_only_when_its_animator_is_enabled()
    {
        var box = door.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(2f, box.size.X, 3);
        Assert.False(door.anim!.enabled);
        Assert.False(door.isGoal);
        // Counts distinct shared materials, so exactly three different ones must appear, however
        // many renderers use them. In Unity's model, reading material instead would give each
        // renderer its own copy and spoil the count.
        Assert.Equal(3, door.bridgeObj.Select(r => r.sharedMaterial).Distinct().Count());
        // The opener is found through its reference back to this door's collider, not by name, and
        // Single fails if none or several point to it.
        var opener = Object.FindObjectsOfType<DoorTrigger>(true).Single(o => o.doorCollider == box);
        // Positive when the opener has the smaller z, which is where a runner heading along +z
        // arrives first.
        var before = door.transform.position.Z - opener.transform.position.Z;
        Assert.InRange(before, 1.5f, 2f);

        var closedLeft = LocalX(door, "PanelLeft");
        level.Game.RunFor(1f);
        // Exact equality is meant here: a disabled animator must not write to the panel at all.
        Assert.Equal(closedLeft, LocalX(door, "PanelLeft"));

        door.anim.enabled = true;
        level.Game.RunFor(1f);
        // The passage is 2 wide, so a local x beyond 1 on either side puts each panel's origin
        // outside the opening.
        Assert.True(LocalX(door, "PanelLeft") < -1f && LocalX(door, "PanelRight") > 1f, "the panels slide apart");
    }

    [Fact]
    public void The_goal_door_is_a_taller_finish_arch_across_its_whole_width()
    {
        Assert.True(goal.isGoal);
        var box = goal.GetComponent<BoxCollider>()!;
        Assert.Equal(8f, box.size.X, 3);
        // Height is compared with the ordinary door, so the two may be resized together as long as
        // the goal stays taller.
        Assert.True(box.size.Y > door.GetComponent<BoxCollider>()!.size.Y);
        Assert.Equal("FINISH", goal.GetComponentInChildren<TextMesh>()!.text);
        Assert.False(goal.anim!.enabled);
    }

    [Fact]
    public void A_gate_shows_its_draw_and_destroys_itself_at_the_end_of_its_animation()
    {
        Assert.True(gate.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Contains(gate.txt!.text, new[] { "+8", "-8", "x2", "1/2" });
        // The test accepts whichever of the four texts was drawn and derives the expected colour
        // from the type: add and mutiply use the buff colour, other types the debuff colour.
        var colour = gate.type is GainType.add or GainType.mutiply ? gate.buffColor : gate.debuffColor;
        Assert.All(gate.GateObj, r => Assert.Equal(colour, r.material.color));
        Assert.False(gate.anim!.enabled);

        level.Game.RunFor(1f);
        Assert.True(gate != null, "an unused gate stays");

        gate.anim.enabled = true;
        level.Game.RunFor(1f);
        // The field still holds its reference; the comparison is true because a destroyed engine
        // object compares equal to null.
        Assert.True(gate == null, "the gate's clip ends by destroying it");
    }

    [Fact]
    public void An_elevator_covers_its_travel_lifts_its_cabin_by_the_rise_and_opens_toward_minus_x()
    {
        var box = elevator.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        // With Origin at height 0 and a rise of 4, the box must start at 0 or lower and end at 6
        // or higher.
        Assert.True(box.bounds.min.Y <= Origin.Y && box.bounds.max.Y >= Origin.Y + Rise + 2f, "the trigger spans the whole ride");
        var cabin = elevator.transform.Find(PieceTemplates.CabinName)!;
        Assert.Same(cabin, elevator.body);
        var floor = cabin.GetComponentInChildren<BoxCollider>()!;
        var passenger = LayerMask.NameToLayer(LevelLayers.ElevatorPassenger);
        Assert.False(floor.isTrigger);
        // GetIgnoreLayerCollision returns true for pairs that do not meet, so False here means
        // that a passenger does touch the floor.
        Assert.False(Physics.GetIgnoreLayerCollision(passenger, floor.gameObject.layer), "passengers stand on the cabin floor");
        Assert.False(Physics.GetIgnoreLayerCollision(passenger, elevator.gameObject.layer), "passengers stay inside the lift's trigger");
        Assert.True(Physics.GetIgnoreLayerCollision(passenger, LayerMask.NameToLayer(LevelLayers.RunnerTrigger)), "bump volumes never reach a passenger");
        Assert.True(elevator.behindDoor!.transform.position.X < elevator.transform.position.X);
        Assert.True(elevator.frontDoor!.transform.position.Z < elevator.transform.position.Z);

        elevator.GetComponent<Animator>()!.Play("ElevatorUp");
        // The extra 0.2 lets the clip reach its last key before the cabin's height is read.
        level.Game.RunFor(PieceTemplates.LiftSeconds(Rise) + 0.2f);
        Assert.Equal(Rise, cabin.localPosition.Y, 2);

        // The door has an animator of its own, so it can be opened without replaying the lift; its
        // panel moves along local z.
        elevator.behindDoor.Play("ElevatorOpen");
        level.Game.RunFor(1f);
        Assert.True(elevator.behindDoor.transform.Find("Panel")!.localPosition.Z > 1f, "the behind door slides aside");
    }
}
