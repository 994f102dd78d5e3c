using System.Numerics;
using Engine;

namespace CrossPromotion.Utils;

/// <summary>A spinner: one full turn about Z every 3 s, forever, easing in and out of each turn.</summary>
public class RotateSelf : MonoBehaviour
{
    protected override void Start()
    {
        transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), 3f)
            .SetRelative()
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.InOutCirc);
    }
}
