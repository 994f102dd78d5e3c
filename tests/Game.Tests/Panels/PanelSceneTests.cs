/*
 * Covers what loading a scene means for the panel framework: how its canvases scale, which manager
 * is current afterwards, and how panels behave when the scene has no manager. The last test boots
 * a bare engine, because PanelScene throws when it finds no manager.
 */
using Assets.Scripts.Event;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Game.Tests.Foundation;

namespace Game.Tests.Panels;

public class PanelSceneTests
{
    /// <summary>
    /// The values 2, 99 and 101 sit next to the guide scenes 1 and 100, so a check by range instead
    /// of by exact index would fail here.
    /// </summary>
    [Theory]
    [InlineData(1, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(100, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(2, CanvasScaler.ScreenMatchMode.Expand)]
    [InlineData(99, CanvasScaler.ScreenMatchMode.Expand)]
    [InlineData(101, CanvasScaler.ScreenMatchMode.Expand)]
    public void The_guide_scenes_keep_the_canvas_scalers_as_built_and_every_other_scene_expands(int buildIndex, CanvasScaler.ScreenMatchMode mode)
    {
        using var scene = new PanelScene(buildIndex);

        Assert.Equal(mode, scene.NormalCanvas.GetComponent<CanvasScaler>()!.screenMatchMode);
        Assert.Equal(mode, scene.TopCanvas.GetComponent<CanvasScaler>()!.screenMatchMode);
    }

    [Fact]
    public void After_a_scene_load_the_new_manager_is_found_with_an_empty_stack_and_the_old_one_no_longer_listens()
    {
        using var scene = new PanelScene();
        scene.Add("Main");
        scene.Show("Main");
        var rigCalls = 0;
        SceneManager.RegisterBuilder(3, "Next", () => UiRoots.Build());

        SceneManager.LoadScene(3);
        scene.Step();
        // Added after the load, so the rig calls caused by showing "Main" are not counted.
        EventCenter.Instance.AddEvent(EventName.OffUpdateCameraRig, (_, _) => rigCalls++);
        EventCenter.Instance.DispatchEvent(EventName.ShowCurrentUI, null, null);

        var manager = UIManager.Instance;
        Assert.NotNull(manager);
        Assert.NotSame(scene.Manager, manager);
        Assert.Equal(-1, manager.chair);
        Assert.Empty(manager.uiObjList);
        // A manager answers ShowCurrentUI with a rig call, so a count of 2 would mean that the old
        // one still listens.
        Assert.Equal(1, rigCalls);
    }

    [Fact]
    public void There_is_no_manager_where_there_is_no_Canvases_root_and_panels_there_still_show_and_hide()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => new GameObject("Floor"), () => { });

        Assert.Null(UIManager.Instance);
        var loose = new GameObject("Loose", typeof(RectTransform)).AddComponent<TestPanel>();
        loose.Show();
        loose.Hide();

        Assert.False(loose.gameObject.activeSelf);
        // With no manager there is no registry to ask, and the type falls back to Normal.
        Assert.Equal(UIType.Normal, loose.GetUIType());
    }
}
