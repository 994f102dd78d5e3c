/*
 * Checks the UI panels against their registry and inside running level scenes. The first test
 * reads the registry and templates without booting; the others enter a level through InLevel, show
 * a panel through UIManager, let frames run and check that hiding leaves it inactive and unlisted.
 * Panel names come from the constants themselves, so they feed both the registry comparison and
 * the per-panel cases.
 */
using System.Reflection;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Content;

public class PanelContentTests
{
    /// <summary>
    /// Read by reflection, so a new name constant becomes a test case by itself.
    /// GetRawConstantValue works only on const fields; a static readonly field in that class would
    /// throw here.
    /// </summary>
    private static readonly string[] Names = typeof(UIConstName).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (string)field.GetRawConstantValue()!)
        .ToArray();

    public static TheoryData<string> PanelNames() => new(Names);

    /// <summary>A run that has left the boot scene for a level scene.</summary>
    private static (GameFixture Game, UIManager Manager) InLevel(int buildIndex)
    {
        var game = new GameFixture().Boot();
        // After the boot's first frame, whose loader starts its own background load.
        game.Step();
        SceneManager.LoadScene(buildIndex);
        game.Step();
        Assert.Equal(buildIndex, game.ActiveSceneIndex);
        // The level's first frame, in which it opens its own panels.
        game.Step();
        var manager = UIManager.Instance;
        Assert.NotNull(manager);
        // The caller takes over the running game and has to dispose it.
        return (game, manager);
    }

    /// <summary>
    /// Warnings do not count as faults.
    /// </summary>
    private static bool IsFault((LogType Type, string Message) entry) => entry.Type is LogType.Error or LogType.Exception;

    [Fact]
    public void The_registry_lists_every_panel_name_with_an_active_template_that_plays_in_and_ends_out_by_hiding()
    {
        using var game = new GameFixture();
        var registry = UIManager.ParseRegistry(Resources.Load<TextAsset>("UIInfo")!.text);

        // Both sides are sorted, so order is ignored and either a missing or an extra entry fails.
        Assert.Equal(Names.Order(StringComparer.Ordinal), registry.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(UIType.Pop, registry[UIConstName.Setting].uiType);
        foreach (var (name, info) in registry)
        {
            var template = Resources.Load<GameObject>(info.path!);
            Assert.True(template != null, $"{name}: no template at '{info.path}'");
            Assert.True(template.activeSelf, $"{name}: the template must be saved active");
            Assert.NotNull(template.GetComponent<UIBase>());
            var controller = template.GetComponent<Animator>()!.runtimeAnimatorController!;
            Assert.NotNull(controller.layers[0].FindState("in"));
            // The closing clip must carry exactly one event, calling HideEvent at time 1; a second
            // event or none fails here.
            var hide = Assert.Single(controller.layers[0].FindState("out")!.clip!.events);
            Assert.Equal((1f, nameof(UIBase.HideEvent)), (hide.time, hide.functionName));
        }
        Assert.DoesNotContain(game.Log.Entries, IsFault);
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void Every_panel_shows_by_its_name_in_a_level_scene_and_hides_again(string name)
    {
        var (game, manager) = InLevel(1);
        using var run = game;

        manager.Show(name);

        var panel = manager.TryGetUI(name);
        Assert.NotNull(panel);
        Assert.True(panel.activeInHierarchy);
        // Only Top panels go on the top canvas; the other types share the normal one.
        var canvas = manager.GetUIType(name) == UIType.Top ? UiRoots.TopCanvas : UiRoots.NormalCanvas;
        Assert.Equal(canvas, panel.transform.parent!.name);
        Assert.Equal(name, manager.GetTop());

        game.RunFor(0.5f);
        manager.Hide(name);
        // Hiding is not checked at once: the panel gets half a second to play out before it must
        // be inactive and gone from the manager's list.
        game.RunFor(0.5f);

        Assert.False(panel.activeSelf);
        Assert.DoesNotContain(name, manager.ui.Values);
        Assert.DoesNotContain(game.Log.Entries, IsFault);
    }

    [Fact]
    public void A_placeholder_says_its_name_and_its_shining_close_button_hides_it()
    {
        var (game, manager) = InLevel(2);
        using var run = game;
        const string path = "Tests/Placeholders/Shop";
        Resources.Register(path, () => PanelTemplates.BuildPlaceholder(UIConstName.Shop));
        // Replaces the registry entry before Show, so the panel is built from the placeholder
        // registered above.
        manager.uiInfoList[UIConstName.Shop] = new UIInfo { name = UIConstName.Shop, path = path };
        manager.Show(UIConstName.Shop);
        game.RunFor(0.5f);

        var shop = manager.TryGetUI(UIConstName.Shop)!;
        Assert.Equal(UIConstName.Shop, shop.transform.Find("BG/Title")!.GetComponent<Text>()!.text);
        var close = shop.transform.Find(PlaceholderPanel.ClosePath)!;
        Assert.Equal(ImageFlow.FlowlightShader, close.GetComponent<Image>()!.material!.shader);

        // Clicks the button instead of calling Hide, so its wiring to the manager is tested too.
        new UiDriver(game.Host).Click(close.gameObject);
        game.RunFor(0.5f);

        Assert.False(shop.activeSelf);
        Assert.DoesNotContain(UIConstName.Shop, manager.ui.Values);
    }
}
