/// <summary>A marker component of the level scenes; haptics go through MediaManager.</summary>
public class HapticManager : MonoBehaviour
{
}
