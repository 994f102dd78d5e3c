/*
 * Builds, wholly in code, the object trees for a race level's caged pet, a castle-map walker and a
 * map coin, along with their animator controllers. Register files only the coin builder under its
 * resource path; the cage and walker builders are called directly and return the component that
 * drives the finished tree. Each of the three builders starts with RegisterLayers, so layer names
 * and collision rules exist before objects use them. Cage and walker take their pet models from
 * Figures and are assembled inactive, then switched on once their references are filled. Clips
 * find children by name, so "Model" and "Bars" tie the hierarchy to the animations.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The pets' scene pieces: the caged pet of a race level (pet, cage, ring canvas, approach volume), a walker
/// of the castle map's pet slots, and the map's coin. Pets carry no colliders: they must never touch a coin
/// or a runner's volume.
/// </summary>
public static class PetTemplates
{
    public const string CageRoot = "Pet";
    public const string CageName = "Cage";
    public const string CageModelName = "CageModel";
    public const string CanvasName = "PetCanvase";
    public const string ApproachName = "CageApproach";
    /// <summary>
    /// This one string names the parameter, the state and the clip of the opening, so code that
    /// fires the trigger depends on it too.
    /// </summary>
    public const string OpenTrigger = "Open";
    public const string WalkTrigger = "WalkOnce";
    public const string PetLayerName = "Pet";
    public const string CoinLayerName = "Coin";
    /// <summary>
    /// Builders assign the layer numbers directly, while RegisterLayers looks the names up only to
    /// see whether they are taken. Name and number must therefore keep meaning the same layer, and
    /// both numbers must lie within 0 to 31 and differ from those LevelLayers uses.
    /// </summary>
    public const int PetLayer = 15;
    public const int CoinLayer = 16;
    public const string CoinPath = "Prefabs/Coin";

    /// <summary>The ring a runner stands in for the ad, and the larger volume that shows the cage's canvas.</summary>
    public static readonly Vector3 RingSize = new(1.8f, 2f, 1.8f);
    public static readonly Vector3 ApproachSize = new(5f, 2.5f, 5f);

    /// <summary>
    /// The bars stand on a square of this side. RingSize is 1.8 wide, so its trigger reaches (1.8 -
    /// 1.2) / 2 = 0.3 beyond the bars on each side, and a runner can enter it from outside the
    /// cage.
    /// </summary>
    private const float CageSize = 1.2f;
    private const float CageHeight = 1.3f;
    private const float OpenSeconds = 0.8f;
    private const float CoinRadius = 0.45f;

    private static readonly Color Bars = new(0.35f, 0.3f, 0.28f, 1f);
    private static readonly Color Roof = new(0.78f, 0.32f, 0.22f, 1f);
    private static readonly Color Ring = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color CoinColour = new(1f, 0.8f, 0.15f, 1f);

    /// <summary>
    /// The pet layer touches nothing, and coins only the runners' own bodies: a coin pays for every contact, so
    /// the runners' brick and bump volumes, pets and scenery must never reach it.
    /// </summary>
    public static void Register() => Resources.Register(CoinPath, BuildCoin);

    /// <summary>
    /// Runs again for every object built, which is harmless: a name is registered only when its
    /// lookup is negative, and ignoring a pair of layers twice changes nothing.
    /// </summary>
    public static void RegisterLayers()
    {
        // Must come before the runner lookup below. If that lookup gave -1, no layer would match
        // it in the loop and coins would lose contact with the runners as well.
        LevelLayers.Register();
        if (LayerMask.NameToLayer(PetLayerName) < 0)
            LayerMask.Register(PetLayer, PetLayerName);
        if (LayerMask.NameToLayer(CoinLayerName) < 0)
            LayerMask.Register(CoinLayer, CoinLayerName);
        var runner = LayerMask.NameToLayer(LevelLayers.Runner);
        for (var layer = 0; layer < 32; layer++)
        {
            // The loop reaches the pet layer itself, so pets also ignore one another. At the
            // runner's layer only this call applies, which leaves coin against runner as the
            // coin's one working pair.
            Physics.IgnoreLayerCollision(PetLayer, layer);
            if (layer != runner)
                Physics.IgnoreLayerCollision(CoinLayer, layer);
        }
    }

    /// <summary>A caged pet standing at <paramref name="at"/>: with no pet to rescue it switches itself off at the start.</summary>
    public static PetController BuildCage(Vector3 at)
    {
        RegisterLayers();
        var volume = LayerMask.NameToLayer(LevelLayers.Volume);
        var root = new GameObject(CageRoot) { layer = PetLayer };
        // A component added to an active object wakes at once. Staying inactive until the end lets
        // the agent, the PetUI and its canvas be assigned before anything wakes.
        root.SetActive(false);
        root.transform.position = at;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 0.3f;
        agent.speed = 7f;
        agent.stoppingDistance = 0.5f;
        agent.updateRotation = true;
        var models = Figures(root.transform);
        // The clips key only the position of "Model", so this scale survives while the pet
        // animates.
        models.transform.localScale = new Vector3(1.4f);
        // Figures returns all the models hidden; pet 0 is shown as the starting look, which needs
        // PetCount to be at least 1.
        models.GetChild(0).gameObject.SetActive(true);
        var smoke = PieceParts.Child(root.transform, "Smoke", new Vector3(0f, 0.5f, 0f)).AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.startLifetime = 0.6f;
        smoke.startSpeed = 1.5f;
        smoke.startSize = 0.5f;
        // The effect is inactive and also does not play on awake, so switching the object on is
        // not enough; it has to be played as well.
        smoke.gameObject.SetActive(false);
        root.AddComponent<Animator>().runtimeAnimatorController = PetController();

        var cage = PieceParts.Child(root.transform, CageName, Vector3.Zero);
        // The root's pet layer ignores every layer, so a trigger left on it would never fire. The
        // cage and the approach volume go on the volume layer instead.
        cage.layer = volume;
        PieceParts.TriggerBox(cage, RingSize);
        var ui = cage.AddComponent<PetUI>();
        ui.petTransform = root.transform;
        // Fills ui.PetCanvase, which the approach trigger copies further down, so it has to run
        // before that.
        BuildCanvas(cage.transform, ui);
        var model = BuildCageModel(cage.transform);
        ui.animator = model.GetComponent<Animator>();
        // Placed under the cage model, the approach volume goes inactive together with it. It is a
        // sibling of "Bars", so the opening animation does not move it.
        var approach = PieceParts.Child(model.transform, ApproachName, Vector3.Zero);
        approach.layer = volume;
        PieceParts.TriggerBox(approach, ApproachSize);
        approach.AddComponent<CageTrigger>().petCanvas = ui.PetCanvase;

        var pet = root.AddComponent<PetController>();
        pet.agent = agent;
        pet.petUI = ui;
        root.SetActive(true);
        return pet;
    }

    /// <summary>A walker of a map slot at <paramref name="at"/>: every pet's model, all hidden, an agent and the "WalkOnce" hop.</summary>
    public static CastlePetControl BuildWalker(Transform parent, string name, Vector3 at)
    {
        RegisterLayers();
        var root = new GameObject(name) { layer = PetLayer };
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        // Set after parenting, and as a world position, so the parent's own offset is not added to
        // it.
        root.transform.position = at;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 0.3f;
        agent.speed = 1.2f;
        var models = Figures(root.transform);
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = WalkerController();
        var walker = root.AddComponent<CastlePetControl>();
        // Figures creates the models in id order, so an index in petModels is the pet's id. None
        // is shown here; whoever uses the walker has to pick one.
        for (var i = 0; i < models.childCount; i++)
            walker.petModels.Add(models.GetChild(i).gameObject);
        root.SetActive(true);
        return walker;
    }

    /// <summary>The map's coin: a spinning disc whose trigger only a runner's body reaches.</summary>
    public static GameObject BuildCoin()
    {
        RegisterLayers();
        var coin = new GameObject("Coin") { layer = CoinLayer };
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.radius = CoinRadius;
        // Raising the centre by the radius rests the sphere on the coin's origin: it spans 0 to
        // 0.9 in height.
        trigger.center = new Vector3(0f, CoinRadius, 0f);
        trigger.isTrigger = true;
        var face = PieceParts.Child(coin.transform, "Face", new Vector3(0f, 0.45f, 0f));
        face.transform.localScale = new Vector3(0.6f, 0.05f, 0.6f);
        // Tips the flattened cylinder onto its edge, so the spin about the vertical axis shows its
        // faces in turn.
        face.transform.localRotation = QuaternionEx.Euler(90f, 0f, 0f);
        face.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cylinder, 16);
        face.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "Coin", color = CoinColour };
        var spin = coin.AddComponent<RotateSimple>();
        spin.axis = Vector3.UnitY;
        spin.speed = 120f;
        coin.AddComponent<CollectCoin>();
        return coin;
    }

    // One small round figure per pet under "Model", in pet-id order, all hidden.
    private static Transform Figures(Transform parent)
    {
        var models = PieceParts.Child(parent, "Model", Vector3.Zero);
        // PetColours is indexed by the same id, so it needs at least PetCount entries.
        for (var id = 0; id < ArenaTemplates.PetCount; id++)
        {
            var figure = PieceParts.Child(models.transform, "Pet" + id, Vector3.Zero);
            // One material per pet, shared by its four parts: changing it recolours that whole
            // figure and no other.
            var material = new Material { name = "Pet" + id, color = ArenaTemplates.PetColours[id] };
            Sphere(figure.transform, "Body", new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.45f, 0.7f), material);
            Sphere(figure.transform, "Head", new Vector3(0f, 0.65f, 0.3f), new Vector3(0.38f, 0.38f, 0.38f), material);
            Sphere(figure.transform, "EarL", new Vector3(-0.12f, 0.86f, 0.28f), new Vector3(0.1f, 0.16f, 0.1f), material);
            Sphere(figure.transform, "EarR", new Vector3(0.12f, 0.86f, 0.28f), new Vector3(0.1f, 0.16f, 0.1f), material);
            figure.SetActive(false);
        }
        return models.transform;
    }

    /// <summary>
    /// Adds a mesh and a renderer but no collider, so it does not matter that the parts are not put
    /// on the pet layer.
    /// </summary>
    private static void Sphere(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = PieceParts.Child(parent, name, at);
        part.transform.localScale = size;
        part.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Sphere, 12);
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    // Bars on four sides under a roof; its opening lifts them away, leaves the pet and hides.
    private static GameObject BuildCageModel(Transform parent)
    {
        var model = PieceParts.Child(parent, CageModelName, Vector3.Zero);
        var bars = PieceParts.Child(model.transform, "Bars", Vector3.Zero);
        var half = CageSize * 0.5f;
        // The floor hangs from the model and not from "Bars", so it stays on the ground while the
        // bars and roof lift.
        PieceParts.Block(model.transform, "Floor", new Vector3(0f, 0.03f, 0f), new Vector3(CageSize + 0.1f, 0.06f, CageSize + 0.1f), Bars);
        for (var i = 0; i < 5; i++)
        {
            // Five posts a side, a quarter of the side apart: -0.6, -0.3, 0, 0.3, 0.6.
            // Neighbouring sides both place one at their shared corner, so the 20 blocks fill 16
            // spots.
            var along = -half + i * CageSize / 4f;
            PieceParts.Block(bars.transform, "N" + i, new Vector3(along, CageHeight * 0.5f, half), new Vector3(0.05f, CageHeight, 0.05f), Bars);
            PieceParts.Block(bars.transform, "S" + i, new Vector3(along, CageHeight * 0.5f, -half), new Vector3(0.05f, CageHeight, 0.05f), Bars);
            PieceParts.Block(bars.transform, "E" + i, new Vector3(half, CageHeight * 0.5f, along), new Vector3(0.05f, CageHeight, 0.05f), Bars);
            PieceParts.Block(bars.transform, "W" + i, new Vector3(-half, CageHeight * 0.5f, along), new Vector3(0.05f, CageHeight, 0.05f), Bars);
        }
        PieceParts.Block(bars.transform, "Roof", new Vector3(0f, CageHeight + 0.05f, 0f), new Vector3(CageSize + 0.2f, 0.1f, CageSize + 0.2f), Roof);
        // Animation events are delivered to components on the animator's own object, so this has
        // to sit on the model beside the Animator.
        model.AddComponent<CageAnimationEvent>();

        var controller = new AnimatorController(CageModelName);
        controller.AddParameter(OpenTrigger, AnimatorControllerParameterType.Trigger);
        // Added first because the first state is the one the animator starts in; without it the
        // cage would open on waking.
        controller.AddState("Closed", new AnimationClip("Closed", 0.1f, loop: true));
        var clip = new AnimationClip(OpenTrigger, OpenSeconds);
        clip.SetPositionKeys("Bars", (0f, Vector3.Zero), (OpenSeconds, new Vector3(0f, 2.5f, 0f)));
        clip.SetScaleKeys("Bars", (0f, Vector3.One), (OpenSeconds, new Vector3(0.2f)));
        clip.AddEvent(0f, nameof(CageAnimationEvent.setParent));
        // Event times are fractions of the clip, so 1 is its end, 0.8 seconds in. setParent fires
        // at 0, ahead of this, so the pet is dealt with before the model is switched off.
        clip.AddEvent(1f, nameof(CageAnimationEvent.setActiveToFalse));
        var open = controller.AddState(OpenTrigger, clip);
        // No transition leads out of the open state, so a cage opens once and does not return to
        // "Closed".
        controller.AddAnyStateTransition(open).AddCondition(AnimatorConditionMode.If, 0f, OpenTrigger);
        model.AddComponent<Animator>().runtimeAnimatorController = controller;
        return model;
    }

    // Faces the camera every frame; the ring fills while the player stands in the cage. The button is only
    // pressed by the ad's reward, never by a tap: it is no raycast target.
    private static void BuildCanvas(Transform parent, PetUI ui)
    {
        var canvas = DefaultControls.CreateCanvas(CanvasName);
        canvas.renderMode = RenderMode.WorldSpace;
        var rect = (RectTransform)canvas.transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = new Vector2(300f, 300f);
        rect.localPosition = new Vector3(0f, 2.7f, 0f);
        // Turns canvas units into world units: 300 becomes 3. Centred at a height of 2.7, the
        // canvas spans 1.2 to 4.2 above the cage's origin.
        rect.localScale = new Vector3(0.01f);
        Object.Destroy(canvas.GetComponent<CanvasScaler>());
        var back = DefaultControls.CreateImage("RingBack", rect, SpriteFactory.Circle(128), new Color(0f, 0f, 0f, 0.45f), new Vector2(150f, 150f));
        back.raycastTarget = false;
        back.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        // Same size as its dark backing and centred on it, so the backing shows through as the
        // part still to fill.
        var ring = DefaultControls.CreateImage("FilledImage", back.transform, SpriteFactory.Circle(128), Ring, new Vector2(150f, 150f));
        // fillAmount has an effect only on an image of the Filled type.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0.28f;
        ring.raycastTarget = false;
        var button = DefaultControls.CreateButton("getPetBtn", rect, "", new Vector2(300f, 70f));
        button.rectTransform.anchoredPosition = new Vector2(0f, -90f);
        button.image!.color = new Color(0.3f, 0.7f, 0.3f, 1f);
        button.image!.raycastTarget = false;
        var label = button.GetComponentInChildren<Text>(true)!;
        label.fontSize = 40f;
        label.color = Color.white;
        label.raycastTarget = false;
        ui.PetCanvase = canvas.gameObject;
        ui.getPetBtn = button;
        ui.rewardText = label;
        ui.FilledImage = ring;
        // The ring is a child of this backing, so hiding uiElement hides both and leaves the
        // button alone.
        ui.uiElement = back.gameObject;
        canvas.gameObject.SetActive(false);
    }

    /// <summary>
    /// The "animation" integer picks the state: 2 runs, 0 idles, and any other value leaves the
    /// current state playing. "Idle" comes first, so the starting state agrees with the parameter's
    /// default of 0.
    /// </summary>
    private static AnimatorController PetController()
    {
        var controller = new AnimatorController("Pet");
        controller.AddParameter("animation", AnimatorControllerParameterType.Int);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var hop = new AnimationClip("Run", 0.4f, loop: true);
        // Moves "Model" and not the root, whose position belongs to the NavMeshAgent. The first
        // and last keys are equal, so the loop has no jump.
        hop.SetPositionKeys("Model", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.25f, 0f)), (0.4f, Vector3.Zero));
        var run = controller.AddState("Run", hop);
        controller.AddAnyStateTransition(run).AddCondition(AnimatorConditionMode.Equals, 2f, "animation");
        controller.AddAnyStateTransition(idle).AddCondition(AnimatorConditionMode.Equals, 0f, "animation");
        return controller;
    }

    /// <summary>
    /// Each firing of the trigger plays three hops, peaking at 0.2, 0.6 and 1 seconds, and then
    /// falls back to idle.
    /// </summary>
    private static AnimatorController WalkerController()
    {
        var controller = new AnimatorController("Walker");
        controller.AddParameter(WalkTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var clip = new AnimationClip(WalkTrigger, 1.2f);
        clip.SetPositionKeys("Model", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.2f, 0f)), (0.4f, Vector3.Zero),
            (0.6f, new Vector3(0f, 0.2f, 0f)), (0.8f, Vector3.Zero), (1f, new Vector3(0f, 0.2f, 0f)), (1.2f, Vector3.Zero));
        var walk = controller.AddState(WalkTrigger, clip);
        controller.AddAnyStateTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, WalkTrigger);
        // states[0] is "Idle" only because it was added first. The exit time is a fraction of the
        // clip, so 1 lets all 1.2 seconds play out before returning.
        walk.AddTransition(controller.layers[0].states[0]).WithExitTime(1f);
        return controller;
    }
}
