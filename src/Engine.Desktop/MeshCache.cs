namespace Engine.Desktop;

/// <summary>GPU copies of engine meshes: uploaded once, again when the mesh changes, dropped when it is destroyed.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> released = new();

    public GpuMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.version)
                return gpu;
            gpu.Dispose();
        }
        gpu = GpuMesh.Upload(mesh);
        uploaded[mesh] = gpu;
        return gpu;
    }

    /// <summary>Unloads the copies of meshes that were destroyed since the last call.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (mesh, gpu) in uploaded)
        {
            if (!mesh.IsAlive())
            {
                gpu.Dispose();
                released.Add(mesh);
            }
        }
        foreach (var mesh in released)
            uploaded.Remove(mesh);
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values)
            gpu.Dispose();
        uploaded.Clear();
    }
}
