using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The runners of a race scene: the human with one model per skin and the rivals with one model in their colour.
/// Runners face their negative forward axis: the models turn round under the root, and the constructor point
/// sits at local -z, ahead of the body.
/// </summary>
public static class RunnerTemplates
{
    public const string PlayerName = "Player";
    public const string ModelName = "Model";
    public const string BrickAreaName = "BrickArea";
    public const string BrickAreaTag = "BrickArea";
    public const string FallTriggerName = "FallTrigger";
    public const string ConstructorName = "BridgeConstructor";
    public const string StackPointName = "StackPoint";

    public const float WakeYaw = 180f;
    public const float Radius = 0.35f;
    public const float Height = 1.6f;
    public const float SkinWidth = 0.05f;
    public const float StepOffset = 0.3f;
    public const float SlopeLimit = 45f;
    public const float MoveSpeed = 6f;
    public const float Gravity = 9.8f;

    /// <summary>Height of the camera's look-at point, the child "target", above the runner's feet.</summary>
    public const float TargetHeight = 1.2f;

    public static readonly Vector3 ConstructorPoint = new(0f, 0.3f, -0.55f);

    private static readonly Vector3 BrickAreaSize = new(1.1f, 1.2f, 1.1f);
    private const float FallTriggerRadius = 0.5f;

    // The stack hangs at this height on the back; StackManager sets bricks off by its stackXposition sideways.
    private const float StackHeight = 0.78f;
    private const float StackSideOffset = 0.18f;
    private const float StackClearance = 0.17f;

    private static readonly Color RivalTrousers = new(0.22f, 0.24f, 0.3f);
    private static readonly Color RivalShoes = new(0.95f, 0.95f, 0.95f);
    // Only the shirt slot follows a change of the rival's colour, so the rest stays neutral.
    private static readonly Color RivalHair = new(0.32f, 0.2f, 0.12f);
    private static readonly HumanoidFigure.Headwear[] RivalHats =
    {
        HumanoidFigure.Headwear.Cap, HumanoidFigure.Headwear.Hair, HumanoidFigure.Headwear.Band,
    };

