using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// Groups renderers by mesh and by how their material draws (engine objects compare by identity here): a
/// textured material is its own group, while materials that differ only in colour share one per shader, the
/// colour going with each instance.
/// </summary>
internal readonly struct DrawKey : IEquatable<DrawKey>
{
    private readonly Mesh mesh;
    private readonly Material? material;
    private readonly string? shader;

    private DrawKey(Mesh mesh, Material? material, string? shader)
    {
        this.mesh = mesh;
        this.material = material;
        this.shader = shader;
    }

    /// <summary>A group of its own for a material with a texture.</summary>
    public static DrawKey Textured(Mesh mesh, Material material) => new(mesh, material, null);

    /// <summary>The shared group of every colour-only material on this shader (null: no material, drawn white).</summary>
    public static DrawKey Tinted(Mesh mesh, string? shader) => new(mesh, null, shader ?? "");

    public bool Equals(DrawKey other) =>
        ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material) && string.Equals(shader, other.shader, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is DrawKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), material is null ? 0 : RuntimeHelpers.GetHashCode(material), shader is null ? 0 : StringComparer.Ordinal.GetHashCode(shader));
}
