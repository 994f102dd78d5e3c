namespace Engine;

/// <summary>Clips the children to this object's rect, for drawing and for the pointer; the object's own graphic can be hidden.</summary>
public class Mask : UIBehaviour
{
    public bool showMaskGraphic { get; set; } = true;

    public Graphic? graphic => GetComponent<Graphic>();
}
