using System.Numerics;

namespace Engine;

/// <summary>Pushes a transform's local position, rotation (Euler degrees) or scale away from where it started, ending back there.</summary>
internal abstract class OffsetTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private Vector3 startPosition;
    private Vector3 startScale;
    private Quaternion startRotation;

    private protected OffsetTween(Transform transform, TransformChannel channel, float duration)
        : base(duration, transform)
    {
        this.transform = transform;
        this.channel = channel;
    }

    private protected override void Capture()
    {
        startPosition = transform.localPosition;
        startScale = transform.localScale;
        startRotation = transform.localRotation;
    }

    private protected override void Apply(float t, int increments)
    {
        var offset = Offset(t);
        switch (channel)
        {
            case TransformChannel.Position:
                transform.localPosition = startPosition + offset;
                break;
            case TransformChannel.Scale:
                transform.localScale = startScale + offset;
                break;
            default:
                transform.localRotation = startRotation * QuaternionEx.Euler(offset);
                break;
        }
    }

    /// <summary>The offset at progress <paramref name="t"/>; zero at both ends.</summary>
    private protected abstract Vector3 Offset(float t);
}
