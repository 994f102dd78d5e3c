/// <summary>A brick that runners collect and carry.</summary>
public class Collectable : MonoBehaviour
{
}
