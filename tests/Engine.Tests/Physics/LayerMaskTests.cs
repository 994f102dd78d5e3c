/*
 * Checks the layer name table, the masks built from it and the per-host reset of physics settings.
 * LayerMask and Physics are static, so each test opens an EngineHost before touching them.
 */
namespace Engine.Tests.PhysicsLayer;

public class LayerMaskTests
{
    [Fact]
    public void Built_in_layers_are_named_and_game_layers_can_be_registered()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });

        // Layer 3 has no name and yields an empty string, whereas an unknown name yields -1.
        Assert.Equal(new[] { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" }, Enumerable.Range(0, 6).Select(LayerMask.LayerToName));
        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));

        LayerMask.Register(8, "Ground");
        LayerMask.Register(12, "AI");

        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        Assert.Equal("AI", LayerMask.LayerToName(12));
        // Default is layer 0 and so adds bit 1; "Missing" adds nothing. The sum is 256 + 4096 + 1
        // = 4353.
        Assert.Equal((1 << 8) | (1 << 12) | 1, LayerMask.GetMask("Ground", "AI", "Default", "Missing"));
        LayerMask mask = LayerMask.GetMask("Ground");
        int value = mask;
        Assert.Equal(1 << 8, value);
        Assert.Equal(1 << 8, mask.value);
    }

    /// <summary>
    /// In turn: index above 31, index below 0, empty name, index already held by Water, name
    /// already held by layer 0.
    /// </summary>
    [Theory]
    [InlineData(32, "Ground")]
    [InlineData(-1, "Ground")]
    [InlineData(9, "")]
    [InlineData(4, "Ground")]
    [InlineData(9, "Default")]
    public void Bad_registrations_are_refused(int index, string name)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });

        Assert.ThrowsAny<ArgumentException>(() => LayerMask.Register(index, name));
    }

    [Fact]
    public void A_new_host_starts_with_only_the_built_in_layers_and_a_full_collision_matrix()
    {
        // The first host must be disposed before the second starts; the changes made here are what
        // must not leak.
        using (var dir = new TempDir())
        using (new EngineHost(new EngineHostOptions { DataDirectory = dir.Path }))
        {
            LayerMask.Register(8, "Ground");
            Physics.IgnoreLayerCollision(8, 0);
            Physics.queriesHitTriggers = true;
        }

        using var dir2 = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir2.Path });

        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 0));
        Assert.False(Physics.queriesHitTriggers);
    }
}
