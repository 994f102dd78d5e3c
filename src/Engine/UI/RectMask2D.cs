namespace Engine;

/// <summary>Clips the children to this object's rect, for drawing and for the pointer, without needing a graphic.</summary>
public class RectMask2D : UIBehaviour
{
}
