using System.Numerics;

namespace Engine.Tests.Effects;

public class TrailRendererTests
{
    /// <summary>A trail on an object that moves one unit along +x each frame.</summary>
    private static TrailRenderer Mover(out MoveEachFrame mover)
    {
        var go = new GameObject("Brick");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        mover = go.AddComponent<MoveEachFrame>();
        mover.step = Vector3.UnitX;
        return trail;
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off_the_tail()
    {
        using var world = new EffectsWorld();
        var trail = Mover(out _);

        world.Step(8);

        // Eight frames of an eighth of a second: points from the last half second (x 5..8) remain.
        Assert.Equal(4, trail.positionCount);
        EffectsWorld.Near(new Vector3(5f, 0f, 0f), trail.GetPosition(0), "oldest point");
        EffectsWorld.Near(new Vector3(8f, 0f, 0f), trail.GetPosition(3), "newest point");
        Assert.Equal(0.375f, trail.GetAge(0), 4);
    }

    [Fact]
    public void A_trail_that_stops_emitting_adds_nothing_and_empties_as_its_points_age()
    {
        using var world = new EffectsWorld();
        var trail = Mover(out _);
        world.Step(4);

        trail.emitting = false;
        world.Step(2);
        Assert.Equal(2, trail.positionCount);
        EffectsWorld.Near(new Vector3(3f, 0f, 0f), trail.GetPosition(0), "no point was added after the switch");
        world.Step(2);

        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Short_moves_below_the_minimum_distance_add_no_point_and_clear_empties_the_trail()
    {
        using var world = new EffectsWorld();
        var trail = Mover(out var mover);
        trail.time = 10f;
        mover.step = new Vector3(0.04f, 0f, 0f);

        world.Step(5);

        // Moves of 0.04: a new point once the object is 0.1 from the last one (every third frame).
        Assert.Equal(2, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_trail_switched_on_again_starts_empty()
    {
        using var world = new EffectsWorld();
        var trail = Mover(out _);
        trail.time = 10f;
        world.Step(3);

        trail.gameObject.SetActive(false);
        trail.gameObject.SetActive(true);

        Assert.Equal(0, trail.positionCount);
    }
}
