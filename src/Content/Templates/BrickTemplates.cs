using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// Placeholder brick templates, one per runner colour: a trigger box with a kinematic body, two effect
/// children (a trail and an empty effect slot) and one flat box model per brick kind. Also the colour list
/// that level scenes give their brick pool.
/// </summary>
public static class BrickTemplates
{
    public const int BrickKinds = 18;
    public const string BrickTag = "Brick";

    private static readonly Vector3 BrickSize = new(0.5f, 0.2f, 0.3f);
    private static readonly Color Blank = new(1f, 1f, 1f, 1f);

    public static void Register()
    {
        Resources.Register(BrickPool.PlayerBrickPath, () => Build("PlayerBrick", PlayerType.player));
        Resources.Register(BrickPool.Ai1BrickPath, () => Build("AI1Brick", PlayerType.ai_1));
        Resources.Register(BrickPool.Ai2BrickPath, () => Build("AI2Brick", PlayerType.ai_2));
        Resources.Register(BrickPool.Ai3BrickPath, () => Build("AI3Brick", PlayerType.ai_3));
    }

    /// <summary>Ten bright colours, by colour id; gray is kept out for free bricks.</summary>
    public static List<Color> ColorList() => new()
    {
        new Color(0.2f, 0.55f, 0.95f, 1f),
        new Color(0.92f, 0.28f, 0.25f, 1f),
        new Color(0.98f, 0.82f, 0.2f, 1f),
        new Color(0.35f, 0.78f, 0.38f, 1f),
        new Color(0.6f, 0.38f, 0.88f, 1f),
        new Color(0.98f, 0.55f, 0.15f, 1f),
        new Color(0.95f, 0.4f, 0.7f, 1f),
        new Color(0.2f, 0.82f, 0.85f, 1f),
        new Color(0.65f, 0.9f, 0.2f, 1f),
        new Color(0.55f, 0.3f, 0.15f, 1f),
    };

    private static GameObject Build(string name, PlayerType owner)
    {
        var root = new GameObject(name) { tag = BrickTag };
        var box = root.AddComponent<BoxCollider>();
        box.size = BrickSize;
        box.isTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;

        var trail = new GameObject("Trail");
        trail.transform.SetParent(root.transform, false);
        var emitter = trail.AddComponent<TrailRenderer>();
        emitter.emitting = false;
        emitter.time = 0.2f;
        emitter.startWidth = 0.15f;
        emitter.sharedMaterial = new Material { name = name + " Trail", color = Blank };
        new GameObject("Effect").transform.SetParent(root.transform, false);

        var material = new Material { name = name + " Brick", color = Blank };
        for (var kind = 0; kind < BrickKinds; kind++)
        {
            var model = new GameObject("Brick" + kind);
            model.transform.SetParent(root.transform, false);
            model.transform.localScale = BrickSize;
            model.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            model.AddComponent<MeshRenderer>().sharedMaterial = material;
            model.SetActive(kind == 0);
        }

        root.AddComponent<Collectable>().colorType = owner;
        return root;
    }
}
