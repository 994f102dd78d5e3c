/*
 * Pins what happens between asking UIManager for a panel and seeing it: the copy is built under
 * the canvas of its type, its name goes on the stack, and a Normal panel is held back while the
 * one it replaces plays out. A held panel stays inactive in currentUI until ShowCurrentUI is
 * dispatched. Tests show panels by name and move time by hand, then read the manager's chair, ui
 * and currentUI and the log the panels share.
 */
using Assets.Scripts.Event;
using Assets.Scripts.UI.Base;

namespace Game.Tests.Panels;

public class PanelShowTests
{
    /// <summary>
    /// Pop shares the canvas of Normal; only Top has one of its own.
    /// </summary>
    [Theory]
    [InlineData(UIType.Normal, "CanvasNormal")]
    [InlineData(UIType.Pop, "CanvasNormal")]
    [InlineData(UIType.Top, "CanvasTop")]
    public void A_first_show_builds_the_panel_under_the_canvas_of_its_type_and_opens_the_stack(UIType type, string canvas)
    {
        using var scene = new PanelScene();
        scene.Add("Win", type);

        var win = scene.Show("Win");

        Assert.Equal(canvas, win.transform.parent!.name);
        Assert.Equal("Win", win.gameObject.name);
        Assert.True(win.gameObject.activeSelf);
        Assert.True(win.isShow);
        Assert.True(PanelScene.Plays(win, "in"));
        // The first name gets number 0, and chair holds the number on top, or -1 when the stack is
        // empty.
        Assert.Equal(0, scene.Manager.chair);
        Assert.Equal(new Dictionary<int, string> { [0] = "Win" }, scene.Manager.ui);
        Assert.Equal("Win", scene.Manager.GetTop());
        // No panel to hide was given, so nothing had to wait here.
        Assert.Null(scene.Manager.currentUI);
    }

    [Fact]
    public void A_copy_wakes_while_it_is_built_under_its_clone_name_and_a_show_plays_in_then_refreshes()
    {
        using var scene = new PanelScene();
        scene.Add("Setting", UIType.Pop);

        var setting = scene.Show("Setting");

        Assert.Equal("Setting(Clone)", setting.nameAtWake);
        // The type is found although the object still carries its clone name, so the lookup has to
        // cope with the "(Clone)" suffix.
        Assert.Equal(UIType.Pop, setting.typeAtWake);
        // The first two lines are written while the copy wakes, before it is renamed. "Show" comes
        // last because TestPanel writes it only after base.Show has returned.
        Assert.Equal(
            new[] { "Setting(Clone) GetComponent", "Setting(Clone) AddEvent", "Setting MultiLan", "Setting Refresh", "Setting Show" },
            scene.Panels.Lines);
    }

    [Fact]
    public void A_normal_panel_shown_with_a_panel_to_hide_waits_for_that_panel_to_play_out()
    {
        using var scene = new PanelScene();
        scene.Add("Win");
        scene.Add("Fail");
        var win = scene.Show("Win");
        // Longer than the 0.25 s of "in", so "Win" has settled before it is replaced.
        scene.RunFor(0.5f);

        var fail = scene.Show("Fail", win);

        Assert.False(fail.gameObject.activeSelf);
        Assert.Same(fail.gameObject, scene.Manager.currentUI);
        Assert.True(PanelScene.Plays(win, "out"));
        // "Win" left the stack as its hide began and "Fail" joins only when it appears, so in
        // between the stack is empty.
        Assert.Equal(-1, scene.Manager.chair);

        // At 0.15 s of 0.2 s "out" is still running; the next 0.1 s carries it past the end.
        scene.RunFor(PanelScene.OutSeconds - 0.05f);
        Assert.True(win.gameObject.activeSelf);
        Assert.False(fail.gameObject.activeSelf);

        scene.RunFor(0.1f);
        Assert.False(win.gameObject.activeSelf);
        Assert.True(fail.gameObject.activeSelf);
        Assert.True(PanelScene.Plays(fail, "in"));
        Assert.Equal("Fail", scene.Manager.GetTop());
        Assert.Null(scene.Manager.currentUI);
    }

    /// <summary>
    /// Only a Normal panel waits. For the other types the panel given to hide is left alone, so it
    /// stays both visible and on the stack.
    /// </summary>
    [Theory]
    [InlineData(UIType.Pop)]
    [InlineData(UIType.Top)]
    public void A_panel_that_is_not_normal_is_shown_at_once_over_the_panel_given_to_hide(UIType type)
    {
        using var scene = new PanelScene();
        scene.Add("Win");
        scene.Add("Fail", type);
        var win = scene.Show("Win");

        var fail = scene.Show("Fail", win);

        Assert.True(fail.gameObject.activeSelf);
        Assert.True(win.gameObject.activeSelf);
        Assert.True(win.isShow);
        Assert.Equal(new Dictionary<int, string> { [0] = "Win", [1] = "Fail" }, scene.Manager.ui);
    }

