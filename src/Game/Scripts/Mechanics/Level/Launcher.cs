/// <summary>What the jump and slide launchers share.</summary>
internal static class Launcher
{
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
