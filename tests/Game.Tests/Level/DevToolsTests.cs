/*
 * Exercises the testers' tools in a running game. Tests of the canvas boot the whole game and work
 * its fields and buttons, either by simulated clicks or by direct calls, then read the scene,
 * UserData or the save file. Tests that need a player and rivals start a level through LevelGame
 * instead. Frames are stepped between an action and its check wherever the effect needs time to
 * arrive.
 */
using System.Numerics;
using Assets.Scripts.UI;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The testers' canvas and helpers: jumps, cheats, the frame counter, the screenshot folder and the prototype handlers.</summary>
public class DevToolsTests
{
    /// <summary>
    /// Ends in a slash so that child paths can be appended directly.
    /// </summary>
    private const string Canvas = DevToolsTemplates.CanvasName + "/";

    /// <summary>
    /// Arena n is scene 99 + n, with n held between 1 and 19: 7 gives 106, 0 and -4 give 100, and
    /// 25 gives 118.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(7, 106)]
    [InlineData(19, 118)]
    [InlineData(25, 118)]
    [InlineData(-4, 100)]
    public void The_arena_jump_clamps_to_the_nineteen_arenas(int typed, int scene) =>
        Assert.Equal(scene, TestCanvas.ArenaScene(typed));

    [Fact]
    public void The_canvas_opens_jumps_to_a_typed_level_without_saving_and_ignores_a_field_without_a_number()
    {
        using var game = new GameFixture().Boot();
        var ui = new UiDriver(game.Host);
        game.StepUntil(() => game.ActiveSceneIndex == 1, 10f, "the guide level should load");
        game.Step(2);
        var tools = ui.Find<TestCanvas>(DevToolsTemplates.CanvasName);
        Assert.False(tools.bg!.activeSelf);
        ui.Click(Canvas + "btn_open");
        Assert.True(tools.bg.activeSelf);
        // Null stands for no save file, so the later comparison also catches a file that the jump
        // creates.
        var saved = File.Exists(game.DataFile("PlayerData.json")) ? File.ReadAllText(game.DataFile("PlayerData.json")) : null;

        // Text without digits must leave both the scene and the level number at 1.
        tools.input_level!.text = "seven";
        ui.Click(Canvas + "bg/LevelRow/btn_skip");
        game.Step(5);
        Assert.Equal(1, game.ActiveSceneIndex);
        Assert.Equal(1, UserData.Instance.Level);

        tools.input_level.text = "7";
        ui.Click(Canvas + "bg/LevelRow/btn_skip");
        game.StepUntil(() => game.ActiveSceneIndex == 7, 10f, "level 7 should load");
        // The jump changes the level in memory, while the save file must stay as it was.
        Assert.Equal(7, UserData.Instance.Level);
        var now = File.Exists(game.DataFile("PlayerData.json")) ? File.ReadAllText(game.DataFile("PlayerData.json")) : null;
        Assert.Equal(saved, now);

        // The canvas came along, once.
        game.Step(2);
        // The search includes inactive objects, so a hidden duplicate would be found as well.
        Assert.Single(Object.FindObjectsOfType<TestCanvas>(true));
        ui.Click(Canvas + "bg/FpsRow/btn_close");
        Assert.False(tools.bg.activeSelf);
    }

    [Fact]
    public void A_second_canvas_removes_itself_and_release_builds_have_none()
    {
        using (var game = new GameFixture().Boot())
        {
            game.Step(2);
            var first = Object.FindObjectOfType<TestCanvas>(true)!;
            // Adds a second canvas by hand; after two frames only the first instance may be left.
            DevToolsTemplates.Build();
            game.Step(2);
            Assert.Same(first, Object.FindObjectsOfType<TestCanvas>(true).Single());
        }
        using (var release = new GameFixture(debugBuild: false).Boot())
        {
            release.Step(2);
            Assert.Empty(Object.FindObjectsOfType<TestCanvas>(true));
        }
    }

    /// <summary>
    /// Both fields must be valid for a change. An id of 99 lies past the end of the list, and -3
    /// parses as a number but is refused as a count.
    /// </summary>
    [Theory]
    [InlineData("2", "40", true)]
    [InlineData("-1", "40", false)]
    [InlineData("99", "40", false)]
    [InlineData("castle", "40", false)]
    [InlineData("2", "many", false)]
    [InlineData("2", "-3", false)]
    public void Setting_a_castle_takes_only_an_id_in_the_list_and_a_count(string id, string bricks, bool changes)
    {
        using var game = new GameFixture().Boot();
        game.Step(2);
        var tools = Object.FindObjectOfType<TestCanvas>(true)!;
        // Copied, because comparing the live list with itself would prove nothing.
        var before = UserData.Instance.CastleNum.ToList();
        tools.input_castleId!.text = id;
        tools.input_castleBrickNum!.text = bricks;
        tools.SetCastleBricks();
        var expected = before.ToList();
        // The id is an index into the list, and the typed count becomes that entry's value.
        if (changes)
            expected[2] = 40;
        Assert.Equal(expected, UserData.Instance.CastleNum);
    }

