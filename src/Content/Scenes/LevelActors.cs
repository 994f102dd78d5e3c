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

    /// <summary>
    /// The orbit the camera rests on with a small stack, and so at the start: high and far enough back that the
    /// start floor's bridge feet and the next floor are in view (the start view the generator keeps to).
    /// </summary>
    public const float MiddleHeight = 8f;
    public const float MiddleRadius = 11f;
    public const float FieldOfView = 60f;

    public static void Build(int index, GameObject uiRoot, Camera camera)
    {
        LevelLayers.Register();
        var normal = uiRoot.transform.Find(UiRoots.NormalCanvas)!;
        var joystick = DefaultControls.CreateJoystick("Joystick", normal);
        var rect = joystick.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, 420f);
        joystick.gameObject.SetActive(false);

        // Facing down the course with the resting orbit behind it.
        var player = RunnerTemplates.BuildHuman(joystick, new Vector3(0f, 0f, 14.5f));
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
        rig.middleRig = new FreeLookOrbit(MiddleHeight, MiddleRadius);
        rig.fieldOfView = FieldOfView;
        rig.bottomRig = new FreeLookOrbit(2.5f, 10f);
        var follow = rigObject.AddComponent<CameraFollow>();
        follow.freeLook = rig;
        follow.lerpSpeed = TiltLerpSpeed;

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.player = player;
        manager.joystick = joystick.gameObject;
        manager.freeLook = rig;
        manager.roundSpeed = RoundSpeed;
        manager.IOScene = index > UserData.levelCount + 1;
        if (manager.IOScene)
            BuildArenaRoots(player);
    }

    /// <summary>
    /// What an arena adds: the brick pool with the runners' colours, the camera the pet panel is drawn with
    /// (it draws no scene objects itself) and the victory camera, off until the match is decided.
    /// </summary>
    private static void BuildArenaRoots(GameObject player)
    {
        new GameObject("BrickPool").AddComponent<BrickPool>().colorList = BrickTemplates.ColorList();

        var uiCamera = new GameObject("UICamera").AddComponent<Camera>();
        uiCamera.cullingMask = 0;
        uiCamera.clearFlags = CameraClearFlags.Depth;

        var vision = new GameObject("PlayerCompleteVision");
        vision.transform.position = player.transform.position + new Vector3(0f, 3.5f, -6f);
        var rig = vision.AddComponent<VirtualCamera>();
        rig.Priority = 20;
        rig.LookAt = player.transform.Find("target");
        vision.SetActive(false);
    }
}
