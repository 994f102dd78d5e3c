/*
 * Checks ray casts, sphere overlaps and trigger enters against colliders that move, change shape,
 * are switched off or are copied. The first tests use small hand-placed scenes where the right
 * answer is known. The later ones scatter colliders from a seeded generator and compare the
 * results with a plain loop over all colliders or pairs, using the same ShapeQueries tests on the
 * same geometry. Results are compared by name and order, so the physicsId order is part of what is
 * checked. Scenes depend on the sequence of random draws, so adding or moving one changes
 * everything after it.
 */
using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

/// <summary>Queries and trigger pairs come from a tree of collider boxes that is only refreshed for colliders that changed.</summary>
public class QueryTreeTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Change
    {
        Position,
        ParentPosition,
        Scale,
        ShapeSize,
        MeshEdit,
        MovedWhileOff,
        MovedTwiceUnread,
    }

    /// <summary>
    /// Far enough out that a unit shape at the origin and one here cannot be hit by the same
    /// vertical ray.
    /// </summary>
    private static readonly Vector3 Far = new(60f, 0f, 0f);

    [Theory]
    [InlineData(Change.Position)]
    [InlineData(Change.ParentPosition)]
    [InlineData(Change.Scale)]
    [InlineData(Change.ShapeSize)]
    [InlineData(Change.MeshEdit)]
    [InlineData(Change.MovedWhileOff)]
    [InlineData(Change.MovedTwiceUnread)]
    public void A_query_right_after_a_change_sees_the_new_shape(Change change)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var parent = new GameObject("Parent");
        var go = new GameObject("Target");
        go.transform.SetParent(parent.transform, false);
        Collider collider;
        if (change == Change.MeshEdit)
        {
            var mc = go.AddComponent<MeshCollider>();
            mc.sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            // The collider gets a mesh of its own, because the edit below writes to the vertices
            // and would otherwise change the cube that GetPrimitive hands to others.
            mc.sharedMesh = CopyOf(mc.sharedMesh!);
            mc.convex = true;
            collider = mc;
        }
        else
        {
            collider = go.AddComponent<BoxCollider>();
        }
        host.FixedSteps(1);

        // The ray at the far point misses now, and this first query leaves every pose read and fresh.
        var farRay = Far + new Vector3(0f, 100f, 0f);
        Assert.False(Physics.Raycast(farRay, -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(0f, 100f, 0f), -Vector3.UnitY));

        // No step runs between the change and the queries after it, so the queries themselves have
        // to notice the change.
        switch (change)
        {
            case Change.Position:
                go.transform.position = Far;
                break;
            case Change.ParentPosition:
                parent.transform.position = Far;
                break;
            case Change.Scale:
                // A cube of size 121 around the origin reaches x = 60.5.
                go.transform.localScale = new Vector3(121f);
                break;
            case Change.ShapeSize:
                ((BoxCollider)collider).size = new Vector3(121f);
                break;
            case Change.MeshEdit:
            {
                // The edit goes to the mesh and nothing is set on the collider, so the change has
                // to be noticed through the mesh.
                var mesh = ((MeshCollider)collider).sharedMesh!;
                mesh.vertices = mesh.vertices.Select(v => v + Far).ToArray();
                break;
            }
            case Change.MovedWhileOff:
                collider.enabled = false;
                go.transform.position = Far;
                // While switched off the collider must not be found at its old place. Once on
                // again it must be found where it was moved to, not where it was when it was
                // switched off.
                Assert.False(Physics.Raycast(new Vector3(0f, 100f, 0f), -Vector3.UnitY));
                collider.enabled = true;
                break;
            case Change.MovedTwiceUnread:
                // Two moves with no query in between: the second must count even though the first
                // has not been read yet.
                go.transform.position = new Vector3(-30f, 0f, 0f);
                go.transform.position = Far;
                break;
        }

        Assert.True(Physics.Raycast(farRay, -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.collider);
        // Exactly one result also shows that the change did not leave the collider in the tree
        // twice.
        Assert.Single(Physics.OverlapSphere(Far, 0.1f));
        // The two grown shapes still cover the origin, so only the cases that moved away must
        // leave it empty.
        if (change is not (Change.Scale or Change.ShapeSize))
            Assert.False(Physics.Raycast(new Vector3(0f, 100f, 0f), -Vector3.UnitY));
    }

    private static Mesh CopyOf(Mesh source)
    {
        var mesh = new Mesh { vertices = source.vertices.ToArray(), triangles = source.triangles.ToArray() };
        return mesh;
    }

    /// <summary>
    /// At 1e20 a product of two sides is 1e40, past the largest float of about 3.4e38, so sums
    /// built on box areas or volumes become infinite.
    /// </summary>
    [Theory]
    [InlineData(1e3f)]
    [InlineData(1e9f)]
    [InlineData(1e20f)]
    public void A_very_large_collider_is_still_found(float size)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        // A trigger, so only the query side holds it: Jitter's simulation has limits of its own.
        var slab = PhysicsFixture.Box("Slab", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), trigger: true);
        PhysicsFixture.Box("Small", new Vector3(3f, 1f, 0f), Vector3.One);
        host.FixedSteps(1);
        const QueryTriggerInteraction all = QueryTriggerInteraction.Collide;

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, Physics.AllLayers, all));
        Assert.Same(slab, hit.collider);
        // The small box's top is at y = 1.5 and the slab's at 0, so the ray must report the small
        // box although the slab's bounds surround the same spot.
        Assert.True(Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out hit, float.PositiveInfinity, Physics.AllLayers, all));
        Assert.Equal("Small", hit.collider.name);
        // The sphere's centre is 0.1 above the slab and 0.4 below the small box's underside at y =
        // 0.5, both within its radius of 0.5.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(3f, 0.1f, 0f), 0.5f, Physics.AllLayers, all).Length);
    }

    [Fact]
    public void A_copy_moves_in_the_tree_on_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var original = PhysicsFixture.Box("Original", Vector3.Zero, Vector3.One);
        host.FixedSteps(1);
        var copy = Object.Instantiate(original.gameObject).GetComponent<BoxCollider>()!;
        // Switching the copy off and on takes it out and puts it back; if it shared an entry with
        // the original, the original would be lost or moved too.
        copy.enabled = false;
        copy.enabled = true;
        copy.transform.position = Far;

        Assert.True(Physics.Raycast(Far + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(copy, hit.collider);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(original, hit.collider);
        // The list of colliders on a transform must also be separate, with neither object holding
        // the other's collider.
        Assert.Equal(new Collider[] { copy }, copy.transform.colliders!);
        Assert.Equal(new Collider[] { original }, original.transform.colliders!);
    }

    /// <summary>A small seeded generator, so the scenes are the same in every run.</summary>
    private sealed class Lcg(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            // Relies on uint arithmetic wrapping round on overflow.
            state = state * 1664525u + 1013904223u;
            // The top 24 bits over 2 to the power 24 give a value from 0 up to but not including
            // 1, and a float holds each of them exactly.
            return (state >> 8) / 16777216f;
        }

        public float Range(float min, float max) => min + (max - min) * Next();

        /// <summary>
        /// Height spans only 0.3 of the extent, so Point(25) stays within 7.5 of y = 0 and the
        /// flatter scene gives more contacts. The three draws happen in x, y, z order.
        /// </summary>
        public Vector3 Point(float extent) => new(Range(-extent, extent), Range(-extent * 0.3f, extent * 0.3f), Range(-extent, extent));
    }

    /// <summary>
    /// Names follow creation order, C0, C1 and so on, and shapes repeat as box, sphere, capsule.
    /// Only boxes draw a size, so the number of draws differs between shapes.
    /// </summary>
    private static List<Collider> Scatter(Lcg rng, int count, float extent)
    {
        var result = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("C" + i);
            go.transform.position = rng.Point(extent);
            // The fixed w of 1 keeps the length at 1 or more, so normalising cannot divide by
            // zero.
            go.transform.rotation = Quaternion.Normalize(new Quaternion(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), 1f));
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (c is BoxCollider box)
                box.size = new Vector3(rng.Range(0.5f, 3f), rng.Range(0.5f, 3f), rng.Range(0.5f, 3f));
            c.isTrigger = rng.Next() < 0.4f;
            if (rng.Next() < 0.4f)
                PhysicsFixture.Kinematic(c);
            result.Add(c);
        }
        return result;
    }

    [Theory]
    [InlineData(1u, 40)]
    [InlineData(7u, 120)]
    [InlineData(99u, 250)]
    public void Rays_and_overlaps_find_what_a_check_of_every_collider_finds(uint seed, int count)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var rng = new Lcg(seed);
        var all = Scatter(rng, count, 25f);
        for (var frame = 0; frame < 6; frame++)
        {
            // Some colliders jump, some are switched off, between queries and steps alike.
            for (var i = 0; i < all.Count / 5; i++)
            {
                // Next stays below 1, so the index stays below Count. The same collider can come
                // up twice in one frame.
                var c = all[(int)(rng.Next() * all.Count)];
                if (rng.Next() < 0.2f)
                    c.enabled = !c.enabled;
                else
                    c.transform.position += rng.Point(8f);
            }
            for (var r = 0; r < 30; r++)
            {
                var origin = rng.Point(30f);
                // The y part lies between -0.5 and 0.1 before normalising, so most rays slope
                // downwards.
                var direction = Vector3.Normalize(rng.Point(1f) + new Vector3(0f, -0.2f, 0f));
                var length = r % 3 == 0 ? float.PositiveInfinity : rng.Range(1f, 40f);
                var got = Physics.RaycastAll(origin, direction, length, Physics.AllLayers, QueryTriggerInteraction.Collide);
                // The expected hits come from testing every enabled collider directly, without the
                // tree. Both sides are sorted by id here, as the order of the hits is checked
                // separately below.
                var expected = all.Where(c => c.isActiveAndEnabled && RayHits(c, origin, direction, length)).OrderBy(c => c.physicsId).ToArray();
                Assert.Equal(Names(expected), Names(got.Select(h => h.collider).OrderBy(c => c.physicsId)));
                // Hits must run from near to far, with equal distances settled by the lower id.
                for (var i = 1; i < got.Length; i++)
                    Assert.True(got[i - 1].distance < got[i].distance || (got[i - 1].distance == got[i].distance && got[i - 1].collider.physicsId < got[i].collider.physicsId));

                var center = rng.Point(25f);
                var radius = rng.Range(0.5f, 6f);
                var overlapping = Physics.OverlapSphere(center, radius, Physics.AllLayers, QueryTriggerInteraction.Collide);
                var sphere = QueryShape.Sphere(center, radius);
                // RayHits has just synced the enabled colliders and nothing has moved since, so
                // their geometry can be read directly.
                var expectedOverlap = all.Where(c => c.isActiveAndEnabled && ShapeQueries.Overlap(sphere, c.geometry)).OrderBy(c => c.physicsId);
                // The overlap results are not sorted first, so this also requires OverlapSphere to
                // return them in id order.
                Assert.Equal(Names(expectedOverlap), Names(overlapping));
            }
            host.FixedSteps(1);
        }
    }

    private static bool RayHits(Collider c, Vector3 origin, Vector3 direction, float length)
    {
        // Sync comes first because the geometry read below may still be that of the pose before a
        // move.
        c.Sync();
        // A ray that starts inside a shape does not count as hitting it, and the expected set has
        // to follow the same rule as the query.
        return !ShapeQueries.Contains(c.geometry, origin) && ShapeQueries.Raycast(c.geometry, origin, direction, length, out _, out _);
    }

    private static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.name).ToArray();

    /// <summary>Writes each trigger enter it receives into one list shared by every object of a scene.</summary>
    private sealed class EnterOrder : MonoBehaviour
    {
        /// <summary>
        /// Must be set before the first step, since an enter that arrives earlier would find it
        /// null.
        /// </summary>
        public List<(string Self, string Other)> Into = null!;

        protected override void OnTriggerEnter(Collider other) => Into.Add((name, other.name));
    }

    [Theory]
    [InlineData(1u, 60)]
    [InlineData(5u, 150)]
    public void Trigger_pairs_match_a_check_of_every_pair_and_arrive_in_collider_id_order(uint seed, int count)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var rng = new Lcg(seed);
        var all = Scatter(rng, count, 12f);
        var entered = new List<(string Self, string Other)>();
        foreach (var c in all)
            c.gameObject.AddComponent<EnterOrder>().Into = entered;
        // Pairs that overlapped in the previous step; they are still touching, so they must not
        // enter again.
        var before = new HashSet<(string, string)>();
        for (var frame = 0; frame < 5; frame++)
        {
            // Cleared before the step so that the list holds the enters of this step alone.
            entered.Clear();
            host.FixedSteps(1);
            var expected = new List<(string, string)>();
            foreach (var a in all.OrderBy(c => c.physicsId))
            {
                // Taking only higher ids visits each pair once, and never a collider with itself.
                foreach (var b in all.Where(b => b.physicsId > a.physicsId).OrderBy(c => c.physicsId))
                {
                    // A pair reports trigger enters only if at least one side is a trigger and, by
                    // the next check, at least one side has a rigidbody.
                    if (!a.isTrigger && !b.isTrigger)
                        continue;
                    if (a.attachedRigidbody is null && b.attachedRigidbody is null)
                        continue;
                    if (ShapeQueries.Overlap(a.geometry, b.geometry))
                        expected.Add((a.name, b.name));
                }
            }
            // New pairs enter in order of their ids, the lower id's side first.
            var fresh = expected.Where(p => !before.Contains(p)).SelectMany(p => new[] { p, (p.Item2, p.Item1) }).ToList();
            Assert.Equal(fresh, entered);
            // Replaced rather than added to, so a pair that parts and meets again is expected to
            // enter again.
            before = expected.ToHashSet();
            // Kinematic bodies jump so that new pairs begin in later steps.
            foreach (var c in all.Where(c => c.attachedRigidbody is not null))
                c.attachedRigidbody!.MovePosition(c.transform.position + rng.Point(3f));
        }
    }
}
