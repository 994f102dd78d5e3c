/*
 * Builds the arena match's world objects in code and ties a builder to a resource path in
 * Register. The two bar builders start from WorldCanvas and WorldSlider, while the stone, arrow
 * and giant are put together from Part, which makes a drawn shape with no collider. Figure stacks
 * such parts under a "Body" pivot and gives the model a controller from DefenderController, whose
 * clips come from Bob, Swing and Sink. Those clips find their targets by the child paths "Body"
 * and "Body/Arm", so the names in Figure and the clip helpers must change together. Behaviour
 * components go onto the roots after the children they may look up.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The arena match's templates: the level and health bars (world canvases facing the camera), the
/// defenders' and giants' animator, the stones, the crossbow arrow and the giant.
/// </summary>
public static class ArenaMatchTemplates
{
    /// <summary>
    /// Joined at compile time with the shared UI folder, giving "Prefabs/UI/HealthBar", so moving
    /// ArenaTemplates.Folder moves both bars too.
    /// </summary>
    public const string HealthBarPath = ArenaTemplates.Folder + "HealthBar";
    public const string BuildBarPath = ArenaTemplates.Folder + "BuildBar";
    public const string StonePath = "Prefabs/Arena/Stone";
    public const string ArrowPath = "Prefabs/Arena/Arrow";
    public const string GiantPath = "Prefabs/Arena/Gaint";
    /// <summary>
    /// Tags compare as exact text, so this spelling is part of the contract with whatever tests for
    /// the tag.
    /// </summary>
    public const string GiantTag = "Gaint";
    public const float ArrowSpeed = 18f;
    public const float GiantSpeed = 2.5f;

    /// <summary>
    /// World units per canvas unit: the 200 unit wide health bar becomes 2 world units wide.
    /// </summary>
    private const float BarScale = 0.01f;
    /// <summary>
    /// Exit time counted in clip lengths, not seconds: the 0.6 s attack is left after 0.84 s and
    /// the 0.5 s throw after 0.7 s.
    /// </summary>
    private const float PlayedThrough = 1.4f;
    private static readonly Color StoneColour = new(0.45f, 0.42f, 0.4f, 1f);

    public static void Register()
    {
        Resources.Register(HealthBarPath, BuildHealthBar);
        Resources.Register(BuildBarPath, BuildLevelBar);
        Resources.Register(StonePath, BuildStone);
        Resources.Register(ArrowPath, BuildArrow);
        Resources.Register(GiantPath, BuildGiant);
    }

    /// <summary>
    /// The defenders' and giants' controller: Idle, Run ("Run" or "Running"), Attack ("Attack" or the ability
    /// 22, whose end calls ExitAttack), Throw (ability 10, calling ExitThrow) and Dying ("Dying" or ability 5).
    /// A guard's strike and a tower's shot wait for the state "Attack" to play through, so it must exist.
    /// </summary>
    public static AnimatorController DefenderController()
    {
        // A new controller is made on each call, so two figures don't share one instance.
        var c = new AnimatorController("Defender");
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Running", AnimatorControllerParameterType.Bool);
        c.AddParameter("Attack", AnimatorControllerParameterType.Bool);
        c.AddParameter("Dying", AnimatorControllerParameterType.Bool);
        // The trigger says that an ability starts and abilityIndex says which. A transition needs
        // both at once, so the index must already be set when the trigger is evaluated.
        c.AddParameter("t_ability", AnimatorControllerParameterType.Trigger);
        c.AddParameter("abilityIndex", AnimatorControllerParameterType.Int);
        var idle = c.AddState("Idle", Bob("Idle", 1f, 0.05f, true));
        var run = c.AddState("Run", Bob("Run", 0.4f, 0.15f, true));
        var attackClip = Swing("Attack", 0.6f);
        attackClip.AddEvent(1f, "ExitAttack");
        var attack = c.AddState("Attack", attackClip);
        var throwClip = Swing("Throw", 0.5f);
        throwClip.AddEvent(0.9f, "ExitThrow");
        var toss = c.AddState("Throw", throwClip);
        var dying = c.AddState("Dying", Sink("Dying", 0.8f));
        idle.loop = true;
        run.loop = true;
        const float blend = 0.1f;
        // Conditions chained on one transition must hold together, while separate transitions are
        // alternatives, so dying gets two: the bool, or the trigger with its index. No transition
        // leads from dying back to idle, so a dead figure doesn't get up by itself.
        c.AddAnyStateTransition(dying).WithDuration(blend).AddCondition(AnimatorConditionMode.If, 0f, "Dying");
        c.AddAnyStateTransition(dying).WithDuration(blend)
            .AddCondition(AnimatorConditionMode.If, 0f, "t_ability").AddCondition(AnimatorConditionMode.Equals, EnemyModel.index_death, "abilityIndex");
        c.AddAnyStateTransition(toss).WithDuration(blend)
            .AddCondition(AnimatorConditionMode.If, 0f, "t_ability").AddCondition(AnimatorConditionMode.Equals, EnemyModel.index_throw, "abilityIndex");
        c.AddAnyStateTransition(attack).WithDuration(blend)
            .AddCondition(AnimatorConditionMode.If, 0f, "t_ability").AddCondition(AnimatorConditionMode.Equals, EnemyModel.index_attack, "abilityIndex");
        // Two transitions, so either bool is enough to start running.
        idle.AddTransition(run).WithDuration(blend).AddCondition(AnimatorConditionMode.If, 0f, "Run");
        idle.AddTransition(run).WithDuration(blend).AddCondition(AnimatorConditionMode.If, 0f, "Running");
        // One transition with two conditions, so both bools must be off to stop. With "Run" off
        // and "Running" still on, the figure keeps running.
        run.AddTransition(idle).WithDuration(blend).AddCondition(AnimatorConditionMode.IfNot, 0f, "Run").AddCondition(AnimatorConditionMode.IfNot, 0f, "Running");
        // Past the clip's end, so a wait for the state to have played through sees it a few frames first.
        attack.AddTransition(idle).WithDuration(blend).WithExitTime(PlayedThrough);
        toss.AddTransition(idle).WithDuration(blend).WithExitTime(PlayedThrough);
        return c;
    }

    /// <summary>A figure of primitives under "Body" that the clips move: a body, a head and an arm.</summary>
    public static GameObject Figure(Transform parent, string name, float height, Material body, Material head)
    {
        var model = new GameObject(name);
        model.transform.SetParent(parent, false);
        // The pivot sits at the feet and rests at zero, because the clips key its position and
        // rotation starting from zero. An offset set here would be overwritten by Bob, and Sink
        // would tip the body about another point.
        var pivot = new GameObject("Body");
        pivot.transform.SetParent(model.transform, false);
        // The capsule primitive is two units tall, so a scale of 0.4 of the height reaches 0.4 up
        // and down from its centre. At height 3 the torso spans 0 to 2.4 and stands on the ground.
        Part(pivot.transform, "Torso", PrimitiveType.Capsule, new Vector3(0f, height * 0.4f, 0f), new Vector3(height * 0.4f, height * 0.4f, height * 0.4f), body);
        Part(pivot.transform, "Head", PrimitiveType.Sphere, new Vector3(0f, height * 0.9f, 0f), new Vector3(height * 0.3f, height * 0.3f, height * 0.3f), head);
        // An empty joint at the shoulder. Swing turns this joint, so the fist, set off along
        // negative z, travels in an arc instead of spinning in place.
        var arm = new GameObject("Arm");
        arm.transform.SetParent(pivot.transform, false);
        arm.transform.localPosition = new Vector3(height * 0.25f, height * 0.65f, 0f);
        Part(arm.transform, "Fist", PrimitiveType.Sphere, new Vector3(0f, 0f, -height * 0.15f), new Vector3(height * 0.15f, height * 0.15f, height * 0.15f), head);
        model.AddComponent<Animator>().runtimeAnimatorController = DefenderController();
        return model;
    }

    /// <summary>
    /// Adds a mesh and a renderer but no collider, so hit shapes have to be put on by the caller.
    /// The material is assigned as shared: parts given the same instance change colour together.
    /// </summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType type, Vector3 at, Vector3 size, Material material)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        part.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type, 12);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>A slider on a world canvas that faces the camera, <paramref name="width"/> by <paramref name="height"/> canvas units at 1/100 scale.</summary>
    public static Slider WorldSlider(Transform parent, string name, Vector2 size, Color fill)
    {
        var slider = DefaultControls.CreateSlider(name, parent, size);
        // The bar is a display, so the drag handle is hidden and, below, input is switched off.
        var handle = slider.transform.Find("Handle Slide Area");
        if (handle != null)
            handle.gameObject.SetActive(false);
        slider.interactable = false;
        // The path must match the hierarchy that CreateSlider builds; if "Fill" isn't found, this
        // line throws.
        var image = slider.transform.Find("Fill Area/Fill")!.GetComponent<Image>()!;
        image.color = fill;
        // Passing true includes inactive objects, which also reaches the graphics under the handle
        // just hidden.
        foreach (var graphic in slider.GetComponentsInChildren<Graphic>(true))
            graphic.raycastTarget = false;
        slider.value = 0f;
        return slider;
    }

    public static RectTransform WorldCanvas(string name, Vector2 size)
    {
        // Asking for a RectTransform at creation is what lets the cast of root.transform below
        // succeed.
        var root = new GameObject(name, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = size;
        rect.localScale = new Vector3(BarScale, BarScale, BarScale);
        return rect;
    }

    private static GameObject BuildHealthBar()
    {
        var root = WorldCanvas("HealthBar", new Vector2(200f, 60f));
        var group = DefaultControls.CreateUIObject("Health", root, new Vector2(200f, 60f));
        var slider = WorldSlider(group, "Slider", new Vector2(160f, 26f), new Color(0.3f, 0.85f, 0.3f, 1f));
        slider.value = 1f;
        // Same size and centre as the slider and created after it, so the number is drawn on top
        // of the bar.
        var text = DefaultControls.CreateText("Text", group, "100", 26f, new Vector2(160f, 26f));
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        // Added last: Unity runs Awake inside AddComponent on an active object, so children must
        // exist by then if they are looked up there.
        root.gameObject.AddComponent<Health>();
        return root.gameObject;
    }

    private static GameObject BuildLevelBar()
    {
        var root = WorldCanvas("BuildBar", new Vector2(260f, 70f));
        var group = DefaultControls.CreateUIObject("BuildBar", root, new Vector2(260f, 70f));
        var badge = DefaultControls.CreateImage("img_level", group, SpriteFactory.Circle(64), new Color(1f, 0.86f, 0.3f, 1f), new Vector2(64f, 64f));
        badge.raycastTarget = false;
        // The badge spans -132 to -68 and the slider, 180 wide and centred at 30, spans -60 to
        // 120, which leaves a gap of 8 units between them.
        badge.rectTransform.anchoredPosition = new Vector2(-100f, 0f);
        var label = DefaultControls.CreateText("Text", badge.transform, "0", 44f, new Vector2(64f, 64f));
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(0.15f, 0.1f, 0.05f, 1f);
        label.raycastTarget = false;
        var slider = WorldSlider(group, "Slider", new Vector2(180f, 30f), BaseController.GrayColor);
        slider.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(30f, 0f);
        root.gameObject.AddComponent<BuildBar>();
        return root.gameObject;
    }

    private static GameObject BuildStone()
    {
        var stone = new GameObject("Stone");
        // Just a picture, 0.35 units across: the stone gets neither a collider nor a rigidbody
        // here.
        Part(stone.transform, "Mesh", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), new Material { name = "Stone", color = StoneColour });
        stone.AddComponent<EnemyStone>();
        return stone;
    }

    // The arrow flies along its negative up axis: its shaft lies along that axis.
    private static GameObject BuildArrow()
    {
        var arrow = new GameObject("Arrow");
        var wood = new Material { name = "Arrow", color = new Color(0.55f, 0.35f, 0.2f, 1f) };
        // A cylinder is two units tall, so a scale of 0.6 gives a shaft from -0.6 to 0.6, with the
        // head at the lower, leading end.
        Part(arrow.transform, "Shaft", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.6f, 0.12f), wood);
        Part(arrow.transform, "Head", PrimitiveType.Sphere, new Vector3(0f, -0.6f, 0f), new Vector3(0.22f, 0.22f, 0.22f), new Material { name = "ArrowHead", color = new Color(0.8f, 0.8f, 0.85f, 1f) });
        // Not kinematic, so it can be moved by velocity, and without gravity, so it flies
        // straight.
        var body = arrow.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = false;
        var box = arrow.AddComponent<BoxCollider>();
        // 1.4 tall covers -0.7 to 0.7, about the shaft plus the head. As a trigger it reports
        // overlaps without pushing what it meets.
        box.size = new Vector3(0.3f, 1.4f, 0.3f);
        box.isTrigger = true;
        // Set once the component exists, so an Awake in Bullet would run before this speed is in
        // place.
        arrow.AddComponent<Bullet>().speed = ArrowSpeed;
        return arrow;
    }

    // Root collider tagged "Gaint" so the defence zones see it; the runners' bumps never do.
    private static GameObject BuildGiant()
    {
        LevelLayers.Register();
        var giant = new GameObject("Gaint") { tag = GiantTag };
        var skin = new Material { name = "GiantSkin", color = Color.white };
        var model = Figure(giant.transform, "Model", 3f, skin, skin);
        // Figure puts the fist on the negative z side, so half a turn makes the model face the
        // root's forward axis.
        model.transform.localRotation = QuaternionEx.Euler(0f, 180f, 0f);
        // Placed on the object that holds the Animator, where Unity delivers animation events such
        // as ExitAttack.
        model.AddComponent<EnemyModel>();
        // An empty mount above the head, whose top is at 3.15 for a figure of height 3.
        var bar = new GameObject("Bar");
        bar.transform.SetParent(giant.transform, false);
        bar.transform.localPosition = new Vector3(0f, 3.6f, 0f);
        // Centred at half its height, so the capsule covers 0 to 3 from the ground like the
        // figure.
        var body = giant.AddComponent<CapsuleCollider>();
        body.radius = 0.8f;
        body.height = 3f;
        body.center = new Vector3(0f, 1.5f, 0f);
        body.isTrigger = true;
        // Kinematic because the agent moves the giant; Unity still needs a rigidbody on one side
        // of a contact to raise trigger events.
        var rb = giant.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var agent = giant.AddComponent<NavMeshAgent>();
        agent.speed = GiantSpeed;
        agent.radius = 0.6f;
        // The agent changes the position but not the facing, so turning the giant is left to other
        // code.
        agent.updateRotation = false;
        giant.AddComponent<GaintController>();
        return giant;
    }

    /// <summary>
    /// One rise and fall of the pivot. The first and last keys are equal, so a looping clip
    /// restarts without a jump.
    /// </summary>
    private static AnimationClip Bob(string name, float length, float height, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetPositionKeys("Body", (0f, Vector3.Zero), (length * 0.5f, new Vector3(0f, height, 0f)), (length, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// Swings the arm joint out by 100 degrees at half time and back to rest, so a return to Idle
    /// starts from the rest pose.
    /// </summary>
    private static AnimationClip Swing(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.SetEulerKeys("Body/Arm", (0f, Vector3.Zero), (length * 0.5f, new Vector3(-100f, 0f, 0f)), (length, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// Tips the body over about its feet with no key that brings it back, so the clip ends lying
    /// down.
    /// </summary>
    private static AnimationClip Sink(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        clip.SetEulerKeys("Body", (0f, Vector3.Zero), (length, new Vector3(80f, 0f, 0f)));
        return clip;
    }
}
