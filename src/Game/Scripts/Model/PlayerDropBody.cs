/// <summary>Marks a collider that counts as the human's body for the course-edge volume.</summary>
public class PlayerDropBody : MonoBehaviour
{
}
