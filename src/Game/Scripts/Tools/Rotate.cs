using System.Numerics;

/// <summary>Spins its object about the vertical axis at 100 degrees per second.</summary>
public class Rotate : MonoBehaviour
{
    public Vector3 angle;

    protected override void Start()
    {
        angle = transform.eulerAngles;
    }

    protected override void Update()
    {
        angle.Y += 100f * Time.deltaTime;
        transform.eulerAngles = angle;
    }
}
