/*
 * Creates a few coloured, randomly placed cubes per frame, which then fall as rigid bodies until
 * the total is reached.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>Drops dynamic boxes onto the demo floor, a few at a time, up to a count.</summary>
public sealed class DemoBoxDropper : MonoBehaviour
{
    public int count = 12;
    public int perFrame = 3;

    private int dropped;

    protected override void Update()
    {
        // Both counters advance together, but only the total survives the frame. With 3 per frame,
        // 12 boxes take 4 frames and 300 take 100.
        for (var i = 0; i < perFrame && dropped < count; i++, dropped++)
        {
            var box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            box.name = "Box" + dropped;
            box.transform.position = new Vector3(Random.Range(-1f, 6f), 4f + Random.Range(0f, 6f), Random.Range(-8f, 8f));
            box.transform.rotation = QuaternionEx.Euler(Random.Range(0f, 90f), Random.Range(0f, 90f), 0f);
            box.transform.localScale = new Vector3(0.6f, 0.3f, 0.4f);
            box.GetComponent<MeshRenderer>()!.material.color = Color.HSVToRGB(Random.value, 0.7f, 0.95f);
            box.AddComponent<Rigidbody>();
        }
    }
}
