using System.Numerics;

namespace Engine.Tests.Effects;

/// <summary>Moves its object by a fixed step in every Update, as game code driving a brick would.</summary>
internal sealed class MoveEachFrame : MonoBehaviour
{
    public Vector3 step;

    protected override void Update() => transform.position += step;
}
