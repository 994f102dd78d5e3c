/*
 * Checks the mesh queries without any agent: sampling the nearest walkable point, planning a path
 * between two points, and how areas join, cost, link and mask. Each test opens a host, declares
 * its areas (the shared NavCourse or shapes of its own), then asks NavMesh and compares the result
 * with values worked out from the geometry. CalculatePath writes into the NavMeshPath it is given,
 * so the status and corners describe the latest call. A Partial status means that the path ends at
 * the closest reachable point, an Invalid one that there is no path.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Search distance for most samples here. The cases below sit on both sides of it: 0.3 beyond
    /// an edge is found, 0.5 is not.
    /// </summary>
    private const float Near = 0.4f;

    [Theory]
    [InlineData(0f, 0f, 5f, true, 0f, 0f, 5f)] // on the lower floor
    [InlineData(0f, 0.3f, 5f, true, 0f, 0f, 5f)] // just above it
    [InlineData(5f, 0f, 5f, true, 5f, 0f, 5f)] // on its side edge
    [InlineData(5.3f, 0f, 5f, true, 5f, 0f, 5f)] // a little beyond the side edge
    [InlineData(5.5f, 0f, 5f, false, 0f, 0f, 0f)] // too far beyond it
    [InlineData(0f, -0.5f, 5f, false, 0f, 0f, 0f)] // under the floor
    [InlineData(0f, 1f, 14f, true, 0f, 1f, 14f)] // halfway up the ramp
    [InlineData(1.3f, 1f, 14f, true, 1f, 1f, 14f)] // beside the ramp, close
    [InlineData(1.5f, 1f, 14f, false, 0f, 0f, 0f)] // beside the ramp, in the air
    [InlineData(0f, 2f, 28.3f, true, 0f, 2f, 28f)] // at the near side of the jump gap
    [InlineData(0f, 2f, 29f, false, 0f, 0f, 0f)] // the middle of the gap
    public void SamplePosition_finds_the_nearest_point_within_the_distance(float x, float y, float z, bool expectHit, float ex, float ey, float ez)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();

        var found = NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, Near, NavMesh.AllAreas);

        Assert.Equal(expectHit, found);
        Assert.Equal(expectHit, hit.hit);
        if (!expectHit)
        {
            // A miss reports an infinite distance, so code that compares distances will not
            // mistake it for a close hit.
            Assert.True(float.IsPositiveInfinity(hit.distance));
            return;
        }
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.position) < 1e-3f, $"hit at {hit.position}");
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.position), hit.distance, 4);
        // The ramp rises 2 over a run of 8, so its normal has Y = 8 / sqrt(68), about 0.97. A
        // limit of 0.9 admits both ramp and flat floor but rejects a normal that points sideways
        // or down.
        Assert.True(hit.normal.Y > 0.9f, $"normal {hit.normal}");
    }

    [Fact]
    public void Every_walkable_point_samples_onto_itself()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();

        var misses = new List<Vector3>();
        // Steps of 0.5 and 0.25 are exact in binary, so the loops land precisely on the edges at x
        // = -5 and 5 and on the seams at z = 10, 18, 28 and 30.
        for (var x = -5f; x <= 5f; x += 0.5f)
        {
            for (var z = 0f; z <= 40f; z += 0.25f)
            {
                // The strict comparisons keep the seam rows in the test at full width, because
                // they belong to the floors as well as to the ramp.
                var onRamp = z > 10f && z < 18f;
                var inGap = z > 28f && z < 30f;
                if (inGap || (onRamp && MathF.Abs(x) > 1f))
                    continue;
                var p = new Vector3(x, NavCourse.GroundY(z), z);
                // The search reaches 0.4, but a hit counts when it lies within 0.001 of the point.
                // A hole in the mesh is thereby caught even where a neighbouring edge is close
                // enough to be found.
                if (!NavMesh.SamplePosition(p, out var hit, Near, NavMesh.AllAreas) || hit.distance > 1e-3f)
                    misses.Add(p);
            }
        }

        Assert.Empty(misses);
    }

    [Fact]
    public void A_path_over_floor_ramp_and_upper_floor_is_complete_and_climbs_at_the_ramp_ends()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var start = new Vector3(-4f, 0f, 2f);
        var end = new Vector3(4f, NavCourse.UpperY, 26f);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(start, end, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        var c = path.corners;
        // The straight line from (-4, 2) to (4, 26) in x and z would cross z 10 at x -1.33 and z
        // 18 at x 1.33, both just outside the ramp's -1..1. The path is pulled in to the ramp's
        // edge at each end, which gives two bends between start and end.
        Assert.Equal(4, c.Length);
        AssertNear(start, c[0]);
        AssertNear(new Vector3(-1f, 0f, 10f), c[1]); // the ramp's foot, on the side the path bends round
        AssertNear(new Vector3(1f, NavCourse.UpperY, 18f), c[2]); // the ramp's top, on the other side
        AssertNear(end, c[3]);
        for (var i = 1; i < c.Length; i++)
            Assert.True(c[i].Y >= c[i - 1].Y, $"corner {i} goes down: {c[i - 1]} -> {c[i]}");
    }

    [Fact]
    public void A_target_on_an_unconnected_floor_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var path = new NavMeshPath();

        // The call returns true for a partial path as well, so callers have to read the status to
        // learn whether the target was reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(3f, 0f, 2f), new Vector3(3f, NavCourse.UpperY, 35f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        AssertNear(new Vector3(3f, NavCourse.UpperY, 28f), path.corners[^1]);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_no_path()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavCourse.Build();
        var path = new NavMeshPath();

        // The start is 3 units outside the floor's edge at x 5. The call returns false and leaves
        // the path without corners, unlike an unreachable target, which still yields a path.
        Assert.False(NavMesh.CalculatePath(new Vector3(8f, 0f, 5f), new Vector3(0f, 0f, 5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
        Assert.Empty(path.corners);
    }

    [Fact]
    public void A_concave_outline_is_walked_round_its_inner_corner_and_its_notch_is_not_walkable()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // An L shape: the notch is the part where x and z both exceed 4. The straight line from
        // (8, 2) to (2, 8) runs through (5, 5) inside it, so the path must bend at the inner
        // corner (4, 4).
        NavMeshBuilder.AddPolygon(new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 4f),
            new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 10f), new Vector3(0f, 0f, 10f),
        });
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(8f, 0f, 2f), new Vector3(2f, 0f, 8f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(3, path.cornerCount);
        AssertNear(new Vector3(4f, 0f, 4f), path.corners[1]);
        Assert.False(NavMesh.SamplePosition(new Vector3(7f, 0f, 7f), out _, Near, NavMesh.AllAreas));
    }

    [Fact]
    public void Paths_between_random_points_of_touching_and_overlapping_areas_stay_on_the_mesh()
    {
        using var dir = new TempDir();
        // The fixed seed makes Random repeat the same points in each run, so a failure can be
        // reproduced.
        using var host = new EngineHost(Make.Options(dir, seed: 7));
        NavMeshBuilder.AddPolygon(new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 4f),
            new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 10f), new Vector3(0f, 0f, 10f),
        });
        NavMeshBuilder.AddRectangle(new Vector3(12f, 0f, 2f), new Vector2(6f, 2f)); // overlaps the lower arm
        NavMeshBuilder.AddRectangle(new Vector3(-2f, 0f, 2f), new Vector2(4f, 2f)); // touches the left side
        NavMeshBuilder.AddRectangle(new Vector3(2f, 0f, 12.5f), new Vector2(2f, 6f), QuaternionEx.Euler(0f, 20f, 0f)); // a slanted overlap at the top
        var points = new List<Vector3>();
        // Points are drawn from a box around the shapes and kept if they lie on the mesh, so both
        // ends of each path are walkable. The loop would not end if the areas covered none of the
        // box.
        while (points.Count < 40)
        {
            var p = new Vector3(Random.Range(-4f, 15f), 0f, Random.Range(0f, 16f));
            if (NavMesh.SamplePosition(p, out _, 1e-3f, NavMesh.AllAreas))
                points.Add(p);
        }
        var path = new NavMeshPath();
        var offMesh = new List<string>();

        // Points are taken in pairs, giving 20 paths from 40 points. The path object is reused,
        // which is why the corners are read anew after each call.
        for (var i = 0; i + 1 < points.Count; i += 2)
        {
            NavMesh.CalculatePath(points[i], points[i + 1], NavMesh.AllAreas, path);
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            var c = path.corners;
            Assert.True(Vector3.Distance(points[i + 1], c[^1]) < 1e-3f);
            for (var k = 1; k < c.Length; k++)
            {
                // Each leg is sampled at 21 evenly spaced places, ends included, since corners on
                // the mesh do not prove that the line between them is. Misses are collected so
                // that one failure lists them all.
                for (var s = 0; s <= 20; s++)
                {
                    var q = Vector3.Lerp(c[k - 1], c[k], s / 20f);
                    if (!NavMesh.SamplePosition(q, out _, 0.01f, NavMesh.AllAreas))
                        offMesh.Add($"{points[i]} -> {points[i + 1]} leaves the mesh at {q}");
                }
            }
        }

        Assert.Empty(offMesh);
    }

    /// <summary>
    /// Both floors share the edge at z 10 and differ just in height. The cases place the largest
    /// joining step between 0.25 and 1, so a change of the builder's vertical tolerance beyond that
    /// range breaks them.
    /// </summary>
    [Theory]
    [InlineData(0f, NavMeshPathStatus.Complete)]
    [InlineData(0.25f, NavMeshPathStatus.Complete)] // a step
    [InlineData(1f, NavMeshPathStatus.Partial)] // a wall: the edges meet on the ground plane only
    [InlineData(-1f, NavMeshPathStatus.Partial)]
    public void Touching_floors_join_only_where_their_heights_meet(float rise, NavMeshPathStatus expected)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 5f), new Vector2(10f, 10f));
        NavMeshBuilder.AddRectangle(new Vector3(0f, rise, 15f), new Vector2(10f, 10f));
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(0f, 0f, 5f), new Vector3(0f, rise, 15f), NavMesh.AllAreas, path);

        Assert.Equal(expected, path.status);
    }

    [Fact]
    public void A_ramp_running_beside_a_floor_is_entered_only_at_its_foot()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 5f), new Vector2(10f, 10f));
        NavMeshBuilder.AddStrip(new Vector3(7f, 0f, 0f), new Vector3(7f, 2f, 10f), 4f); // x 5..9, rising 0.2 per unit of z
        var path = new NavMeshPath();

        // A straight walk would meet the ramp's side at about z 9.4, where it is almost 1.9 above
        // the floor. The path has to go back towards the foot to get on.
        NavMesh.CalculatePath(new Vector3(0f, 0f, 9f), new Vector3(7f, 1.9f, 9.5f), NavMesh.AllAreas, path);

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // Single throws unless exactly one corner lies on the shared edge at x 5, so this also
        // checks that the path bends there once.
        var crossing = path.corners.Single(c => MathF.Abs(c.X - 5f) < 1e-3f);
        // The ramp's height at z is 0.2 * z, so it stays within the vertical tolerance up to z =
        // tolerance / 0.2. The limit follows the builder's constant instead of repeating its
        // value.
        Assert.InRange(crossing.Z, 0f, NavMeshBuilder.VerticalTolerance / 0.2f + 1e-3f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(5f, true)]
    public void A_costly_bridge_is_avoided_when_a_longer_one_is_cheaper(float directCost, bool expectDetour)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 5f), new Vector2(10f, 10f));
        NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 17f), new Vector2(10f, 10f));
        // The direct way is 12 units long; the way over the side bridge, round its inner edge at x
        // 3, is about 13.7. At cost 1 the shorter one wins, while cost 5 on the 2-unit bridge
        // outweighs the 1.7 extra units.
        NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 11f), new Vector2(2f, 2f)).cost = directCost;
        NavMeshBuilder.AddRectangle(new Vector3(4f, 0f, 11f), new Vector2(2f, 2f));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 17f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        var widest = path.corners.Max(c => MathF.Abs(c.X));
        // The limit of 2.5 lies between the direct bridge, which ends at x 1, and the side bridge,
        // which starts at x 3.
        Assert.Equal(expectDetour, widest > 2.5f);
    }

    [Fact]
    public void A_link_joins_areas_across_a_gap_and_removing_it_splits_them_again()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var near = NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 5f), new Vector2(10f, 10f));
        // The gap is 0.5 wide and the far floor 0.5 higher, so the edges do not touch and the
        // first path is partial.
        var far = NavMeshBuilder.AddRectangle(new Vector3(0f, 0.5f, 15.5f), new Vector2(10f, 10f));
        var from = new Vector3(0f, 0f, 2f);
        var to = new Vector3(0f, 0.5f, 18f);
        var path = new NavMeshPath();

        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.status);

        var link = NavMeshBuilder.Link(near, far);
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // The point is the middle of the gap in depth and height. The nearest floor edge is about
        // 0.35 away, within Near, so the small distance of 0.01 is needed to show that the link
        // itself was hit.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0.25f, 10.25f), out var inGap, 0.01f, NavMesh.AllAreas), "the gap is walkable");
        Assert.Equal(0.25f, inGap.position.Y, 3);
        Assert.Equal(2, NavMesh.GetDebugPolygons().Count(p => p.isLink));

        link.Remove();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        Assert.False(link.isValid);
    }

    [Fact]
    public void Areas_outside_the_mask_are_not_walked_or_sampled()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var course = NavCourse.Build();
        course.Ramp.areaType = 3;
        var path = new NavMeshPath();
        // An area type is a bit position in the mask: type 3 is the bit 1 << 3, and clearing it
        // leaves the other types walkable. With the ramp barred, nothing joins the lower floor to
        // the upper one.
        var withoutRamp = NavMesh.AllAreas & ~(1 << 3);

        NavMesh.CalculatePath(new Vector3(0f, 0f, 2f), new Vector3(0f, NavCourse.UpperY, 25f), withoutRamp, path);

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 1f, 14f), out _, Near, withoutRamp));
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 1f, 14f), out var hit, Near, 1 << 3));
        Assert.Equal(1 << 3, hit.mask);
    }

    /// <summary>
    /// Compares by distance, because computed corners carry rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
