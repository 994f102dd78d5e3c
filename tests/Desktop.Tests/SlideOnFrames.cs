using System.Numerics;

namespace Desktop.Tests;

/// <summary>Moves its object by a fixed step every Update, so a trail has a path to draw.</summary>
public sealed class SlideOnFrames : MonoBehaviour
{
    public Vector3 step;

    protected override void Update() => transform.position += step;
}
