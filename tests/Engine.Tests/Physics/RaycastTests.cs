/*
 * Checks the scene queries of Physics: single rays, RaycastAll, RaycastNonAlloc, sphere casts and
 * overlaps. Each test opens a host, places a few colliders on simple coordinates and queries them
 * directly, mostly without stepping a frame. Expected distances come from box centres minus half
 * sizes, so moving or resizing a collider means working out the numbers again. Hits are identified
 * by object name, which makes the names given to the boxes part of the asserts.
 */
using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

public class RaycastTests
{
    public enum Shape
    {
        Box,
        Sphere,
        Capsule,
        Controller,
    }

    /// <summary>
    /// Leaves the collider at its default size; the tests rely only on it enclosing its own
    /// position and keeping clear of the floor.
    /// </summary>
    private static Collider Around(Vector3 position, Shape shape)
    {
        var go = new GameObject("Around");
        go.transform.position = position;
        return shape switch
        {
            Shape.Box => go.AddComponent<BoxCollider>(),
            Shape.Sphere => go.AddComponent<SphereCollider>(),
            Shape.Capsule => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<CharacterController>(),
        };
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Controller)]
    public void A_collider_containing_the_origin_is_not_reported(Shape shape)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        Around(new Vector3(0f, 1.2f, 0f), shape);

        Assert.True(Physics.Raycast(new Vector3(0f, 1.2f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.collider.name);
        Assert.Equal(1.2f, hit.distance, 3);
        // The containing collider must be missing from the full list as well, not merely lose to
        // the floor as the nearest hit.
        Assert.Single(Physics.RaycastAll(new Vector3(0f, 1.2f, 0f), -Vector3.UnitY));

        // From outside the same collider is hit, on its surface.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Around", hit.collider.name);
        // The ray runs down the vertical axis of the shape, so box, sphere and capsule alike give
        // a normal pointing straight up.
        Assert.Equal(Vector3.UnitY, hit.normal, new VectorNear(1e-3f));
    }

    /// <summary>
    /// An explicit Ignore or Collide overrules the global switch, and UseGlobal defers to it. The
    /// zone's top at y = 1.5 lies above the floor, so it is the nearest hit whenever triggers
    /// count.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Floor")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Floor")]
    [InlineData(QueryTriggerInteraction.Collide, false, "Zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Zone")]
    public void Triggers_are_skipped_unless_asked_for(QueryTriggerInteraction query, bool globalHitsTriggers, string expected)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        Physics.queriesHitTriggers = globalHitsTriggers;

        Assert.True(Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, Physics.DefaultRaycastLayers, query));
        Assert.Equal(expected, hit.collider.name);
    }

    /// <summary>
    /// The boxes are stacked under the ray with Tile (top 3.5) above Ground (top 1.5) above the
    /// floor, so a lower one can be hit only if the mask really skips those above it. Floor was
    /// never given a layer and answers to Default.
    /// </summary>
    [Theory]
    [InlineData("Ground", "Ground")]
    [InlineData("Bridge", "Tile")]
    [InlineData("Default", "Floor")]
    public void The_layer_mask_picks_what_a_ray_may_hit(string maskLayer, string expected)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        LayerMask.Register(8, "Ground");
        LayerMask.Register(9, "Bridge");
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Ground", new Vector3(0f, 1f, 0f), Vector3.One).gameObject.layer = LayerMask.NameToLayer("Ground");
        PhysicsFixture.Box("Tile", new Vector3(0f, 3f, 0f), Vector3.One).gameObject.layer = LayerMask.NameToLayer("Bridge");

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f, LayerMask.GetMask(maskLayer)));
        Assert.Equal(expected, hit.collider.name);
        // A mask of 0 selects no layer, so even a ray through all three colliders misses.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, 0));
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_by_default_only()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Box("Hidden", Vector3.Zero, Vector3.One).gameObject.layer = LayerMask.NameToLayer("Ignore Raycast");

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        // Naming AllLayers brings the layer back, so the box is hidden by the default mask and not
        // missing from the scene.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Physics.AllLayers));
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        // Made out of order, so registration order is not distance order.
        foreach (var z in new[] { 6f, 2f, 10f, 4f, 8f })
            PhysicsFixture.Box("Z" + z, new Vector3(0f, 0f, z), new Vector3(1f, 1f, 0.5f));

        // Each box is 0.5 deep, so its near face lies 0.25 before its centre: Z8 is met at 7.75,
        // while Z10 at 9.75 is beyond the 9 m limit.
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 9f);

        Assert.Equal(new[] { "Z2", "Z4", "Z6", "Z8" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 1.75f, 3.75f, 5.75f, 7.75f }, hits.Select(h => h.distance), new FloatNear(1e-3f));
        Assert.All(hits, h => Assert.Equal(-Vector3.UnitZ, h.normal, new VectorNear(1e-3f)));
        Assert.Equal(new Vector3(0f, 0f, 1.75f), hits[0].point, new VectorNear(1e-3f));
    }

    /// <summary>
    /// With room for two, the nearest two must be kept, although Z6 was created first. A buffer of
    /// length 0 is allowed and gives a count of 0.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { "Z2", "Z4", "Z6", "Z8" })]
    [InlineData(2, new[] { "Z2", "Z4" })]
    [InlineData(0, new string[0])]
    public void RaycastNonAlloc_writes_the_nearest_hits_that_fit_and_counts_them(int capacity, string[] expected)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        foreach (var z in new[] { 6f, 2f, 10f, 4f, 8f })
            PhysicsFixture.Box("Z" + z, new Vector3(0f, 0f, z), new Vector3(1f, 1f, 0.5f));
        var buffer = new RaycastHit[capacity];

        var count = Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 9f);

        // Only the first count entries are read; slots past them hold no hit and would have no
        // collider to name.
        Assert.Equal(expected, buffer.Take(count).Select(h => h.collider.name));
        // The shared list behind the query is left empty, so a later RaycastAll does not see stale hits.
        Assert.Equal(4, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 9f).Length);
    }

    public enum SwitchOff
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        Destroy,
    }

    [Theory]
    [InlineData(SwitchOff.DisableCollider)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DeactivateParent)]
    [InlineData(SwitchOff.Destroy)]
    public void Colliders_that_are_off_are_never_hit(SwitchOff how)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var parent = new GameObject("Parent");
        var box = PhysicsFixture.Box("Box", Vector3.Zero, Vector3.One);
        // Parented so that switching off the parent can reach the box without touching the box
        // itself.
        box.transform.SetParent(parent.transform);
        // Shows that the ray does hit beforehand; without this, the misses below could come from a
        // badly placed box.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        switch (how)
        {
            case SwitchOff.DisableCollider:
                box.enabled = false;
                break;
            case SwitchOff.DeactivateObject:
                box.gameObject.SetActive(false);
                break;
            case SwitchOff.DeactivateParent:
                parent.SetActive(false);
                break;
            default:
                Object.Destroy(box.gameObject);
                // Destroy takes effect at the end of the frame, so this case needs a step. The
                // other three must work at once, and no step is run for them.
                host.Step(1f / 60f);
                break;
        }

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.Empty(Physics.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 2f));
    }

    /// <summary>
    /// No frame is stepped between moving the box and querying it, so a query that used positions
    /// cached at the last step would fail.
    /// </summary>
    [Fact]
    public void Queries_see_where_transforms_are_now()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var box = PhysicsFixture.Box("Box", Vector3.Zero, Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        box.transform.position = new Vector3(3f, 0f, 0f);
        box.transform.localScale = new Vector3(1f, 4f, 1f);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit));
        // Scaling y by 4 puts the top of the unit box at y = 2, so a ray from y = 5 travels 3.
        Assert.Equal(3f, hit.distance, 3);
    }

    /// <summary>
    /// At scale 2 the cube and the sphere reach 0.5 × 2 = 1, the capsule and the cylinder, 2 high
    /// unscaled, reach 1 × 2 = 2, and the flat plane stays at 0.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 2f, 1f)]
    [InlineData(PrimitiveType.Sphere, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 2f, 2f)]
    [InlineData(PrimitiveType.Cylinder, 2f, 2f)]
    [InlineData(PrimitiveType.Plane, 2f, 0f)]
    public void Primitives_come_with_a_collider_that_follows_their_scale(PrimitiveType type, float scale, float expectedTop)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var go = GameObject.CreatePrimitive(type);
        go.transform.localScale = new Vector3(scale);

        Assert.NotNull(go.GetComponent<Collider>());
        // The ray runs 0.01 off the axis. On the sphere of radius 1 this lowers the hit by only
        // about 0.0001, which vanishes in the two decimals compared.
        Assert.True(Physics.Raycast(new Vector3(0.01f, 10f, 0.01f), -Vector3.UnitY, out var hit));
        Assert.Equal(expectedTop, hit.point.Y, 2);
    }

    [Fact]
    public void A_non_convex_mesh_is_hit_from_its_front_only()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        GameObject.CreatePrimitive(PrimitiveType.Plane);

        Assert.True(Physics.Raycast(new Vector3(1f, 3f, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal(Vector3.UnitY, hit.normal, new VectorNear(1e-4f));
        // The same spot approached from below is the back of the plane's triangles, so the ray
        // passes through.
        Assert.False(Physics.Raycast(new Vector3(1f, -3f, 1f), Vector3.UnitY));
    }

    [Fact]
    public void Overlap_queries_follow_shape_rotation_mask_and_trigger_rules()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        LayerMask.Register(8, "Ground");
        PhysicsFixture.Box("Near", new Vector3(0.95f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        PhysicsFixture.Box("Other", new Vector3(0f, 0f, 0.5f), new Vector3(0.2f, 0.2f, 0.2f)).gameObject.layer = 8;

        // A long thin box reaches "Near" only when turned to lie along x.
        var along = QuaternionEx.Euler(0f, 90f, 0f);
        // The size argument is half extents, so this box is 0.1 × 0.1 × 2 and reaches z = 1 but
        // only x = 0.05. Zone overlaps it too but is left out as a trigger.
        Assert.Equal(new[] { "Other" }, Physics.OverlapBox(Vector3.Zero, new Vector3(0.05f, 0.05f, 1f)).Select(c => c.name));
        // Turned 90° about y, the long side reaches x = 1 and meets Near, which begins at 0.85;
        // Other, from z = 0.4 on, is now out of reach.
        Assert.Equal(new[] { "Near" }, Physics.OverlapBox(Vector3.Zero, new Vector3(0.05f, 0.05f, 1f), along).Select(c => c.name));
        Assert.Equal(new[] { "Near", "Zone" }, Physics.OverlapBox(Vector3.Zero, new Vector3(0.05f, 0.05f, 1f), along, Physics.AllLayers, QueryTriggerInteraction.Collide).Select(c => c.name));
        // A radius of 2 takes in all three boxes, so the mask alone narrows the result to Other.
        Assert.Equal(new[] { "Other" }, Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("Ground")).Select(c => c.name));
    }

    [Fact]
    public void SphereCast_reports_the_first_surface_the_sphere_touches()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f));

        Assert.True(Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Wall", hit.collider.name);
        // The distance is how far the sphere's centre travels, not where the surface lies: the
        // wall's face at z = 4.5 minus the radius 0.5. The sphere's lowest point stays at y = 0.5,
        // clear of the floor.
        Assert.Equal(4f, hit.distance, 2);
        Assert.Equal(-Vector3.UnitZ, hit.normal, new VectorNear(1e-3f));
    }
}
