namespace Engine.Tests.UI;

/// <summary>A component that only marks an object.</summary>
internal sealed class UiMarker : MonoBehaviour
{
}
