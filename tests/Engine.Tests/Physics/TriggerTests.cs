/*
 * Checks which trigger events overlapping colliders get, in which order and at which fixed step.
 * The tests put a ContactLog on the objects through PhysicsFixture.Log, let the shapes overlap,
 * run host.FixedSteps and compare the recorded strings, such as "Enter Mover". A new contact gives
 * Enter at its first step and Stay at the later ones. Exit comes when a contact ends by movement
 * or by an isTrigger flip, but not when a collider is switched off or destroyed. Events arise in
 * steps, so a change made between two steps shows at the next one.
 */
using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

public class TriggerTests
{
    /// <summary>A 1 m trigger cube at the origin and a kinematic 0.5 m box starting at x = -3.</summary>
    private static (BoxCollider Zone, BoxCollider Mover) ZoneAndMover(bool zoneThrowsFirst = false)
    {
        var zone = PhysicsFixture.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        // Added before the log, so that the log shows whether a component behind the throwing one
        // still gets its callback.
        if (zoneThrowsFirst)
            zone.gameObject.AddComponent<Thrower>();
        // At x = -3 there are 2.25 m between the two faces, so nothing is logged until a test
        // moves the mover.
        var mover = PhysicsFixture.Box("Mover", new Vector3(-3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // The zone has no body, so this one is what lets the pair report contacts.
        PhysicsFixture.Kinematic(mover);
        PhysicsFixture.Log(zone);
        PhysicsFixture.Log(mover);
        return (zone, mover);
    }

    [Fact]
    public void A_kinematic_body_passing_a_trigger_gets_enter_stay_every_step_and_exit_on_both_objects()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var (zone, mover) = ZoneAndMover();

        // 0.1 m per fixed step along x: overlapping while the centre is within 0.75 of the origin.
        for (var i = 0; i < 60; i++)
        {
            // The 60 moves carry the mover from -3 to 3, so it starts and ends outside the zone.
            mover.transform.position += new Vector3(0.1f, 0f, 0f);
            host.FixedSteps(1);
        }

        var zoneLog = zone.GetComponent<ContactLog>()!;
        var moverLog = mover.GetComponent<ContactLog>()!;
        Assert.Equal("Enter Mover", zoneLog.Events[0]);
        Assert.Equal("Exit Mover", zoneLog.Events[^1]);
        Assert.Equal(1, zoneLog.Count("Enter Mover"));
        Assert.Equal(1, zoneLog.Count("Exit Mover"));
        // The centre is inside at -0.7, -0.6 and so on up to 0.7, which is 15 steps: one Enter and
        // 14 Stay. The range allows one step either way for rounding at the edges.
        Assert.InRange(zoneLog.Count("Stay Mover"), 13, 15);
        // Both sides must see the same sequence, so the zone's log with the name swapped has to
        // equal the mover's.
        Assert.Equal(zoneLog.Events.Select(e => e.Replace("Mover", "Zone")), moverLog.Events);
    }

    /// <summary>
    /// Selects the components that A and B get in the test below. A CharacterController counts as a
    /// body there, though no Rigidbody is added to it.
    /// </summary>
    public enum Pair
    {
        TriggerAndKinematicBody,
        TriggerWithBodyAndStaticSolid,
        TriggerAndController,
        TwoTriggersOneWithBody,
        TriggerAndStaticSolid,
        TwoStaticTriggers,
        TwoSolidBodies,
    }

    [Theory]
    [InlineData(Pair.TriggerAndKinematicBody, true)]
    [InlineData(Pair.TriggerWithBodyAndStaticSolid, true)]
    [InlineData(Pair.TriggerAndController, true)]
    [InlineData(Pair.TwoTriggersOneWithBody, true)]
    [InlineData(Pair.TriggerAndStaticSolid, false)]
    [InlineData(Pair.TwoStaticTriggers, false)]
    [InlineData(Pair.TwoSolidBodies, false)]
    public void A_trigger_contact_needs_a_trigger_and_a_body_on_at_least_one_side(Pair pair, bool reported)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        // A and B overlap from the first step in each case, the controller at A's centre and the
        // box 0.3 m beside it, so the components alone decide the result.
        var a = PhysicsFixture.Box("A", Vector3.Zero, Vector3.One, trigger: pair != Pair.TwoSolidBodies);
        Collider b = pair == Pair.TriggerAndController
            ? new GameObject("B").AddComponent<CharacterController>()
            : PhysicsFixture.Box("B", new Vector3(0.3f, 0f, 0f), Vector3.One, trigger: pair is Pair.TwoTriggersOneWithBody or Pair.TwoStaticTriggers);
        if (pair is Pair.TriggerAndKinematicBody or Pair.TwoTriggersOneWithBody or Pair.TwoSolidBodies)
            PhysicsFixture.Kinematic(b);
        if (pair == Pair.TriggerWithBodyAndStaticSolid)
            PhysicsFixture.Kinematic(a);
        if (pair == Pair.TwoSolidBodies)
            PhysicsFixture.Kinematic(a);
        var logA = PhysicsFixture.Log(a);
        var logB = PhysicsFixture.Log(b);

        // Two steps are needed: the first gives Enter, the second Stay.
        host.FixedSteps(2);

        // The log also records collision events, whose names start with "Collision". Dropping them
        // leaves the trigger events to compare.
        Assert.Equal(reported ? new[] { "Enter B", "Stay B" } : Array.Empty<string>(), logA.Events.Where(e => !e.StartsWith("Collision")));
        Assert.Equal(reported ? new[] { "Enter A", "Stay A" } : Array.Empty<string>(), logB.Events.Where(e => !e.StartsWith("Collision")));
    }

