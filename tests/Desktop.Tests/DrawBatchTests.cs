/*
 * Checks two parts of the renderer's batching: the keys that decide which draws may share a group,
 * and the colours packed into a group's matrices. The first test compares DrawKey values directly;
 * the second fills a DrawGroup, packs it once and reads its Transforms back. Both run with an
 * engine host that the constructor opens over a temporary folder and Dispose closes.
 */
using System.Numerics;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>How the renderer groups draws and carries each instance's colour.</summary>
public sealed class DrawBatchTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly EngineHost host;

    public DrawBatchTests() => host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });

    [Fact]
    public void Colour_only_materials_on_one_mesh_share_a_group_per_shader()
    {
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        var sphere = Mesh.GetPrimitive(PrimitiveType.Sphere);

        Assert.Equal(DrawKey.Tinted(cube, "Standard"), DrawKey.Tinted(cube, "Standard"));
        Assert.Equal(DrawKey.Tinted(cube, "Standard").GetHashCode(), DrawKey.Tinted(cube, "Standard").GetHashCode());
        Assert.NotEqual(DrawKey.Tinted(cube, "Standard"), DrawKey.Tinted(sphere, "Standard"));
        Assert.NotEqual(DrawKey.Tinted(cube, "Standard"), DrawKey.Tinted(cube, "Unlit"));
        Assert.NotEqual(DrawKey.Tinted(cube, null), DrawKey.Tinted(cube, "Standard"));
        // Textured keys follow the material object, not its contents: a copy built from the same
        // material gets a different key. A tinted key on the same mesh and shader differs too.
        var textured = new Material { mainTexture = new Texture2D(2, 2) };
        Assert.Equal(DrawKey.Textured(cube, textured), DrawKey.Textured(cube, textured));
        Assert.NotEqual(DrawKey.Textured(cube, textured), DrawKey.Textured(cube, new Material(textured)));
        Assert.NotEqual(DrawKey.Textured(cube, textured), DrawKey.Tinted(cube, textured.shader));
    }

    [Fact]
    public void Each_colour_rides_in_the_bottom_row_of_its_matrix_and_the_rest_is_untouched()
    {
        var group = new DrawGroup();
        // The second colour lies outside 0 to 1, so (1.5, -0.2, 0.5, 0.25) has to come back as (1,
        // 0, 0.5, 0.25).
        var colours = new[] { new Color(0.2f, 0.55f, 0.95f, 1f), new Color(1.5f, -0.2f, 0.5f, 0.25f) };
        var models = new[]
        {
            CameraMatrices.Model(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, 3f)),
            CameraMatrices.Model(Matrix4x4.CreateTranslation(-4f, 0f, 9f)),
        };
        for (var i = 0; i < 40; i++)
            group.Add(models[i % 2], colours[i % 2]);

        group.PackColors();

        Assert.Equal(40, group.Count);
        for (var i = 0; i < 40; i++)
        {
            var m = group.Transforms[i];
            var c = colours[i % 2];
            // Clamped to what the material colour would have been as bytes.
            Assert.Equal(new Vector4(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f)), new Vector4(m.M41, m.M42, m.M43, m.M44));
            var expected = models[i % 2];
            // An unpacked model matrix ends in the row (0, 0, 0, 1), so restoring that row must
            // give back exactly the matrix that was added.
            m.M41 = m.M42 = m.M43 = 0f;
            m.M44 = 1f;
            Assert.Equal(expected, m);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }
}
