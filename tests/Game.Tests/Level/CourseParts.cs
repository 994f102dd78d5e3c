using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Level;

/// <summary>
/// What the hand-built courses are made of: floor boxes, runner bodies with one skin, and the parts that make
/// a body a runner, the human's capsule controller or a rival's trigger capsule.
/// </summary>
internal static class CourseParts
{
    public const float CapsuleHeight = 1.6f;
    private const float CapsuleRadius = 0.35f;

    /// <summary>A one-unit-deep box tagged as a floor, with its top face centred at <paramref name="top"/>.</summary>
    public static GameObject FloorBox(Vector3 top, Vector2 size, string layer)
    {
        var floor = new GameObject("Floor") { tag = LevelLayers.FloorTag, layer = LayerMask.NameToLayer(layer) };
        floor.transform.position = top;
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, 1f, size.Y);
        box.center = new Vector3(0f, -0.5f, 0f);
        return floor;
    }

    /// <summary>
    /// A kinematic body tagged "Player" with its feet at <paramref name="feet"/> and a "Model" holding one skin,
    /// "Skin0", animated by the runner's parameters.
    /// </summary>
    public static GameObject Body(string name, Vector3 feet, string? layer = null)
    {
        var body = new GameObject(name) { tag = LevelActors.PlayerTag };
        if (layer != null)
            body.layer = LayerMask.NameToLayer(layer);
        body.transform.position = feet;
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var models = new GameObject("Model");
        models.transform.SetParent(body.transform, false);
        var skin = new GameObject("Skin0");
        skin.transform.SetParent(models.transform, false);
        skin.AddComponent<Animator>().runtimeAnimatorController = Animations();
        skin.AddComponent<PlayerModel>();
        return body;
    }

    public static CharacterController Controller(GameObject body)
    {
        var controller = body.AddComponent<CharacterController>();
        controller.radius = CapsuleRadius;
        controller.height = CapsuleHeight;
        controller.center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        return controller;
    }

    public static void TriggerCapsule(GameObject body)
    {
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = CapsuleRadius;
        capsule.height = CapsuleHeight;
        capsule.center = new Vector3(0f, CapsuleHeight / 2f, 0f);
    }

    public static PlayerScript Runner(GameObject body, PlayerType type, int colour)
    {
        body.AddComponent<StackManager>();
        var runner = body.AddComponent<PlayerScript>();
        runner.playerType = type;
        runner.playerColorIndex = colour;
        return runner;
    }

    /// <summary>A controller with the parameters the runner code drives.</summary>
    private static AnimatorController Animations()
    {
        var controller = new AnimatorController("Runner");
        foreach (var name in new[] { "Running", "Slide", "Falling", "Dying" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("t_Dying", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("t_ability", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("abilityIndex", AnimatorControllerParameterType.Int);
        controller.AddState("Idle");
        return controller;
    }
}
