/*
 * Checks the brick templates and the models they carry: their size, their mesh winding, which
 * model is shown, and how meshes and materials are shared. A template holds two effect children
 * followed by one child per kind, so kind k is child 2 + k of the template and entry k of a
 * brick's BrickList. Tests of the assets read the template directly, while tests of ChangeModel
 * and ChangeColor take a spawned and started brick from BrickLevel. Shape reduces a mesh to a
 * comparable value, so that two kinds with the same look are caught.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Bricks;

public class BrickModelTests
{
    // Every kind stays inside the classic brick's box, give or take a little height, so stacks and bridges keep their spacing.
    private static readonly Vector3 Largest = new(0.5f, 0.22f, 0.3f);
    /// <summary>
    /// A lower limit per axis, so that no kind becomes too small to pass for a brick.
    /// </summary>
    private static readonly Vector3 Smallest = new(0.25f, 0.12f, 0.18f);
    /// <summary>
    /// Allows for float rounding when a model reaches the upper limit exactly, as the classic one
    /// does at 0.5 by 0.3.
    /// </summary>
    private const float Slack = 1e-4f;

    /// <summary>
    /// One template per owner; each must meet the same layout, since the code that picks a model
    /// goes by child index.
    /// </summary>
    public static TheoryData<string> Templates => new()
    {
        BrickPool.PlayerBrickPath,
        BrickPool.Ai1BrickPath,
        BrickPool.Ai2BrickPath,
        BrickPool.Ai3BrickPath,
    };

    public static TheoryData<int> Kinds => new(Enumerable.Range(0, BrickTemplates.BrickKinds));

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_keeps_its_trigger_and_has_eighteen_different_models_after_the_effects(string path)
    {
        using var level = new BrickLevel();
        var template = Resources.Load<GameObject>(path)!;

        var box = template.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.3f), box.size);
        // One trail, one effect and 18 models make 20. An extra child in front would shift each
        // model by one.
        Assert.Equal(20, template.transform.childCount);
        Assert.NotNull(template.transform.GetChild(0).GetComponent<TrailRenderer>());
        Assert.Equal("Effect", template.transform.GetChild(1).name);
        var models = Enumerable.Range(2, 18).Select(i => template.transform.GetChild(i).gameObject).ToList();
        // The argument true includes inactive children, so colliders on hidden models are found
        // too. The brick's own box is meant to be its trigger, and a collider on a model would add
        // a second shape.
        Assert.All(models, m => Assert.Empty(m.GetComponentsInChildren<Collider>(true)));
        var shapes = models.Select(m => Shape(m.GetComponent<MeshFilter>()!.sharedMesh!)).ToList();
        // Distinct compares the shape tuples by value, so two kinds with equal shapes would lower
        // the count to 17.
        Assert.Equal(18, shapes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_fits_the_brick_footprint_centred_on_the_brick(int kind)
    {
        using var level = new BrickLevel();
        var brick = level.Brick(PlayerType.player);
        // Away from the origin and different on each axis, so a model centred on the world instead
        // of on the brick would fail.
        brick.transform.position = new Vector3(3f, 1f, -2f);

        brick.ChangeModel(kind);
        var bounds = brick.BrickObj!.GetComponent<MeshRenderer>()!.bounds;

        for (var axis = 0; axis < 3; axis++)
        {
            Assert.InRange(bounds.size[axis], Smallest[axis], Largest[axis] + Slack);
            Assert.Equal(brick.transform.position[axis], bounds.center[axis], 3);
        }
        // GetBrickY has to follow the height of the model on show, because a stack built from
        // another height would leave gaps or overlaps.
        Assert.Equal(bounds.size.Y, brick.GetBrickY(), 4);
    }

    [Fact]
    public void The_classic_kind_is_exactly_the_trigger_box_so_the_default_stack_spacing_holds()
    {
        using var level = new BrickLevel();
        var brick = level.Brick(PlayerType.player);

        brick.ChangeModel(0);

        // The same numbers as the trigger box in the templates. The height of 0.2 is also
        // BrickLevel.BrickHeight, on which other brick tests rely for stack spacing.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.3f), brick.BrickObj!.GetComponent<MeshRenderer>()!.bounds.size);
        Assert.Equal(BrickLevel.BrickHeight, brick.GetBrickY(), 4);
    }

    /// <summary>
    /// Ids run from 0 to 17. One below and one above the range both fall back to the classic kind
    /// 0, so a bad id still leaves a visible brick.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(17, 17)]
    [InlineData(-1, 0)]
    [InlineData(18, 0)]
    public void Changing_the_model_shows_exactly_that_kind_and_paints_all_of_it(int id, int shown)
    {
        using var level = new BrickLevel();
        var brick = level.Brick(PlayerType.ai_1);
        var colour = level.Pool.colorList[3];

        brick.ChangeModel(id);
        brick.ChangeColor(3);

        // Compares the whole list of active indices, so a previous model left on fails just as a
        // missing one does.
        Assert.Equal(new[] { shown }, Enumerable.Range(0, 18).Where(i => brick.BrickList[i].activeSelf));
        Assert.Same(brick.BrickList[shown], brick.BrickObj);
        // Covers the renderers of child objects as well, because a model may be made of several
        // parts.
        Assert.All(brick.BrickObj!.GetComponentsInChildren<Renderer>(), r => Assert.Equal(colour, r.material.color));
    }

    [Fact]
    public void Changing_the_model_through_every_kind_always_leaves_one_shown()
    {
        using var level = new BrickLevel();
        var brick = level.Brick(PlayerType.player);

        // Counts down from 17 to 0, so each change has to switch the previous model off as well as
        // the new one on.
        foreach (var id in Enumerable.Range(0, 18).Reverse())
        {
            brick.ChangeModel(id);
            Assert.Single(brick.BrickList, m => m.activeSelf);
            // activeInHierarchy also needs the parents to be active; activeSelf alone would pass
            // for a model under a hidden parent.
            Assert.True(brick.BrickList[id].activeInHierarchy);
        }
    }

    // Back faces are culled, so a triangle wound against its normals would leave a hole in the model.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_triangle_faces_the_way_of_its_normals(int kind)
    {
        using var level = new BrickLevel();
        var mesh = Resources.Load<GameObject>(BrickPool.PlayerBrickPath)!.transform.GetChild(2 + kind).GetComponent<MeshFilter>()!.sharedMesh!;
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;

        // Normals and texture coordinates are stored per vertex, so each array must match the
        // vertices in length; the loop below indexes the normals with vertex indices.
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the triangle counts as
            // front. For (0,0,0), (1,0,0), (0,1,0) it is (0,0,1), so the normals must lean towards
            // +Z.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The length is twice the triangle's area, so this skips triangles squashed almost to
            // a line or point, whose direction is only rounding noise.
            if (face.LengthSquared() < 1e-14f)
                continue;
            // The three corner normals are added up because on rounded parts each may tilt away
            // from the flat face; their sum still has to point to the same side.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{mesh.name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void The_four_templates_draw_each_kind_with_one_shared_mesh()
    {
        using var level = new BrickLevel();
        var templates = new[] { BrickPool.PlayerBrickPath, BrickPool.Ai1BrickPath, BrickPool.Ai2BrickPath, BrickPool.Ai3BrickPath }
            .Select(p => Resources.Load<GameObject>(p)!).ToList();

        for (var kind = 0; kind < BrickTemplates.BrickKinds; kind++)
        {
            var first = templates[0].transform.GetChild(2 + kind).GetComponent<MeshFilter>()!.sharedMesh!;
            // Same reference, not merely equal data: four separate copies of a mesh would look
            // alike and still fail.
            Assert.All(templates, t => Assert.Same(first, t.transform.GetChild(2 + kind).GetComponent<MeshFilter>()!.sharedMesh));
        }
    }

    // A brick has a model per kind; copying every model's material for every new brick made each one a large allocation.
    [Fact]
    public void Bricks_of_one_colour_share_their_materials_and_repainting_comes_back_to_the_same_one()
    {
        using var level = new BrickLevel();
        var first = level.Brick(PlayerType.ai_1);
        var second = level.Brick(PlayerType.ai_1);
        var template = Resources.Load<GameObject>(BrickPool.Ai1BrickPath)!;
        // Taken before any painting, so the checks below can tell whether ChangeColor wrote to the
        // template's material.
        var templateMaterial = template.transform.GetChild(2).GetComponent<MeshRenderer>()!.sharedMaterial;

        first.ChangeColor(3);
        second.ChangeColor(3);
        // Kind 5 is read although no ChangeModel call picked it, which shows that painting reaches
        // the models in the list and not just a chosen one. sharedMaterial is used because reading
        // material would itself create a copy.
        var shared = first.BrickList[5].GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(shared, second.BrickList[5].GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(level.Pool.colorList[3], shared.color);
        Assert.NotSame(templateMaterial, shared);
        // Painting must swap the material and not tint the template's, or every brick spawned
        // later would start in that colour.
        Assert.Equal(Color.white, templateMaterial!.color);

        // Only the first brick moves to colour 6; the second keeps 3. Going back to 3 must find
        // the earlier material again, so repeated repainting adds no new ones.
        first.ChangeColor(6);
        Assert.Equal(level.Pool.colorList[6], first.BrickList[5].GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        Assert.Equal(level.Pool.colorList[3], second.BrickList[5].GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        first.ChangeColor(3);
        Assert.Same(shared, first.BrickList[5].GetComponent<MeshRenderer>()!.sharedMaterial);

        // A brick that takes its own copy changes alone.
        first.BrickList[5].GetComponent<MeshRenderer>()!.material.color = Color.red;
        // Writing through material gave the first renderer a private copy, so the red must not
        // reach the second brick or the shared material.
        Assert.Equal(level.Pool.colorList[3], second.BrickList[5].GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        Assert.Equal(level.Pool.colorList[3], shared.color);
    }

    // Two kinds can share a vertex count and a box (three stacked blocks, a bevelled block); the directions
    // their faces look in tell them apart.
    private static (int Vertices, int X, int Y, int Z, string Facings) Shape(Mesh mesh)
    {
        // Scaled to hundredths of a unit before rounding: a width of 0.5 becomes 50, and
        // differences from float noise disappear.
        var size = mesh.bounds.size * 100f;
        // Duplicates are removed and the rest sorted by ordinal value, so the text depends on
        // which directions occur and not on the order of the vertices. Two decimals keep tiny
        // float differences from making equal meshes look different.
        var facings = string.Join(";", mesh.normals
            .Select(n => $"{MathF.Round(n.X, 2)},{MathF.Round(n.Y, 2)},{MathF.Round(n.Z, 2)}")
            .Distinct()
            .Order(StringComparer.Ordinal));
        return (mesh.vertexCount, (int)MathF.Round(size.X), (int)MathF.Round(size.Y), (int)MathF.Round(size.Z), facings);
    }
}
