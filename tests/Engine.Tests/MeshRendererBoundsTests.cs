/*
 * Checks that the box from WorldBounds agrees with the one bounds gives at the same moment,
 * whatever moved the object or altered its mesh. The first test makes its changes one after
 * another on a single child, so every later check starts from a box already read for the pose
 * before. The second test copies a renderer and reads both boxes, to show that original and copy
 * do not share one.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The world box a mesh renderer keeps for the back end's culling must follow every change that moves it.</summary>
public class MeshRendererBoundsTests
{
    [Fact]
    public void The_kept_box_follows_the_transform_its_parents_and_the_mesh()
    {
        using var dir = new TempDir();
        // Using declarations are disposed in reverse order, so the host goes before the directory
        // it was given.
        using var host = new EngineHost(Make.Options(dir));
        var mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();

        // The kept box is read before bounds, so a refresh set off by reading bounds could not
        // hide a stale one.
        void AgreesWithBounds(string when)
        {
            var kept = renderer.WorldBounds(mesh);
            var fresh = renderer.bounds;
            Assert.True(Near(kept.center, fresh.center) && Near(kept.extents, fresh.extents), $"{when}: kept {kept.center}/{kept.extents}, fresh {fresh.center}/{fresh.extents}");
        }

        AgreesWithBounds("at first");
        child.transform.localPosition = new Vector3(3f, 0f, 0f);
        AgreesWithBounds("after the object moved");
        parent.transform.position = new Vector3(0f, 10f, -4f);
        AgreesWithBounds("after the parent moved");
        parent.transform.rotation = QuaternionEx.Euler(0f, 45f, 0f);
        AgreesWithBounds("after the parent turned");
        parent.transform.localScale = new Vector3(2f, 1f, 3f);
        AgreesWithBounds("after the parent was scaled");
        var other = new GameObject("other");
        other.transform.position = new Vector3(-50f, 0f, 0f);
        // With false the child keeps its local (3, 0, 0), so its centre lands at (-47, 0, 0) and
        // no longer depends on the old parent's turn or scale.
        child.transform.SetParent(other.transform, false);
        AgreesWithBounds("after a new parent");

        var own = new Mesh();
        own.vertices = new[] { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(0f, 4f, 0f) };
        own.triangles = new[] { 0, 1, 2 };
        child.GetComponent<MeshFilter>()!.sharedMesh = own;
        var kept = renderer.WorldBounds(own);
        Assert.Equal(own.bounds.Transformed(child.transform.localToWorldMatrix).center, kept.center);
        // Only the mesh's bounds change here, not the transform or the mesh reference, so a box
        // keyed on those two alone would fail the next line.
        own.bounds = new Bounds(new Vector3(1f, 1f, 1f), new Vector3(8f));
        Assert.Equal(own.bounds.Transformed(child.transform.localToWorldMatrix).extents, renderer.WorldBounds(own).extents);
    }

    [Fact]
    public void A_copy_keeps_a_box_of_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        var original = new GameObject("original");
        original.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = original.AddComponent<MeshRenderer>();
        // This read makes the original keep a box before it is copied; a copy that took that box
        // over would still answer zero below.
        Assert.Equal(Vector3.Zero, renderer.WorldBounds(mesh).center);

        var copy = Object.Instantiate(original, new Vector3(7f, 0f, 0f), Quaternion.Identity);
        var copied = copy.GetComponent<MeshRenderer>()!;

        Assert.Equal(new Vector3(7f, 0f, 0f), copied.WorldBounds(mesh).center);
        Assert.Equal(Vector3.Zero, renderer.WorldBounds(mesh).center);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
}
