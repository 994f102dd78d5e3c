/// <summary>Marks the anchor inside a character model that the runner's brick stack hangs from.</summary>
public class StackPoint : MonoBehaviour
{
}
