/*
 * Equality and hash both rest on object identity, so two meshes with equal contents still give
 * different keys.
 */
using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>Groups renderers by mesh and material instance (engine objects compare by identity here).</summary>
internal readonly struct DrawKey(Mesh mesh, Material? material) : IEquatable<DrawKey>
{
    private readonly Mesh mesh = mesh;
    private readonly Material? material = material;

    /// <summary>
    /// Two null materials count as the same, so renderers without a material group by mesh alone.
    /// </summary>
    public bool Equals(DrawKey other) => ReferenceEquals(mesh, other.mesh) && ReferenceEquals(material, other.material);

    public override bool Equals(object? obj) => obj is DrawKey other && Equals(other);

    /// <summary>
    /// Ignores any GetHashCode override, keeping equal keys on equal hashes.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), material is null ? 0 : RuntimeHelpers.GetHashCode(material));
}
