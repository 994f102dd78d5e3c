/*
 * Casts a pointer ray at the centre of each eligible button and reports those where something
 * else, or nothing, is hit first. The theory checks a scene as it opens and then one panel at a
 * time, hiding each before the next is shown so that they do not cover one another. Findings are
 * gathered as text and asserted once at the end, so a single run lists them together.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Panels;

/// <summary>Every button a player sees must take the pointer: at its centre it is the top target.</summary>
public class ButtonReachTests
{
    private static readonly string[] PanelNames =
    {
        UIConstName.Main, UIConstName.Start, UIConstName.Setting, UIConstName.Shop, UIConstName.TryAgain, UIConstName.Win,
        UIConstName.Fail, UIConstName.Unlock, UIConstName.IOEntrance, UIConstName.IOWin, UIConstName.IOFail, UIConstName.IOMain,
    };

    /// <summary>Visible, interactable buttons on screen under <paramref name="root"/> whose centre some other target covers.</summary>
    internal static List<string> Covered(GameObject? root = null)
    {
        // Brings pending layout up to date, so that the centres computed below match what the
        // raycast meets.
        Canvas.ForceUpdateCanvases();
        var events = EventSystem.current!;
        var hits = new List<RaycastResult>();
        var covered = new List<string>();
        var buttons = root != null ? root.GetComponentsInChildren<Button>() : Object.FindObjectsOfType<Button>();
        foreach (var button in buttons)
        {
            if (!button.gameObject.activeInHierarchy || !button.IsInteractable() || !Visible(button))
                continue;
            var centre = UiDriver.CentreOf(button.gameObject);
            // A button whose centre lies off the screen cannot be pointed at there, so it is
            // passed over, not reported.
            if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.width || centre.Y > Screen.height)
                continue;
            hits.Clear();
            events.RaycastAll(new PointerEventData(events) { position = centre }, hits);
            var top = hits.Count > 0 ? hits[0].gameObject : null;
            // IsChildOf also holds for the transform itself, so a hit on the button or on a label
            // inside it counts as reaching it.
            if (top == null || !top.transform.IsChildOf(button.transform))
                covered.Add(Path(button.transform) + " under " + (top != null ? Path(top.transform) : "nothing"));
        }
        return covered;
    }

    // Something a player can see: an enabled graphic that is not fully clear.
    private static bool Visible(Button button)
    {
        // The target graphic decides, or the button's own Graphic if none is set. A button with
        // neither counts as unseen and is left out of the check.
        var graphic = button.targetGraphic ?? button.GetComponent<Graphic>();
        if (graphic == null || !graphic.enabled || graphic.color.a <= 0.01f)
            return false;
        var canvas = graphic.canvas;
        return canvas != null && canvas.enabled;
    }

    /// <summary>
    /// Recurses up to the root, giving names from the top down, such as Canvas/Panel/Button.
    /// </summary>
    private static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;

    [Theory]
    [InlineData(2)]
    [InlineData(50)]
    [InlineData(ArenaLevel.FirstScene)]
    [InlineData(101)]
    [InlineData(ArenaLevel.LastScene)]
    public void Every_visible_button_of_a_level_as_it_opens_and_of_each_panel_takes_the_pointer(int scene)
    {
        using var game = new GameFixture();
        game.Boot(scene);
        game.Step(3);
        var problems = Covered().Select(c => "at the start: " + c).ToList();
        var ui = UIManager.Instance!;
        foreach (var name in PanelNames)
        {
            ui.Show(name);
            game.Step(60);
            var panel = ui.TryGetUI(name);
            // A panel that is missing or inactive after Show adds no problem; it is still hidden
            // below.
            if (panel != null && panel.activeInHierarchy)
                problems.AddRange(Covered(panel).Select(c => name + ": " + c));
            ui.Hide(name);
            game.Step(30);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