    /// <summary>
    /// The three cases have no "out" state, no event at its end, and no animator. Nothing would
    /// ever report the end of such a hide, so it must finish within the call or the new panel would
    /// wait forever.
    /// </summary>
    [Theory]
    [InlineData(PanelAnimation.InOnly)]
    [InlineData(PanelAnimation.OutWithoutEvent)]
    [InlineData(PanelAnimation.None)]
    public void A_panel_to_hide_that_cannot_end_its_out_releases_the_new_panel_at_once(PanelAnimation animation)
    {
        using var scene = new PanelScene();
        scene.Add("Win", animation: animation);
        scene.Add("Fail");
        var win = scene.Show("Win");

        var fail = scene.Show("Fail", win);

        Assert.False(win.gameObject.activeSelf);
        Assert.True(fail.gameObject.activeSelf);
        Assert.Equal("Fail", scene.Manager.GetTop());
    }

    [Fact]
    public void A_panel_to_hide_that_is_already_inactive_releases_the_new_panel_at_once()
    {
        using var scene = new PanelScene();
        scene.Add("Win");
        scene.Add("Fail");
        var win = scene.Show("Win");
        scene.Manager.Hide("Win");
        // Lets "out" run to its end, so that "Win" is inactive before it is passed as the panel to
        // hide.
        scene.RunFor(0.5f);
        Assert.False(win.gameObject.activeSelf);

        var fail = scene.Show("Fail", win);

        Assert.True(fail.gameObject.activeSelf);
        Assert.Null(scene.Manager.currentUI);
    }

    [Fact]
    public void A_panel_that_the_script_does_not_animate_never_plays_and_hides_within_the_call()
    {
        using var scene = new PanelScene();
        // This panel has a working animator with both clips, so it is the flag alone that keeps it
        // in "idle".
        scene.Add("Win", notScriptCtrl: true);
        scene.Add("Fail");
        var win = scene.Show("Win");
        scene.Step();
        Assert.True(PanelScene.Plays(win, "idle"));

        var fail = scene.Show("Fail", win);

        Assert.False(win.gameObject.activeSelf);
        Assert.True(PanelScene.Plays(win, "idle"));
        Assert.True(fail.gameObject.activeSelf);
        Assert.Equal("Fail", scene.Manager.GetTop());
    }

    [Fact]
    public void A_panel_shown_again_while_it_plays_out_stays_open_and_the_waiting_panel_keeps_waiting()
    {
        using var scene = new PanelScene();
        scene.Add("Win");
        scene.Add("Fail");
        var win = scene.Show("Win");
        var fail = scene.Show("Fail", win);
        // One frame into "out", so the second show interrupts a hide that is still under way.
        scene.Step();

        ((UIBasic)win).Show();
        // Outlasts the 0.2 s clip, so a hide that was still in force would have closed "Win" by
        // now.
        scene.RunFor(0.5f);
        // As a late end of "out" would.
        win.HideEvent();

        Assert.True(win.gameObject.activeSelf);
        Assert.False(fail.gameObject.activeSelf);
        Assert.Same(fail.gameObject, scene.Manager.currentUI);

        // The interrupted hide did not discard "Fail"; the event still releases it.
        EventCenter.Instance.DispatchEvent(EventName.ShowCurrentUI, null, null);
        Assert.True(fail.gameObject.activeSelf);
        Assert.Equal("Fail", scene.Manager.GetTop());
    }

