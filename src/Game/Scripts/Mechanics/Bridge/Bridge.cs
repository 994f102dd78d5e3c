/// <summary>A bridge leading up from a floor.</summary>
public class Bridge : MonoBehaviour
{
}
