/*
 * Walks the guide level through its phases: Begin, BrickGuide, BridgeGuide and Finish. Each test
 * starts a level, calls StartTheGame, then moves the player or adds bricks and steps frames so
 * that the guide can react. The phase, the two guide lines and the waiting rival show the outcome.
 * The variants cover the brick count as another way forward, a different level number and a short
 * marker list.
 */
using System.Numerics;
using Assets.Scripts;
using Bricklayer.Content;

namespace Game.Tests.Level;

/// <summary>The guide level's lines: bricks first, then the bridge, then a rival joins.</summary>
public class GameGuideTests
{
    private const int GuideScene = 1;

    [Fact]
    public void The_guide_leads_to_the_bricks_then_the_bridge_then_lets_the_red_rival_join()
    {
        using var level = new LevelGame(GuideScene);
        var guide = GameGuide.INSTANCE!;
        var brickLine = Line("BrickGuide/Line");
        var bridgeLine = Line("BridgeGuide/Line");
        var rival = CommonToolsRoot(GuideBuilder.JoiningRivalName);
        Assert.False(rival.activeSelf);
        // The test below teleports to the third marker, so at least three must exist.
        Assert.True(guide.brickList.Count >= 3);

        // Nothing moves before the tap.
        level.Game.Step(30);
        Assert.Equal(GuidePhase.Begin, guide.guidePhase);
        Assert.False(brickLine.enabled);

        level.Manager.StartTheGame();
        level.Game.Step(2);
        Assert.Equal(GuidePhase.BrickGuide, guide.guidePhase);
        Assert.True(brickLine.enabled);
        // One point for the player, then one for each marker: three markers would give four
        // points.
        Assert.Equal(guide.brickList.Count + 1, brickLine.positionCount);
        var player = level.Manager.player!.transform;
        Assert.Equal(player.position.X, brickLine.GetPosition(0).X, 3);
        Assert.Equal(guide.brickList[^1].position, brickLine.GetPosition(brickLine.positionCount - 1));
        // The arrows crawl along the line.
        var offset = brickLine.sharedMaterial!.mainTextureOffset.X;
        level.Game.Step(10);
        // The offset has to fall, which fixes the direction of the crawl as well as the movement.
        Assert.True(brickLine.sharedMaterial!.mainTextureOffset.X < offset);

        // Half a unit beside the third marker still counts as reaching it, so the player need not
        // stand exactly on the spot.
        Teleport(level, guide.brickList[2].position + new Vector3(0.5f, 0f, 0f));
        level.Game.Step(2);
        Assert.Equal(1, level.Log.Count("Reach"));
        Assert.False(brickLine.enabled);
        Assert.Equal(GuidePhase.BridgeGuide, guide.guidePhase);
        Assert.True(bridgeLine.enabled);
        Assert.Equal(2, bridgeLine.positionCount);
        var target = GameObject.Find(GuideBuilder.RootName)!.transform.Find("BridgeGuide/Pos")!.position;
        Assert.Equal(target, bridgeLine.GetPosition(1));

        // One unit short of the target is close enough to finish.
        Teleport(level, target + new Vector3(0f, 0f, -1f));
        level.Game.Step(2);
        Assert.Equal(GuidePhase.Finish, guide.guidePhase);
        Assert.False(bridgeLine.enabled);
        Assert.True(rival.activeSelf);
        // Lets the newly joined rival run for three seconds to bring out errors that appear only
        // once it is active.
        level.Game.RunFor(3f);
        Assert.DoesNotContain(level.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_fourth_brick_ends_the_brick_phase_far_from_the_markers()
    {
        using var level = new LevelGame(GuideScene);
        var guide = GameGuide.INSTANCE!;
        level.Manager.StartTheGame();
        level.Game.Step(2);
        var stack = level.Manager.player!.GetComponent<StackManager>()!;
        // Three bricks must not be enough; the fourth, added below, ends the phase without the
        // player moving.
        for (var i = 0; i < 3; i++)
            stack.AddDirectly(NewBrick());
        level.Game.Step(2);
        Assert.Equal(GuidePhase.BrickGuide, guide.guidePhase);
        stack.AddDirectly(NewBrick());
        level.Game.Step(2);
        Assert.Equal(GuidePhase.BridgeGuide, guide.guidePhase);
    }

    [Fact]
    public void At_another_level_number_the_guide_stays_quiet()
    {
        using var level = new LevelGame(GuideScene);
        // The scene is still the guide scene; only the saved level number differs. It is changed
        // before play starts.
        UserData.Instance.Level = 5;
        var guide = GameGuide.INSTANCE!;
        level.Manager.StartTheGame();
        var stack = level.Manager.player!.GetComponent<StackManager>()!;
        // Five is more than the four that would normally end the brick phase, so staying in it
        // shows that the guide is idle.
        for (var i = 0; i < 5; i++)
            stack.AddDirectly(NewBrick());
        level.Game.Step(30);
        Assert.Equal(GuidePhase.BrickGuide, guide.guidePhase);
        Assert.False(Line("BrickGuide/Line").enabled);
        Assert.False(CommonToolsRoot(GuideBuilder.JoiningRivalName).activeSelf);
    }

    [Fact]
    public void With_fewer_than_three_markers_the_last_one_counts_as_reached()
    {
        using var level = new LevelGame(GuideScene);
        var guide = GameGuide.INSTANCE!;
        // Leaves only the first marker, so there is no third one to measure against.
        guide.brickList.RemoveRange(1, guide.brickList.Count - 1);
        level.Manager.StartTheGame();
        level.Game.Step(2);
        Teleport(level, guide.brickList[0].position);
        level.Game.Step(2);
        Assert.Equal(GuidePhase.BridgeGuide, guide.guidePhase);
        Assert.DoesNotContain(level.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    private static Collectable NewBrick()
    {
        var brick = BrickPool.Instance.SpawnBrick(PlayerType.player)!;
        return brick.GetComponent<Collectable>()!;
    }

    private static void Teleport(LevelGame level, Vector3 to)
    {
        var player = level.Manager.player!;
        var controller = player.GetComponent<CharacterController>();
        // An enabled controller can override a position set directly, so it is switched off first.
        // It stays off for the rest of the test.
        if (controller != null)
            controller.enabled = false;
        // The height is kept; only the ground position changes.
        player.transform.position = new Vector3(to.X, player.transform.position.Y, to.Z);
    }

    /// <summary>
    /// Transform.Find also reaches inactive children, though the root itself must be active for
    /// GameObject.Find.
    /// </summary>
    private static LineRenderer Line(string path) =>
        GameObject.Find(GuideBuilder.RootName)!.transform.Find(path)!.GetComponent<LineRenderer>()!;

    /// <summary>
    /// Searches the scene's root objects because GameObject.Find skips inactive ones, and the rival
    /// starts inactive. Single fails if the name is missing or duplicated.
    /// </summary>
    private static GameObject CommonToolsRoot(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects().Single(r => r.name == name);
}
