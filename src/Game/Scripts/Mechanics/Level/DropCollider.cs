/// <summary>A volume over the walkable course; a runner leaving every one of them has left the course.</summary>
public class DropCollider : MonoBehaviour
{
}
