namespace Engine;

/// <summary>Changes the mesh of the graphic on the same object after it is built.</summary>
public abstract class BaseMeshEffect : UIBehaviour
{
    public abstract void ModifyMesh(VertexHelper vh);
}