    /// <summary>The human at <paramref name="position"/>: root "Player", every skin under "Model" (only the first shown), moved by <paramref name="joystick"/>.</summary>
    public static GameObject BuildHuman(Joystick? joystick, Vector3 position)
    {
        var root = Root(PlayerName, LevelLayers.Runner);
        root.transform.position = position;
        var runner = root.AddComponent<PlayerScript>();
        runner.playerType = PlayerType.player;
        runner.isAI = false;
        root.AddComponent<StackManager>();
        Body(root);
        var controller = root.AddComponent<CharacterController>();
        controller.radius = Radius;
        controller.height = Height;
        controller.center = new Vector3(0f, Height / 2f, 0f);
        controller.skinWidth = SkinWidth;
        controller.stepOffset = StepOffset;
        controller.slopeLimit = SlopeLimit;
        var move = root.AddComponent<MoveScript>();
        move.moveSpeed = MoveSpeed;
        move.gravity = Gravity;
        move.isClamb = false;
        move.controller = controller;
        move.joystick = joystick;
        if (joystick != null)
            joystick.onValueChanged.AddListener(move.SetRawInput);

        var models = Models(root);
        var animator = RunnerController.Create();
        var skins = RunnerSkins.All;
        for (var i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            var model = Model(models, $"Skin{i:00}_{skin.Name}", skin.Look, skin.ColourSlot, animator);
            model.SetActive(i == 0);
        }
        Children(root, runner, "target");
        Marker(root, "RoundTarget", new Vector3(0f, 1f, 0f));
        Marker(root, "PetTran", new Vector3(-0.8f, 0f, -0.8f));
        Marker(root, "Smoke", Vector3.Zero).AddComponent<ParticleSystem>().playOnAwake = false;
        // Behind the runner, where a freed pet trots along.
        Marker(root, "PetGoal", new Vector3(0.9f, 0f, 1.4f));
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// A rival of <paramref name="type"/> in colour <paramref name="colorIndex"/> (<paramref name="color"/>), walking at
    /// <paramref name="speed"/>; built switched off when not <paramref name="active"/>, to wake when something turns it on.
    /// </summary>
    public static PlayerScript BuildRival(PlayerType type, int colorIndex, Color color, float speed, Vector3 position, bool active = true)
    {
        var root = Root("AI_" + type, LevelActors.RivalLayerName);
        root.transform.position = position;
        var runner = root.AddComponent<PlayerScript>();
        runner.playerType = type;
        runner.isAI = true;
        runner.playerColorIndex = colorIndex;
        runner.playerColor = color;
        var stack = root.AddComponent<StackManager>();
        Body(root);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = Radius;
        agent.height = Height;
        agent.speed = speed;
        // The root's forward points behind the runner; the rival logic turns it, not the agent.
        agent.updateRotation = false;
        root.AddComponent<AIController>();
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = Radius;
        body.height = Height;
        body.center = new Vector3(0f, Height / 2f, 0f);
        body.isTrigger = true;

        var look = new HumanoidFigure.Look
        {
            Shirt = color,
            Trousers = RivalTrousers,
            Shoes = RivalShoes,
            Hat = RivalHair,
            Accent = RivalShoes,
            Headwear = RivalHats[Math.Max(0, (int)type - (int)PlayerType.ai_1) % RivalHats.Length],
        };
        var model = Model(Models(root), "Figure", look, HumanoidFigure.ShirtSlot, RunnerController.Create());
        runner.modelList.Add(model);
        stack.stackPoint.Add(model.GetComponentInChildren<StackPoint>(true)!.gameObject);
        Children(root, runner, "Target");
        root.SetActive(active);
        return runner;
    }

    // Built switched off, so every component wakes once the whole tree is there.
    private static GameObject Root(string name, string layer)
    {
        LevelLayers.Register();
        var root = new GameObject(name) { tag = LevelActors.PlayerTag, layer = LayerMask.NameToLayer(layer) };
        root.SetActive(false);
        root.transform.rotation = QuaternionEx.Euler(0f, WakeYaw, 0f);
        return root;
    }

    // Moved by code and by the controller or agent, never by forces, until a fall lets it drop.
    private static void Body(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    private static Transform Models(GameObject root)
    {
        var models = Marker(root, ModelName, Vector3.Zero);
        models.transform.localRotation = QuaternionEx.Euler(0f, 180f, 0f);
        return models.transform;
    }

    private static GameObject Model(Transform parent, string name, HumanoidFigure.Look look, int colourSlot, AnimatorController controller)
    {
        var model = HumanoidFigure.Build(parent, look);
        model.name = name;
        model.AddComponent<Animator>().runtimeAnimatorController = controller;
        var facade = model.AddComponent<PlayerModel>();
        facade.MaterialIndex = colourSlot;
        // The figure's scale applies to the point, so its offsets are in the figure's own units.
        var point = new GameObject(StackPointName);
        point.transform.SetParent(model.transform, false);
        point.transform.localPosition = new Vector3(StackSideOffset, StackHeight, -(look.BackDepth + StackClearance));
        point.AddComponent<StackPoint>();
        return model;
    }

    private static void Children(GameObject root, PlayerScript runner, string targetName)
    {
        var triggerLayer = LayerMask.NameToLayer(LevelLayers.RunnerTrigger);
        var area = Marker(root, BrickAreaName, Vector3.Zero);
        area.tag = BrickAreaTag;
        area.layer = triggerLayer;
        var box = area.AddComponent<BoxCollider>();
        box.size = BrickAreaSize;
        box.center = new Vector3(0f, BrickAreaSize.Y / 2f, 0f);
        box.isTrigger = true;

        var fall = Marker(root, FallTriggerName, Vector3.Zero);
        fall.layer = triggerLayer;
        var bump = fall.AddComponent<CapsuleCollider>();
        bump.radius = FallTriggerRadius;
        bump.height = Height;
        bump.center = new Vector3(0f, Height / 2f, 0f);
        bump.isTrigger = true;
        // Added once the runner exists: the volume finds its runner on waking.
        fall.AddComponent<FallTrigger>();

        var constructor = Marker(root, ConstructorName, ConstructorPoint).AddComponent<BridgeConstructorScript>();
        constructor.stackManager = runner.StackManager;
        constructor.player = root;

        Marker(root, targetName, new Vector3(0f, TargetHeight, 0f));
    }

    private static GameObject Marker(GameObject parent, string name, Vector3 localPosition)
    {
        var marker = new GameObject(name);
        marker.transform.SetParent(parent.transform, false);
        marker.transform.localPosition = localPosition;
        return marker;
    }
}
