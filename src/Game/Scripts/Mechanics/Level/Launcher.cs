/// <summary>What the jump and slide launchers share.</summary>
internal static class Launcher
{
    private const string PlayerTag = "Player";

    /// <summary>The runner whose body entered a launcher, or null for anything else.</summary>
    public static PlayerScript? RunnerOf(Collider other) =>
        other.CompareTag(PlayerTag) ? other.GetComponentInParent<PlayerScript>() : null;

    public static System.Numerics.Vector3[] PointsOf(WaypointPath? path) =>
        path != null ? path.Points() : Array.Empty<System.Numerics.Vector3>();

    /// <summary>The path moves the human: its controller and joystick movement stay off until it lands.</summary>
    public static void StopHumanControls(PlayerScript runner)
    {
        var controller = runner.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = false;
        var move = runner.GetComponent<MoveScript>();
        if (move != null)
            move.enabled = false;
    }
}
