using System.Numerics;

namespace Engine;

/// <summary>
/// A jointed stand-in for a runner model, made of primitives: about 1.6 units tall, pivot between the
/// feet, facing +z. Joints are empty transforms named as below, so clips can drive them by path from
/// the figure's root; the visible parts hang under the joints and turn with them.
/// </summary>
public static class HumanoidFigure
{
    public const string HipsPath = "Hips";
    public const string SpinePath = "Hips/Spine";
    public const string HeadPath = "Hips/Spine/Head";
    public const string LeftArmPath = "Hips/Spine/LeftArm";
    public const string LeftForearmPath = "Hips/Spine/LeftArm/LeftForearm";
    public const string RightArmPath = "Hips/Spine/RightArm";
    public const string RightForearmPath = "Hips/Spine/RightArm/RightForearm";
    public const string LeftLegPath = "Hips/LeftLeg";
    public const string LeftShinPath = "Hips/LeftLeg/LeftShin";
    public const string RightLegPath = "Hips/RightLeg";
    public const string RightShinPath = "Hips/RightLeg/RightShin";

    /// <summary>Every joint path, the hips first.</summary>
    public static readonly IReadOnlyList<string> JointPaths = new[]
    {
        HipsPath, SpinePath, HeadPath, LeftArmPath, LeftForearmPath, RightArmPath, RightForearmPath,
        LeftLegPath, LeftShinPath, RightLegPath, RightShinPath,
    };

    /// <summary>Rest height of the hips joint above the feet.</summary>
    public const float HipsHeight = 0.8f;

    private const float ThighLength = 0.38f;
    private const float ShinLength = 0.38f;
    private const float UpperArmLength = 0.28f;
    private const float ForearmLength = 0.26f;

    private static readonly Color SkinTone = new(0.96f, 0.8f, 0.66f);

    /// <summary>Builds a figure named "Figure" under <paramref name="parent"/> (or as a root), its body in <paramref name="color"/>.</summary>
    public static GameObject Build(Transform? parent, Color color)
    {
        var body = new Material(Material.Default) { name = "FigureBody", color = color };
        var skin = new Material(Material.Default) { name = "FigureSkin", color = SkinTone };
        var root = new GameObject("Figure");
        if (parent is not null)
            root.transform.SetParent(parent, false);

        var hips = Joint(root.transform, "Hips", new Vector3(0f, HipsHeight, 0f));
        Part(hips, "HipsMesh", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f, 0.14f, 0.18f), body);

        var spine = Joint(hips, "Spine", new Vector3(0f, 0.06f, 0f));
        Part(spine, "Torso", PrimitiveType.Cube, new Vector3(0f, 0.21f, 0f), new Vector3(0.34f, 0.42f, 0.2f), body);
        var head = Joint(spine, "Head", new Vector3(0f, 0.46f, 0f));
        Part(head, "HeadMesh", PrimitiveType.Sphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.26f, 0.26f, 0.26f), skin);

        Limb(spine, "LeftArm", "LeftForearm", new Vector3(-0.22f, 0.4f, 0f), UpperArmLength, ForearmLength, 0.1f, body, skin);
        Limb(spine, "RightArm", "RightForearm", new Vector3(0.22f, 0.4f, 0f), UpperArmLength, ForearmLength, 0.1f, body, skin);
        Limb(hips, "LeftLeg", "LeftShin", new Vector3(-0.09f, -0.04f, 0f), ThighLength, ShinLength, 0.13f, body, body);
        Limb(hips, "RightLeg", "RightShin", new Vector3(0.09f, -0.04f, 0f), ThighLength, ShinLength, 0.13f, body, body);
        return root;
    }

    private static void Limb(Transform parent, string upperName, string lowerName, Vector3 at, float upperLength, float lowerLength, float thickness, Material upper, Material lower)
    {
        var upperJoint = Joint(parent, upperName, at);
        Capsule(upperJoint, upperName + "Mesh", upperLength, thickness, upper);
        var lowerJoint = Joint(upperJoint, lowerName, new Vector3(0f, -upperLength, 0f));
        Capsule(lowerJoint, lowerName + "Mesh", lowerLength, thickness * 0.85f, lower);
    }

    private static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A capsule hanging down from its joint; the primitive is 2 units tall and 1 wide.</summary>
    private static void Capsule(Transform joint, string name, float length, float thickness, Material material) =>
        Part(joint, name, PrimitiveType.Capsule, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length / 2f, thickness), material);

    private static void Part(Transform joint, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.SetParent(joint, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }
}