    [Fact]
    public void The_brick_buttons_put_ten_bricks_on_the_player_and_on_the_first_rival()
    {
        using var level = new LevelGame(2);
        var tools = Object.FindObjectOfType<TestCanvas>(true);
        var ui = Object.FindObjectOfType<TestUI>(true);
        // A level booted on its own has no boot scene: give it the canvas.
        if (tools == null)
        {
            DevToolsTemplates.Build();
            level.Game.Step();
            tools = Object.FindObjectOfType<TestCanvas>(true)!;
            ui = Object.FindObjectOfType<TestUI>(true)!;
        }
        var player = level.Manager.player!.GetComponent<StackManager>()!;
        // Invokes the handler directly, so the canvas need not be open. The player's ten bricks
        // are counted without stepping a frame, unlike the rival's below.
        tools.btn_getBlocks!.onClick.Invoke();
        Assert.Equal(10, player.GetBricksCount());
        Assert.Equal(1, level.Log.Count("Add Brick Success!"));

        var rival = level.Manager.aiList[0];
        ui!.AddBrickToAi();
        // Pushed bricks fly to the stack for a tenth of a second.
        level.Game.RunFor(0.3f);
        var stack = rival.GetComponent<StackManager>()!;
        Assert.Equal(10, stack.GetBricksCount());
        // The bricks must carry the rival's own type, not the player's.
        Assert.All(stack.bricks, b => Assert.Equal(rival.playerType, b.colorType));
        // Colliders on inactive children are included, so a stacked brick may not keep a single
        // enabled box.
        Assert.All(stack.bricks, b => Assert.All(b.GetComponentsInChildren<BoxCollider>(true), c => Assert.False(c.enabled)));
    }

    [Fact]
    public void The_frame_counter_shows_the_rate_every_half_second()
    {
        using var game = new GameFixture().Boot();
        var ui = Object.FindObjectOfType<TestUI>(true)!;
        // Just over one half-second interval, so the text has been refreshed at least once.
        game.RunFor(0.6f);
        Assert.Equal("FPS: 60", ui.fpsText!.text);
    }

    [Fact]
    public void A_right_click_without_a_window_logs_the_missing_picture_instead_of_throwing()
    {
        using var game = new GameFixture().Boot();
        game.Step(2);
        // Button 1 is the right button. It stays down for two frames so that a frame can see the
        // press before the release.
        InputSimulator.PressPointer(new Vector2(270f, 480f), 1);
        game.Step(2);
        InputSimulator.ReleasePointer(1);
        game.Step(2);
        // Pictures must go under the test's own data folder.
        Assert.StartsWith(game.DataDirectory, TakePhoto.Folder);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Exception);
        Assert.True(game.Log.Entries.Any(e => e.Type == LogType.Warning && e.Message.Contains("no picture")), "the missing picture should be logged");
    }

    [Fact]
    public void The_prototype_goal_names_only_the_first_arrival_and_the_tap_handler_starts_play()
    {
        using var level = new LevelGame();
        var goal = new GameObject("Goal");
        var box = goal.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        goal.transform.position = new Vector3(30f, 1f, 30f);
        goal.AddComponent<WinnerHandler>();
        // Placed inside the trigger and given three frames, so it has arrived before the second
        // body exists.
        Body("First", new Vector3(30f, 1f, 30f));
        level.Game.Step(3);
        Body("Second", new Vector3(30f, 1f, 30f));
        level.Game.Step(3);
        Assert.Equal(1, level.Log.Count("Winner is First"));
        // The second body overlaps the same trigger, so only the goal's memory of the first
        // arrival keeps it from being named.
        Assert.Equal(0, level.Log.Count("Winner is Second"));

        var panel = new GameObject("TapPanel");
        var handler = new GameObject("Handler").AddComponent<UIHandler>();
        // The handler's references are assigned by hand before TapToStart, which hides the panel,
        // shows the joystick and starts play.
        handler.tapToStartPanel = panel;
        handler.joystick = level.Manager.joystick;
        handler.TapToStart();
        Assert.False(panel.activeSelf);
        Assert.True(level.Manager.isPlay);
        Assert.True(level.Manager.joystick!.activeSelf);
    }

    private static void Body(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        // A trigger needs a rigidbody on one side to report contact, and the goal has none.
        // Kinematic keeps this body from falling out of it.
        go.AddComponent<Rigidbody>().isKinematic = true;
    }
}
