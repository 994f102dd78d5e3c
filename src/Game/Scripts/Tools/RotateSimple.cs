using System.Numerics;

/// <summary>Spins its object about an axis of its own at a set speed, optionally a random axis.</summary>
public class RotateSimple : MonoBehaviour
{
    public bool randomizeAxisOnStart;
    public Vector3 axis;
    public float speed = 100f;

    protected override void Start()
    {
        if (randomizeAxisOnStart)
            axis = new Vector3(Random.Range(-100, 100), Random.Range(-100, 100), Random.Range(-100, 100)).Normalized();
    }

    protected override void Update()
    {
        transform.Rotate(axis.Normalized() * Time.deltaTime * speed, Space.Self);
    }
}
