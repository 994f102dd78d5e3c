/*
 * Checks the built-in primitive meshes: winding, unit normals, sizes, world bounds and the
 * versions with fewer segments. The winding tests share one convention, that the cross product of
 * a triangle's first two edges points out of the front face, which a viewer then sees as
 * clockwise. The tests for coarse meshes compare them with the usual mesh of the same type and
 * also pin down which requests return the same instance. Each test starts a host of its own before
 * it asks for a mesh.
 */
using System.Numerics;

namespace Engine.Tests;

public class MeshTests
{
    /// <summary>
    /// MemberData finds this by name and needs it public and static. Quad is listed here but has no
    /// case in the bounds test below.
    /// </summary>
    public static TheoryData<PrimitiveType> Primitives => new()
    {
        PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Plane, PrimitiveType.Quad,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_of_a_primitive_is_wound_along_its_vertex_normals(PrimitiveType type)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var mesh = Mesh.GetPrimitive(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;

        Assert.NotEmpty(t);
        Assert.Equal(0, t.Length % 3);
        Assert.Equal(v.Length, n.Length);
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 3));
        // Three indices make one triangle, so the length check above keeps i + 2 inside the array.
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product is as long as twice the triangle's area, so the limit of 1e-12 on
            // its square rejects areas below about 5e-7. A zero-area triangle has no direction to
            // compare.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 1e-12f, $"triangle {i / 3} is degenerate");
            // The face is held against the normal of each corner, not their average, so a single
            // flipped normal fails.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f, $"{type} triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void A_triangle_seen_clockwise_from_the_front_faces_the_viewer()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var quad = Mesh.GetPrimitive(PrimitiveType.Quad);
        var v = quad.vertices;
        var t = quad.triangles;

        // The quad faces -z, towards a default camera at -z looking along +z (x right, y up on screen).
        var a = v[t[0]];
        var b = v[t[1]];
        var c = v[t[2]];
        // Twice the signed area in x and y, negative for clockwise. For (0, 0), (0, 1), (1, 0) it
        // is 0 * 0 - 1 * 1 = -1. Leaving z out is fine because the quad lies flat across the view.
        var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        Assert.True(signedArea < 0f, "clockwise as the viewer sees it");
        Assert.All(quad.normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    public void Primitive_bounds_are_centred_with_the_usual_sizes(PrimitiveType type, float x, float y, float z)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        var bounds = Mesh.GetPrimitive(type).bounds;

        // The distance covers all three axes at once, and the plane's expected height of 0 means
        // it must be flat.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), bounds.size) < 1e-3f, $"{bounds.size}");
        Assert.True(bounds.center.Length() < 1e-3f, $"{bounds.center}");
    }

    [Fact]
    public void A_renderer_reports_the_mesh_bounds_in_world_space()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = new Vector3(1, 2, 3);
        cube.transform.localScale = new Vector3(2, 4, 2);

        var bounds = cube.GetComponent<MeshRenderer>()!.bounds;

        // The cube has size 1 and is not rotated, so its world box is exactly its scale, centred
        // on its position.
        Assert.Equal(new Vector3(1, 2, 3), bounds.center);
        Assert.Equal(new Vector3(2, 4, 2), bounds.size);
    }
}

/// <summary>Coarser primitives keep the shape of the usual ones with fewer triangles.</summary>
public class CoarsePrimitiveTests
{
    [Theory]
    [InlineData(PrimitiveType.Sphere, 6)]
    [InlineData(PrimitiveType.Sphere, 12)]
    [InlineData(PrimitiveType.Capsule, 12)]
    [InlineData(PrimitiveType.Cylinder, 8)]
    [InlineData(PrimitiveType.Cylinder, 16)]
    public void A_coarse_primitive_fills_the_same_box_faces_outwards_and_costs_less(PrimitiveType type, int segments)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var usual = Mesh.GetPrimitive(type);
        var coarse = Mesh.GetPrimitive(type, segments);

        // Asking twice for the same type and segment count gives one shared instance, so a caller
        // that edits it changes it for the others.
        Assert.Same(coarse, Mesh.GetPrimitive(type, segments));
        Assert.NotSame(usual, coarse);
        Assert.True(coarse.triangles.Length < usual.triangles.Length, $"{coarse.triangles.Length / 3} triangles against {usual.triangles.Length / 3}");
        // Height and width match; across z a ring whose segments do not split into quarters reaches only cos(pi / segments).
        var size = coarse.bounds.size;
        Assert.Equal(usual.bounds.size.X, size.X, 4);
        Assert.Equal(usual.bounds.size.Y, size.Y, 4);
        // For a sphere of size 1 with 6 segments the lower limit is cos(30°), about 0.866. Counts
        // that split into quarters reach the full size, which the upper limit allows.
        Assert.InRange(size.Z, usual.bounds.size.Z * MathF.Cos(MathF.PI / segments) - 1e-4f, usual.bounds.size.Z + 1e-4f);
        Assert.True(coarse.bounds.center.Length() < 1e-4f);
        var v = coarse.vertices;
        var n = coarse.normals;
        var t = coarse.triangles;
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 3));
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The three normals are summed because on a coarse shape one corner's normal can lean
            // far from the flat face; only the sign of the result matters.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void The_usual_detail_is_the_usual_mesh_and_shapes_without_round_parts_ignore_it()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        // 24 segments is the sphere's usual detail, so asking for it by number must not build a
        // second mesh.
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Sphere), Mesh.GetPrimitive(PrimitiveType.Sphere, 24));
        Assert.Same(Mesh.GetPrimitive(PrimitiveType.Cube), Mesh.GetPrimitive(PrimitiveType.Cube, 6));
    }
}
