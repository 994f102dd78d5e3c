namespace Engine;

/// <summary>Base of everything drawn. Enabled renderers on active objects are listed for the back end.</summary>
public class Renderer : Behaviour
{
    private static readonly List<Renderer> visible = new();
    private Material?[] slots = { null };
    private bool ownsInstance;

    static Renderer() => StaticState.Register(visible.Clear);

    /// <summary>Renderers to draw this frame, in the order they became visible.</summary>
    internal static IReadOnlyList<Renderer> Visible => visible;

    /// <summary>The first material slot.</summary>
    public Material? sharedMaterial
    {
        get => slots[0];
        set
        {
            slots[0] = value;
            ownsInstance = false;
            MaterialsChanged();
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first access, as the usual engines do.</summary>
    public Material material
    {
        get
        {
            OwnInstances();
            return slots[0]!;
        }
        set
        {
            slots[0] = value;
            ownsInstance = true;
            MaterialsChanged();
        }
    }

    /// <summary>Every material slot, shared with whatever else uses them.</summary>
    public Material[] sharedMaterials
    {
        get
        {
            var count = 0;
            foreach (var slot in slots)
            {
                if (slot is not null)
                    count++;
            }
            var result = new Material[count];
            count = 0;
            foreach (var slot in slots)
            {
                if (slot is not null)
                    result[count++] = slot;
            }
            return result;
        }
        set
        {
            slots = value.Length > 0 ? (Material?[])value.Clone() : new Material?[] { null };
            ownsInstance = false;
            MaterialsChanged();
        }
    }

    /// <summary>This renderer's own copies of every slot, made on first access.</summary>
    public Material[] materials
    {
        get
        {
            OwnInstances();
            var result = new Material[slots.Length];
            for (var i = 0; i < slots.Length; i++)
                result[i] = slots[i]!;
            return result;
        }
        set
        {
            slots = value.Length > 0 ? (Material?[])value.Clone() : new Material?[] { new Material() };
            ownsInstance = true;
            MaterialsChanged();
        }
    }

    /// <summary>Called whenever a slot starts pointing at another material.</summary>
    protected virtual void OnMaterialsChanged()
    {
    }

    /// <summary>The material in slot <paramref name="index"/> as it stands, without making copies.</summary>
    protected Material? SlotMaterial(int index) => index >= 0 && index < slots.Length ? slots[index] : null;

    private void OwnInstances()
    {
        if (ownsInstance && Array.TrueForAll(slots, m => m is not null))
            return;
        for (var i = 0; i < slots.Length; i++)
        {
            var shared = slots[i];
            slots[i] = shared is null ? new Material() : new Material(shared) { name = shared.name + " (Instance)" };
        }
        ownsInstance = true;
        MaterialsChanged();
    }

    private void MaterialsChanged() => OnMaterialsChanged();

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
        slots = (Material?[])slots.Clone();
        if (ownsInstance)
        {
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } own)
                    slots[i] = new Material(own) { name = own.name };
            }
        }
        MaterialsChanged();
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
    // The last world box handed to the back end, kept until the transform or the mesh's box changes.
    private Mesh? boundsMesh;
    private Bounds boundsLocal;
    private int boundsStamp = -1;
    private Bounds boundsWorld;

    /// <summary>
    /// The world box of <paramref name="mesh"/> drawn by this renderer, recomputed only when the transform has
    /// moved or the mesh's box changed since the last call.
    /// </summary>
    public Bounds WorldBounds(Mesh mesh)
    {
        var t = transform;
        var local = mesh.bounds;
        if (!ReferenceEquals(mesh, boundsMesh) || local != boundsLocal || t.worldStamp != boundsStamp)
        {
            boundsWorld = local.Transformed(t.localToWorldMatrix);
            boundsMesh = mesh;
            boundsLocal = local;
            boundsStamp = t.worldStamp;
        }
        return boundsWorld;
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        // A copy has a transform of its own; its box is worked out afresh.
        boundsMesh = null;
        boundsStamp = -1;
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            return mesh is null ? base.bounds : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
