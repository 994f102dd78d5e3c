/*
 * Checks the end of a race and the way back after a fall, driving the level controller directly in
 * a booted scene. The goal tests add a castle and a colour list to the scene, call FlyToEnd and
 * let game time run to chosen moments of the two-second flight. The revive test puts the runner in
 * a dropped state by hand, calls RevivePlayer and then feeds in one pointer press.
 */
using System.Numerics;

namespace Game.Tests.Level;

public class GoalAndReviveTests
{
    private static readonly Vector3 Castle = new(0f, 0f, 40f);

    /// <summary>
    /// Runs after the placeholder level is built and before anything wakes. The castle gets a
    /// single landing spot, and the pool gets two colours, red at index 0 and green at index 1, so
    /// a test can tell which index the smoke was tinted from.
    /// </summary>
    private static LevelGame WithCastle() => new(5, after: () =>
    {
        var landing = new GameObject("Landing");
        landing.transform.position = Castle;
        new GameObject("BrickCastleManager").AddComponent<BrickCastleManager>().targetPosList.Add(landing.transform);
        new GameObject("BrickPool").AddComponent<BrickPool>().colorList =
            new List<Color> { new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f) };
    });

    private static GameObject Model(LevelGame level) => level.Manager.player!.GetComponentInChildren<Animator>(true)!.gameObject;

    [Fact]
    public void The_goal_flight_arcs_ten_units_high_to_the_castle_in_two_seconds_behind_the_smoke()
    {
        using var level = WithCastle();
        // Index 1 is green in the list above, which is the tint expected of the smoke. It must be
        // set before the flight starts.
        UserData.Instance.ColorId = 1;
        var body = level.Manager.player!.transform;
        // Taken before the flight, because the expected midpoint needs the take-off position and
        // the body moves afterwards.
        var start = body.position;
        var smoke = body.Find("Smoke")!.GetComponent<ParticleSystem>()!;

        level.Manager.FlyToEnd();
        level.Game.RunFor(1f);

        Assert.True(level.Manager.isGoal);
        Assert.False(Model(level).activeSelf, "the model hides during the flight");
        Assert.True(smoke.isPlaying);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), smoke.GetComponent<ParticleSystemRenderer>()!.material.color);
        // The expected point is halfway along the straight line, raised by ten. From a start at
        // (0, 0, 0) that would be (0, 10, 20). The 0.3 tolerance leaves room for frames that do
        // not fall exactly on half time.
        var middle = Vector3.Lerp(start, Castle, 0.5f) + Vector3.UnitY * 10f;
        Assert.True(Vector3.Distance(middle, body.position) < 0.3f, $"at half time the player is near the top of the arc, not at {body.position}");

        // Brings the total to 2.1 seconds, just past the landing, so the player must now be at the
        // castle with its model back and the smoke gone.
        level.Game.RunFor(1.1f);

        Assert.True(Vector3.Distance(Castle, body.position) < 1e-3f);
        Assert.True(Model(level).activeSelf);
        Assert.False(smoke.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Landing_starts_the_orbit_camera_only_with_bricks_left(int bricks, bool orbit)
    {
        using var level = WithCastle();
        var stack = level.Manager.player!.GetComponent<StackManager>()!;
        // Bricks go straight into the list, without being collected in play, since the landing
        // only has to find the stack empty or not.
        for (var i = 0; i < bricks; i++)
            stack.bricks.Add(new GameObject("Brick").AddComponent<Collectable>());

        level.Manager.FlyToEnd();
        level.Game.RunFor(2.1f);

        Assert.Equal(orbit, level.Manager.startRound);
        // Comparing the camera's target with the expected flag covers both rows: with no bricks
        // the camera must not follow the orbit target.
        Assert.Equal(orbit, level.Manager.freeLook!.Follow == level.Manager.roundTarget);
    }

    [Fact]
    public void A_revive_puts_the_player_back_on_safe_ground_and_the_next_press_hands_it_the_joystick_again()
    {
        using var level = new LevelGame();
        var runner = level.Manager.player!.GetComponent<PlayerScript>()!;
        runner.lastGroundPos = new Vector3(1f, 0f, 3f);
        runner.state = PlayerState.Drop;
        // Eight units below the last ground position and three ahead of it, so the equality check
        // after the revive can only hold if the player was really moved.
        level.Manager.player.transform.position = new Vector3(1f, -8f, 6f);

        level.Manager.RevivePlayer();

        Assert.Equal(runner.lastGroundPos, level.Manager.player.transform.position);
        Assert.Equal(PlayerState.Normal, runner.state);
        Assert.True(level.Manager.joystick!.activeSelf);
        Assert.True(level.Manager.isPlay);
        Assert.True(level.Manager.isRevive);
        // Five frames without input show that the flag does not run out by itself.
        level.Game.Step(5);
        Assert.True(level.Manager.isRevive, "only a press clears the revive flag");

        // Press and release sit in separate frames, so the game gets a frame in which the pointer
        // is down.
        InputSimulator.PressPointer(new Vector2(10f, 10f));
        level.Game.Step();
        InputSimulator.ReleasePointer();
        level.Game.Step();

        Assert.False(level.Manager.isRevive);
    }
}
