/*
 * Checks the repeated look for a bridge tile below a runner whose isOnStairs flag is set. Each
 * miss raises notOnStairsCnt, a hit resets it to zero, and the fourth miss in a row clears the
 * flag; a goal stops the checks. RivalOnBridge sets up the rival cases, and the run times are
 * chosen to end between checks, which come about a second apart.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Runner;

public class BridgeCheckTests
{
    private static readonly Vector3 OverTile = RunnerCourse.Origin;
    private static readonly Vector3 OverRock = RunnerCourse.Origin + new Vector3(10f, 0f, 0f);

    /// <summary>
    /// Lays two ledges ten units apart, only one of them tagged as a bridge tile, and starts the
    /// rival over the untagged one with the flag raised by hand, so misses count from the start.
    /// </summary>
    private static PlayerScript RivalOnBridge(RunnerCourse course)
    {
        course.Ledge(OverTile + new Vector3(0f, -0.1f, 0f), new Vector2(2f, 2f), LevelLayers.BridgeTileTag);
        course.Ledge(OverRock + new Vector3(0f, -0.1f, 0f), new Vector2(2f, 2f));
        var rival = course.Rival(OverRock);
        rival.isOnStairs = true;
        return rival;
    }

    [Fact]
    public void Four_whole_seconds_without_a_tile_below_clear_the_flag()
    {
        using var course = new RunnerCourse();
        var rival = RivalOnBridge(course);

        // Checks at about 1, 2 and 3 seconds have missed by now; the next 0.2 seconds take in the
        // fourth.
        course.RunFor(3.9f);
        Assert.True(rival.isOnStairs, "three misses keep the flag");
        Assert.Equal(3, rival.notOnStairsCnt);
        course.RunFor(0.2f);

        Assert.False(rival.isOnStairs);
        Assert.Equal(PlayerState.Normal, rival.state);
    }

    [Fact]
    public void One_check_over_a_tile_starts_the_count_again()
    {
        using var course = new RunnerCourse();
        var rival = RivalOnBridge(course);
        course.RunFor(2.5f);
        Assert.Equal(2, rival.notOnStairsCnt);

        // The stay over the tile lasts from 2.5 to 3.5 seconds and so takes in one check. The
        // misses that follow come at about 4, 5, 6 and 7 seconds, and only the last clears the
        // flag.
        rival.transform.position = OverTile;
        course.RunFor(1f);
        Assert.Equal(0, rival.notOnStairsCnt);
        rival.transform.position = OverRock;
        course.RunFor(3f);
        Assert.True(rival.isOnStairs, "only three misses since the hit");
        course.RunFor(1f);

        Assert.False(rival.isOnStairs);
    }

    [Fact]
    public void A_human_that_loses_the_flag_with_nothing_to_stand_on_falls_off_the_course()
    {
        using var course = new RunnerCourse();
        // A floor far below keeps the empty-space watch quiet: only the bridge check can drop the runner.
        course.Floor(RunnerCourse.Origin + new Vector3(0f, -40f, 0f), new Vector2(40f, 40f));
        // This ledge has no tile tag, so every check over it counts as a miss.
        course.Ledge(RunnerCourse.Origin, new Vector2(2f, 2f));
        var human = course.Human(RunnerCourse.Origin);
        course.Manager.isPlay = true;
        human.isOnStairs = true;

        course.RunFor(4.1f);

        Assert.False(human.isOnStairs);
        Assert.Equal(PlayerState.Drop, human.state);
        Assert.True(RunnerCourse.Move(human).isFalling);
    }

    [Fact]
    public void After_the_goal_the_check_stops()
    {
        using var course = new RunnerCourse();
        var rival = RivalOnBridge(course);
        course.Manager.isGoal = true;

        // Five seconds would be enough for four misses, so a flag still set shows that the checks
        // no longer run.
        course.RunFor(5f);

        Assert.True(rival.isOnStairs);
    }
}
