namespace Engine;

/// <summary>Base of everything drawn. Enabled renderers on active objects are listed for the back end.</summary>
public class Renderer : Behaviour
{
    private static readonly List<Renderer> visible = new();
    private Material? shared;
    private bool ownsInstance;

    static Renderer() => StaticState.Register(visible.Clear);

    /// <summary>Renderers to draw this frame, in the order they became visible.</summary>
    internal static IReadOnlyList<Renderer> Visible => visible;

    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsInstance = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first access, as the usual engines do.</summary>
    public Material material
    {
        get
        {
            if (!ownsInstance || shared is null)
            {
                shared = shared is null ? new Material() : new Material(shared) { name = shared.name + " (Instance)" };
                ownsInstance = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsInstance = true;
        }
    }

    public Material[] sharedMaterials
    {
        get => shared is null ? Array.Empty<Material>() : new[] { shared };
        set => sharedMaterial = value.Length > 0 ? value[0] : null;
    }

    public Material[] materials
    {
        get => new[] { material };
        set => material = value.Length > 0 ? value[0] : new Material();
    }

    /// <summary>World-space box of what is drawn.</summary>
    public virtual Bounds bounds => new(transform.position, System.Numerics.Vector3.Zero);

    public bool isVisible => liveEnabled;

    internal override void EngineEnable()
    {
        visible.Add(this);
    }

    internal override void EngineDisable()
    {
        visible.Remove(this);
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        if (ownsInstance && shared is not null)
            shared = new Material(shared) { name = shared.name };
    }
}

/// <summary>Holds the mesh a mesh renderer draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }

    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}

/// <summary>Draws the mesh of the object's mesh filter with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            return mesh is null ? base.bounds : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