    [Fact]
    public void Showing_an_open_panel_again_moves_it_to_the_top_of_the_stack_and_of_its_canvas_and_replays_in()
    {
        using var scene = new PanelScene();
        scene.Add("Main");
        scene.Add("Start");
        var main = scene.Show("Main");
        scene.Show("Start");
        scene.RunFor(0.5f);
        // The lowest sibling index is drawn first, so "Main" starts out beneath "Start".
        Assert.Equal(0, main.transform.GetSiblingIndex());

        scene.Show("Main");
        scene.Step();

        // "Main" gives up number 0 and takes the one above the top, 1 + 1 = 2. "Start" keeps its
        // number, as the stack is not renumbered.
        Assert.Equal(new Dictionary<int, string> { [1] = "Start", [2] = "Main" }, scene.Manager.ui);
        Assert.Equal(1, main.transform.GetSiblingIndex());
        var state = main.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName("in"));
        // "in" lasts 0.25 s and had long finished after 0.5 s, so a time below one half proves
        // that it began again.
        Assert.True(state.normalizedTime < 0.5f, $"'in' should start over, it is at {state.normalizedTime}");
        // A single wake line shows that the existing copy was reused and no second one was built.
        Assert.Single(scene.Panels.Lines, line => line == "Main(Clone) GetComponent");
    }

    [Fact]
    public void Every_shown_panel_tells_the_camera_rig_whether_the_home_panel_is_on_top()
    {
        using var scene = new PanelScene();
        scene.Add("Main");
        scene.Add("Shop");
        var states = new List<bool>();
        // The state is false while "Main" is on top, and true when another panel is on top or none
        // is open.
        EventCenter.Instance.AddEvent(EventName.OffUpdateCameraRig, (_, args) => states.Add(((ArgBoolSingle)args!).state));

        scene.Show("Main");
        scene.Show("Shop");
        scene.Manager.Hide("Shop");
        scene.RunFor(0.5f);
        scene.Manager.Hide("Main");
        scene.RunFor(0.5f);

        // Main on top, Shop on top, Main again after Shop's out, then nothing open.
        Assert.Equal(new[] { false, true, false, true }, states);
    }

    [Fact]
    public void The_waiting_event_shows_the_waiting_panel_and_the_game_start_shows_the_login_panel()
    {
        using var scene = new PanelScene();
        scene.Add("Waiting");
        scene.Add("Login");

        EventCenter.Instance.DispatchEvent(EventName.Waiting, null, null);
        Assert.True(scene.Panel("Waiting").gameObject.activeSelf);

        scene.Manager.GameStart();
        Assert.True(scene.Panel("Login").gameObject.activeSelf);
        // Neither call hides anything, so the login panel is stacked above the waiting one.
        Assert.Equal(new Dictionary<int, string> { [0] = "Waiting", [1] = "Login" }, scene.Manager.ui);
    }

    [Fact]
    public void GetUI_builds_a_panel_left_inactive_off_the_stack_and_a_later_show_uses_that_copy()
    {
        using var scene = new PanelScene();
        scene.Add("Win");

        var win = scene.Manager.GetUI<TestPanel>("Win");

        Assert.NotNull(win);
        Assert.False(win.gameObject.activeSelf);
        Assert.Equal("Win", win.gameObject.name);
        // Building alone leaves the stack and the waiting slot untouched; only a show changes
        // them.
        Assert.Equal(-1, scene.Manager.chair);
        Assert.Null(scene.Manager.currentUI);
        Assert.Same(win, scene.Manager.GetUI<TestPanel>("Win"));

        Assert.Same(win, scene.Show("Win"));
        Assert.True(win.gameObject.activeSelf);
        // Matched by its ending, because the line starts with whatever name the copy had when it
        // woke. One such line means one copy.
        Assert.Single(scene.Panels.Lines, line => line.EndsWith(" GetComponent", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_a_name_never_built_does_nothing()
    {
        using var scene = new PanelScene();
        scene.Add("Win");
        var states = 0;
        EventCenter.Instance.AddEvent(EventName.ShowCurrentUI, (_, _) => states++);

        // "Win" is registered but not built and "Nope" is not even registered; neither may raise
        // the event, build a panel or log anything.
        scene.Manager.Hide("Win");
        scene.Manager.Hide("Nope");

        Assert.Equal(0, states);
        Assert.Null(scene.Manager.TryGetUI("Win"));
        Assert.Empty(scene.Log.Entries);
    }

    /// <summary>
    /// The cases are a name with no entry, an entry with no path and a path with no template. A
    /// null path here adds no entry at all, while an empty one adds an entry whose path is null.
    /// </summary>
    [Theory]
    [InlineData("Nope", null, "path not found :Nope")]
    [InlineData("NoPath", "", "path not found :NoPath")]
    [InlineData("NoTemplate", "Tests/Panels/Missing", "resources not found :Tests/Panels/Missing")]
    public void A_panel_that_cannot_be_built_logs_why_and_is_neither_shown_nor_returned(string name, string? path, string error)
    {
        using var scene = new PanelScene();
        if (path != null)
            scene.Manager.uiInfoList[name] = new UIInfo { name = name, path = path.Length == 0 ? null : path };

        Assert.Null(scene.Manager.GetUI<TestPanel>(name));
        scene.Manager.Show(name);

        // GetUI and Show each try to build the panel, so the same error is logged twice.
        Assert.Equal(new[] { (LogType.Error, error), (LogType.Error, error) }, scene.Log.Entries);
        // A failed build must not leave a stray object under the canvas.
        Assert.Equal(0, scene.NormalCanvas.childCount);
        Assert.Equal(-1, scene.Manager.chair);
        Assert.Null(scene.Manager.currentUI);
    }
}
