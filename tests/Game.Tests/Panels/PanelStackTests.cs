/*
 * Checks the record of open panels, in which ui maps a number to each name and chair is the
 * highest number in use, or -1 for none. The table test drives AddOrUpdateUI and RemoveUI with
 * bare names, while the last test goes through Show and Hide with animated panels.
 */
namespace Game.Tests.Panels;

public class PanelStackTests
{
    /// <summary>Runs "+Name" (shown) and "-Name" (hidden) steps on the stack.</summary>
    private static void Apply(PanelScene scene, string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step[0] == '+')
                scene.Manager.AddOrUpdateUI(step[1..]);
            else
                scene.Manager.RemoveUI(step[1..]);
        }
    }

    /// <summary>
    /// Sorted by number, so the text is stable and gaps in the numbering can be seen.
    /// </summary>
    private static string Describe(PanelScene scene) =>
        string.Join(" ", scene.Manager.ui.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value}"));

    /// <summary>
    /// Removing a name from the middle leaves a gap: after "-Start" the stack is 0 and 2, and
    /// "-Shop" then drops the top past the missing 1 to 0. Removing a name that is not held changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("+Main +Start +Shop -Start", 2, "0:Main 2:Shop", "Shop")]
    [InlineData("+Main +Start +Shop -Start -Shop", 0, "0:Main", "Main")]
    [InlineData("+Main +Start +Main", 2, "1:Start 2:Main", "Main")]
    [InlineData("+Main +Start -Main +Shop", 2, "1:Start 2:Shop", "Shop")]
    [InlineData("+Main -Main", -1, "", null)]
    [InlineData("-Main", -1, "", null)]
    [InlineData("+Main -Shop", 0, "0:Main", "Main")]
    [InlineData("+Main +Start +Shop -Main -Shop", 1, "1:Start", "Start")]
    public void The_stack_holds_each_name_once_and_its_top_drops_to_the_next_name_held(string steps, int chair, string stack, string? top)
    {
        using var scene = new PanelScene();

        Apply(scene, steps);

        Assert.Equal(chair, scene.Manager.chair);
        Assert.Equal(stack, Describe(scene));
        Assert.Equal(top, scene.Manager.GetTop());
    }

    [Fact]
    public void Hiding_panels_takes_them_off_the_stack_at_once_while_out_still_plays()
    {
        using var scene = new PanelScene();
        foreach (var name in new[] { "Main", "Start", "Shop" })
        {
            scene.Add(name);
            scene.Show(name);
        }

        scene.Manager.Hide("Start");
        Assert.Equal(2, scene.Manager.chair);
        // Off the stack but still visible, since its "out" has only just begun.
        Assert.True(scene.Panel("Start").gameObject.activeSelf);

        scene.Manager.Hide("Shop");
        // "Start" had already given up number 1, so the top falls from 2 straight to 0.
        Assert.Equal(0, scene.Manager.chair);
        Assert.Equal("Main", scene.Manager.GetTop());
    }
}
