namespace Engine;

/// <summary>
/// The renderer of a jointed figure: it draws nothing itself but owns the figure's material slots, and every
/// part bound to a slot draws with that slot's material, so recolouring the figure is one material change.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The figure's visible parts and the slot each one draws with.</summary>
    public List<MeshRenderer> parts = new();
    public List<int> partSlots = new();

    /// <summary>Binds <paramref name="part"/> to material slot <paramref name="slot"/>.</summary>
    public void Bind(MeshRenderer part, int slot)
    {
        parts.Add(part);
        partSlots.Add(slot);
        if (SlotMaterial(slot) is { } material)
            part.sharedMaterial = material;
    }

    protected override void OnMaterialsChanged() => PushToParts();

    /// <summary>A copied figure draws its own parts, not the original's.</summary>
    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        var original = (SkinnedMeshRenderer)source;
        parts = original.parts.Select(p => map.Map(p)!).ToList();
        partSlots = new List<int>(original.partSlots);
        base.CopyEngineStateFrom(source, map);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // A copy's parts are copied after this renderer; point them at the copy's own slots.
        PushToParts();
    }

    private void PushToParts()
    {
        if (parts is null || partSlots is null)
            return;
        for (var i = 0; i < parts.Count && i < partSlots.Count; i++)
        {
            var part = parts[i];
            var material = SlotMaterial(partSlots[i]);
            if (part != null && material is not null && !ReferenceEquals(part.sharedMaterial, material))
                part.sharedMaterial = material;
        }
    }
}
