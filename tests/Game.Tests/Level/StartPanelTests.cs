/*
 * Drives the start panel with simulated clicks and drags and checks when a level begins. Three
 * areas matter: the tap button, the drag prompt, and the rest of the screen, which starts play in
 * the guide scenes 1 and 100 but not in ordinary levels. A start sets isPlay, raises the panel's
 * event and sends one progression event, so the tests read those to tell one start from none or
 * two. The panel exists only after LevelGame's first frame, so handlers are attached once it is
 * constructed.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Game.Tests.Level;

public class StartPanelTests
{
    /// <summary>
    /// Both paths are relative to LevelGame.Panels, which Click and ClickAt put in front; code that
    /// calls Ui.Find itself has to add it.
    /// </summary>
    private const string TapButton = "Start/TapToStart_btn";
    private const string OtherArea = "Start/OtherArea_btn";

    [Fact]
    public void The_tap_starts_play_hides_the_panels_shows_the_joystick_and_sends_the_level_start()
    {
        using var level = new LevelGame(7, before: () => UserData.Instance.Level = 7);
        var raised = 0;
        level.PanelOf<UIStart>(UIConstName.Start).onTopToStart += () => raised++;

        level.Click(TapButton);

        Assert.True(level.Manager.isPlay);
        Assert.True(level.Manager.joystick!.activeSelf);
        // The flag falls with the click, while the Start object stays active to play "out", so
        // isShow is read directly here instead of the object's active state.
        Assert.False(level.PanelOf<UIStart>(UIConstName.Start).isShow);
        Assert.False(level.PanelOf<Main>(UIConstName.Main).isShow);
        Assert.Equal(new[] { "Start Level_7" }, level.ProgressionEvents());
        Assert.Equal(1, raised);
        level.Game.RunFor(0.5f);
        Assert.False(level.IsShown(UIConstName.Start));
        Assert.False(level.IsShown(UIConstName.Main));
    }

    [Fact]
    public void A_second_tap_while_start_plays_out_is_ignored()
    {
        using var level = new LevelGame();
        var raised = 0;
        var start = level.PanelOf<UIStart>(UIConstName.Start);
        start.onTopToStart += () => raised++;

        level.Click(TapButton);
        Assert.True(start.gameObject.activeSelf, "the panel is still playing \"out\"");
        // The start is repeated by both routes, through the button and by a direct call, so the
        // guard has to hold in the method itself and not just for pointer input.
        level.Click(TapButton);
        start.StartTheGame();

        Assert.Equal(1, raised);
        Assert.Single(level.ProgressionEvents());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(100, true)]
    [InlineData(5, false)]
    public void The_rest_of_the_screen_starts_only_the_guide_scenes(int scene, bool starts)
    {
        using var level = new LevelGame(scene);
        var start = level.PanelOf<UIStart>(UIConstName.Start);

        Assert.Equal(starts, start.dragToMoveBtn!.gameObject.activeSelf);
        // The prompt and the tap button swap places: a guide shows the first and hides the second,
        // an ordinary level the reverse.
        Assert.Equal(!starts, start.tapToStart!.gameObject.activeSelf);
        // Above the tap-to-start band and below the level number.
        level.ClickAt(new Vector2(Screen.width * 0.5f, Screen.height * 0.75f), OtherArea);

        // ClickAt has already asserted that the other area took the press, so a false here in
        // scene 5 means the area ignored it, not that the pointer missed.
        Assert.Equal(starts, level.Manager.isPlay);
    }

    [Fact]
    public void In_the_guide_the_drag_prompt_and_the_tap_button_start_the_level_too()
    {
        using (var level = new LevelGame(1))
        {
            level.Click("Start/DragToMove_btn");
            Assert.True(level.Manager.isPlay);
        }
        // A second game is needed because the first start leaves isPlay true, which would let the
        // other button pass without doing anything. The first is disposed before this one boots.
        using (var level = new LevelGame(1))
        {
            level.Click(TapButton);
            Assert.True(level.Manager.isPlay);
        }
    }

    [Fact]
    public void In_a_scene_without_castles_the_start_skips_the_castle_repaint_without_making_a_castle_manager()
    {
        // The placeholder level has no castles; the castle map now has its own.
        using var level = new LevelGame();

        level.Click(TapButton);

        Assert.True(level.Manager.isPlay);
        // Searches the scene, inactive objects included, instead of reading
        // BrickCastleManager.Instance, so the check does not depend on what that accessor does
        // when there is none.
        Assert.Null(Object.FindObjectOfType<BrickCastleManager>(true));
        Assert.Equal(1, level.Log.Count("No castle in this scene; nothing to repaint"));
    }

    [Fact]
    public void On_the_castle_map_the_start_repaints_the_current_castle_in_the_players_colour()
    {
        using var level = new LevelGame(99);
        UserData.Instance.BrickId = 4;
        UserData.Instance.ColorId = 2;
        var castle = BrickCastleManager.Instance.brickCastleList[4];
        // White first, so that the expected colour can only come from the click. BrickId 4 picks
        // the castle and ColorId 2 the entry in colorList.
        castle.material[0].color = Color.white;

        level.Click(TapButton);

        Assert.True(level.Manager.isPlay);
        Assert.Equal(BrickPool.Instance.colorList[2], castle.material[0].color);
        Assert.Equal(0, level.Log.Count("No castle in this scene; nothing to repaint"));
    }

    [Fact]
    public void In_an_arena_the_tap_raises_the_controllers_start_event()
    {
        using var level = new LevelGame(101);
        // The arena's home page is still a placeholder that covers the screen.
        level.Panel.Hide(UIConstName.IOMain);
        // Gives the hidden page time to play out before the click, which it would otherwise cover.
        level.Game.RunFor(0.5f);
        var started = 0;
        level.Manager.onGameTapToStart += () => started++;

        level.Click(TapButton);

        Assert.Equal(1, started);
        Assert.True(level.Manager.isPlay);
    }

    // Fractions of the screen: the upper area is the rest of the screen, the middle band the tap area, and the
    // drag prompt sits inside the band.
    [Theory]
    [InlineData(1, 0.5f, 0.75f, 0f, -0.4f)]
    [InlineData(1, 0.5f, 0.4f, 0f, 0.4f)]
    [InlineData(1, 0.5f, 0.34f, 0.3f, 0.3f)]
    [InlineData(1, 0.9f, 0.95f, -0.3f, 0f)]
    [InlineData(1, 0.1f, 0.05f, 0.8f, 0.02f)]
    [InlineData(100, 0.5f, 0.75f, 0f, -0.4f)]
    [InlineData(100, 0.5f, 0.34f, 0f, 0.5f)]
    public void In_the_guide_scenes_a_drag_from_anywhere_to_anywhere_starts_the_level(int scene, float x, float y, float dx, float dy)
    {
        using var level = new LevelGame(scene);
        // The panel has played "in" and covers the whole screen.
        level.Game.RunFor(1f);
        // The first pair is the press point and the second the travel, not the end point: a press
        // at 0.75 of the height with -0.4 ends at 0.35, inside the tap band.
        var at = new Vector2(Screen.width * x, Screen.height * y);
        var es = EventSystem.current!;
        var hits = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { position = at }, hits);
        Assert.True(hits.Count > 0 && hits[0].gameObject!.transform.IsChildOf(level.PanelOf<UIStart>(UIConstName.Start).transform),
            "the press should land on the start panel, not on " + (hits.Count > 0 ? hits[0].gameObject!.name : "nothing"));

        // The pointer stays down, so a start seen next must come from the drag and cannot be the
        // click that a release would make.
        level.Ui.Drag(at, new Vector2(Screen.width * dx, Screen.height * dy), frames: 8, release: false);

        Assert.True(level.Manager.isPlay, "the drag should start the level before it is released");
        level.Ui.Release();
        // Letting go after the drag must not start the level a second time.
        Assert.Single(level.ProgressionEvents());
    }

    [Fact]
    public void In_the_guide_a_press_nudged_across_the_edge_of_the_tap_area_still_starts()
    {
        using var level = new LevelGame(1);
        level.Game.RunFor(1f);
        var tap = (RectTransform)level.Ui.Find(LevelGame.Panels + TapButton).transform;
        // Brings the layout up to date, since the corners read next would otherwise be those of an
        // earlier layout.
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        tap.GetWorldCorners(corners);
        // Corner 1 is the top left, so its Y is the upper edge of the tap area.
        var edge = RectTransformUtility.WorldToScreenPoint(null, corners[1]);
        var es = EventSystem.current!;
        var hits = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { position = new Vector2(Screen.width * 0.5f, edge.Y - 2f) }, hits);
        Assert.Equal("TapToStart_btn", hits[0].gameObject!.name);
        // With 2 pixels below the edge on the tap button and 2 above on the other area, the edge
        // is proved to lie between the two points the drag uses.
        es.RaycastAll(new PointerEventData(es) { position = new Vector2(Screen.width * 0.5f, edge.Y + 2f) }, hits);
        Assert.Equal("OtherArea_btn", hits[0].gameObject!.name);

        // Moves 4 pixels up in one frame, from edge - 2 to edge + 2. The press and the release
        // land on different buttons, so neither gets a whole click, yet the guide must start.
        level.Ui.Drag(new Vector2(Screen.width * 0.5f, edge.Y - 2f), new Vector2(0f, 4f), frames: 1);

        Assert.True(level.Manager.isPlay);
    }

    [Theory]
    [InlineData(0.5f, 0.4f, 0f, 0.05f, true)]
    [InlineData(0.5f, 0.75f, 0f, -0.4f, false)]
    [InlineData(0.5f, 0.4f, 0f, 0.4f, false)]
    public void In_ordinary_levels_only_a_press_and_release_on_the_tap_area_starts_even_when_it_moves(float x, float y, float dx, float dy, bool starts)
    {
        using var level = new LevelGame(5);

        // By height, the cases run 0.4 to 0.45, staying on the tap area; 0.75 to 0.35, pressed
        // outside it; and 0.4 to 0.8, released outside it. Only the first may start.
        level.Ui.Drag(new Vector2(Screen.width * x, Screen.height * y), new Vector2(Screen.width * dx, Screen.height * dy), frames: 8);

        Assert.Equal(starts, level.Manager.isPlay);
    }

    [Theory]
    [InlineData(1, 0.75f)]
    [InlineData(1, 0.4f)]
    [InlineData(5, 0.4f)]
    public void A_press_and_release_within_one_frame_is_a_click(int scene, float y)
    {
        using var level = new LevelGame(scene);
        var at = new Vector2(Screen.width * 0.5f, Screen.height * y);

        InputSimulator.PressPointer(at);
        // Both changes are made before the single step, so one frame has to handle press and
        // release together. Scene 5 is tried only at 0.4, since its upper area does not start
        // play.
        InputSimulator.ReleasePointer(at);
        level.Game.Step();

        Assert.True(level.Manager.isPlay);
    }
}