    /// <summary>
    /// Two ways to take a collider out of the simulation, which must lead to the same events.
    /// </summary>
    public enum SwitchOff
    {
        DisableCollider,
        DeactivateObject,
    }

    [Theory]
    [InlineData(SwitchOff.DisableCollider, true)]
    [InlineData(SwitchOff.DisableCollider, false)]
    [InlineData(SwitchOff.DeactivateObject, true)]
    [InlineData(SwitchOff.DeactivateObject, false)]
    public void A_collider_switched_off_and_on_while_inside_gives_a_fresh_enter_and_no_exit(SwitchOff how, bool switchTheTrigger)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var (zone, mover) = ZoneAndMover();
        mover.transform.position = Vector3.Zero;
        host.FixedSteps(2);
        // Each side takes its turn as the one switched, and the events are read from the side that
        // stays on.
        var target = switchTheTrigger ? (Collider)zone : mover;
        var other = switchTheTrigger ? mover : (Collider)zone;

        // The steps before this gave Enter and Stay. The three steps while it is off add nothing,
        // and the one after switching on starts over with Enter, where a contact remembered from
        // before would give Stay.
        Toggle(target, how, false);
        host.FixedSteps(3);
        Toggle(target, how, true);
        host.FixedSteps(1);

        var log = other.GetComponent<ContactLog>()!;
        var name = target.name;
        Assert.Equal(new[] { "Enter " + name, "Stay " + name, "Enter " + name }, log.Events);
    }

    [Fact]
    public void Switching_off_and_on_between_two_steps_still_counts_as_new()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var (zone, mover) = ZoneAndMover();
        mover.transform.position = Vector3.Zero;
        host.FixedSteps(1);

        // No step runs between these two assignments, so the shapes overlap at both steps. The
        // second event must still be Enter, which means that comparing overlaps from step to step
        // is not enough: the switch itself has to end the old contact.
        zone.enabled = false;
        zone.enabled = true;
        host.FixedSteps(1);

        Assert.Equal(new[] { "Enter Zone", "Enter Zone" }, mover.GetComponent<ContactLog>()!.Events);
    }

    [Fact]
    public void A_destroyed_collider_leaves_without_an_exit()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var (zone, mover) = ZoneAndMover();
        mover.transform.position = Vector3.Zero;
        host.FixedSteps(1);

        // Destruction waits for the end of the frame, so that frame's step still sees the body.
        Object.Destroy(mover.gameObject);
        // The first of these steps still logs Stay. The mover is then gone, and the other two add
        // neither Stay nor Exit.
        host.FixedSteps(3);

        Assert.Equal(new[] { "Enter Mover", "Stay Mover" }, zone.GetComponent<ContactLog>()!.Events);
    }

    [Fact]
    public void An_isTrigger_flip_takes_effect_at_the_next_step()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var (zone, mover) = ZoneAndMover();
        mover.transform.position = Vector3.Zero;
        // As a solid, the zone is a static box against a kinematic body, a pair that logs no
        // trigger or collision events.
        zone.isTrigger = false;
        host.FixedSteps(2);
        var log = mover.GetComponent<ContactLog>()!;
        Assert.Empty(log.Events);

        zone.isTrigger = true;
        // Setting the flag calls nothing by itself; the contact is reported from within the step.
        Assert.Empty(log.Events);
        host.FixedSteps(1);
        Assert.Equal(new[] { "Enter Zone" }, log.Events);

        // Unlike a disabled or destroyed collider, one that stops being a trigger does send an
        // Exit.
        zone.isTrigger = false;
        host.FixedSteps(1);
        Assert.Equal(new[] { "Enter Zone", "Exit Zone" }, log.Events);
    }

    [Fact]
    public void The_collision_matrix_blocks_trigger_contacts_between_ignored_layers()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        LayerMask.Register(8, "ElevatorPassenger");
        LayerMask.Register(9, "RunnerTrigger");
        var (zone, mover) = ZoneAndMover();
        zone.gameObject.layer = 9;
        mover.gameObject.layer = 8;
        mover.transform.position = Vector3.Zero;
        Physics.IgnoreLayerCollision(8, 9);
        // Read back with the layers swapped, as the matrix is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));

        host.FixedSteps(3);
        Assert.Empty(zone.GetComponent<ContactLog>()!.Events);

        // Passing false lifts the block. The shapes have overlapped all along, yet the contact
        // counts as new and begins with Enter.
        Physics.IgnoreLayerCollision(8, 9, false);
        host.FixedSteps(1);
        Assert.Equal(new[] { "Enter Mover" }, zone.GetComponent<ContactLog>()!.Events);
    }

    /// <summary>
    /// Throws on Enter but not on Stay, so two steps inside the zone give one exception to log.
    /// </summary>
    private sealed class Thrower : MonoBehaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_others_still_run()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        using var log = new LogCapture();
        var (zone, mover) = ZoneAndMover(zoneThrowsFirst: true);
        mover.transform.position = Vector3.Zero;

        host.FixedSteps(2);

        Assert.Equal(1, log.CountStartingWith("System.InvalidOperationException: boom"));
        // The throw costs neither the zone's other component nor the mover an event, and the
        // contact goes on to Stay as usual.
        Assert.Equal(new[] { "Enter Mover", "Stay Mover" }, zone.GetComponent<ContactLog>()!.Events);
        Assert.Equal(new[] { "Enter Zone", "Stay Zone" }, mover.GetComponent<ContactLog>()!.Events);
    }

    /// <summary>
    /// SetActive switches off the whole object, with its body and log, while enabled takes out the
    /// collider alone.
    /// </summary>
    private static void Toggle(Collider c, SwitchOff how, bool on)
    {
        if (how == SwitchOff.DisableCollider)
            c.enabled = on;
        else
            c.gameObject.SetActive(on);
    }
}
