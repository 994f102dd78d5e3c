using System.Numerics;

namespace Desktop.Tests;

/// <summary>Replaces a mesh's vertices on a given frame, as game code editing a mesh would.</summary>
public sealed class ReshapeOnFrame : MonoBehaviour
{
    public Mesh? mesh;

    public Vector3[] vertices = Array.Empty<Vector3>();

    public int frame = 5;

    private int updates;

    protected override void Update()
    {
        if (++updates == frame && mesh is not null)
            mesh.vertices = vertices;
    }
}
