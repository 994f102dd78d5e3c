using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// What every level scene runs with: the player's runner, the orbit camera rig that follows it with the
/// stack tilt, the joystick (hidden until the tap to start) and the level controller holding them.
/// </summary>
public static class LevelActors
{
    public const string RivalLayerName = "AI";
    public const int RivalLayer = 8;
    public const string PlayerTag = "Player";
    public const float RoundSpeed = 40f;
    public const float TiltLerpSpeed = 2f;

    private static readonly Color PlayerColour = new(0.2f, 0.55f, 0.95f, 1f);

    public static void Build(int index, GameObject uiRoot, Camera camera)
    {
        if (LayerMask.NameToLayer(RivalLayerName) < 0)
            LayerMask.Register(RivalLayer, RivalLayerName);

        var player = BuildPlayer();
        camera.gameObject.AddComponent<CameraBrain>();

        var rigObject = new GameObject("FreeLook");
        var rig = rigObject.AddComponent<FreeLookCamera>();
        rig.Follow = player.transform;
        rig.LookAt = player.transform.Find("target");
        // At 180 the orbit is at rest; any other start would spin the camera until it passes -180.
        rig.XAxis = 180f;
        // Orbit angles count from the runner's heading, so at rest the camera sits behind it, down the course.
        rig.bindingMode = CameraBindingMode.LockToTargetOnAssign;
        rig.YAxis = 0.5f;
        rig.topRig = new FreeLookOrbit(11f, 5f);
        rig.middleRig = new FreeLookOrbit(6.5f, 9f);
        rig.bottomRig = new FreeLookOrbit(2.5f, 10f);
        var follow = rigObject.AddComponent<CameraFollow>();
        follow.freeLook = rig;
        follow.lerpSpeed = TiltLerpSpeed;

        var normal = uiRoot.transform.Find(UiRoots.NormalCanvas)!;
        var joystick = DefaultControls.CreateJoystick("Joystick", normal);
        var rect = joystick.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, 420f);
        joystick.gameObject.SetActive(false);

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.player = player;
        manager.joystick = joystick.gameObject;
        manager.freeLook = rig;
        manager.roundSpeed = RoundSpeed;
        manager.IOScene = index > UserData.levelCount + 1;
    }

    private static GameObject BuildPlayer()
    {
        var player = new GameObject("Player") { tag = PlayerTag };
        // Facing down the course with the resting orbit behind it.
        player.transform.position = new Vector3(0f, 0f, 14.5f);
        player.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        player.AddComponent<PlayerScript>();
        player.AddComponent<StackManager>();
        // The model: the first animator below the runner.
        var model = HumanoidFigure.Build(player.transform, PlayerColour);
        // Runners face their negative forward axis: the model turns round under the root.
        model.transform.localRotation = QuaternionEx.Euler(0f, 180f, 0f);
        model.AddComponent<Animator>().runtimeAnimatorController = RunnerController.Create();
        Marker(player, "target", new Vector3(0f, 1.2f, 0f));
        Marker(player, "RoundTarget", new Vector3(0f, 1f, 0f));
        Marker(player, "PetTran", new Vector3(-0.8f, 0f, -0.8f));
        var smoke = Marker(player, "Smoke", Vector3.Zero);
        smoke.AddComponent<ParticleSystem>().playOnAwake = false;
        return player;
    }

    private static GameObject Marker(GameObject parent, string name, Vector3 localPosition)
    {
        var marker = new GameObject(name);
        marker.transform.SetParent(parent.transform, false);
        marker.transform.localPosition = localPosition;
        return marker;
    }
}
