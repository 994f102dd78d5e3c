namespace Engine.Tests;

/// <summary>A behaviour with no callbacks, used as something to find.</summary>
internal sealed class Marker : MonoBehaviour
{
}
