/// <summary>One bridge tile: invisible until laid, then in the colour of the runner that laid it.</summary>
public class BridgeTileScript : MonoBehaviour
{
    public bool isUnlock;
    public int colorIndex;
    public Bridge? bridge;
    public Material[] brickMaterials = Array.Empty<Material>();
    public Renderer? brickRenderer;
    public float delayTime = 0.5f;
    public bool isNeedDelay;

    /// <summary>The tile's number along the bridge, from its object's name.</summary>
    public int ID => int.Parse(gameObject.name, System.Globalization.CultureInfo.InvariantCulture);

    public void ColorBrick(int _targetColorIndex, StackManager stackManager)
    {
    }

    public void ChangeCount(int _targetColorIndex)
    {
    }

    public void UnlockTile()
    {
    }
}
