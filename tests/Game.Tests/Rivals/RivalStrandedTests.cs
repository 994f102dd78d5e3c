using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

/// <summary>
/// A rival with an empty stack and nothing on its list would stand for good: after a moment it looks around the
/// floor it stands on, and the race goes on.
/// </summary>
public class RivalStrandedTests
{
    private const float Patience = 10f;

    private static readonly Dictionary<string, Action<RivalCourse, PlayerScript>> Strandings = new()
    {
        // Handed a floor it does not stand on, with nothing there for it; the hand-over emptied the list of this one.
        ["handed a floor with nothing for it"] = (course, rival) =>
        {
            FillOwnSlots(course);
            Brain(rival).EnterNextFloor(course.MakeFloor("Far floor", At(0f, 40f)));
        },
        // Back on a floor it left, whose list lost the bricks still resting in its slots.
        ["back on a floor it left"] = (course, _) =>
        {
            FillOwnSlots(course);
            course.Floor.brickList_ai1.Clear();
        },
        ["only free gray bricks around"] = (course, _) =>
        {
            course.Slot(course.Floor, PlayerType.gray, 5f, -3f);
            course.Slot(course.Floor, PlayerType.gray, -5f, -3f);
            course.FillSlots(course.Floor);
        },
        ["only empty slots of its colour"] = (course, _) =>
        {
            course.Slot(course.Floor, PlayerType.ai_1, 5f, -3f);
            course.Slot(course.Floor, PlayerType.ai_1, -5f, -3f);
        },
    };

    private static void FillOwnSlots(RivalCourse course)
    {
        course.Slot(course.Floor, PlayerType.ai_1, 5f, -3f);
        course.Slot(course.Floor, PlayerType.ai_1, -5f, -3f);
        course.FillSlots(course.Floor);
    }

    [Theory]
    [InlineData("handed a floor with nothing for it")]
    [InlineData("back on a floor it left")]
    [InlineData("only free gray bricks around")]
    [InlineData("only empty slots of its colour")]
    public void A_rival_with_nothing_to_carry_or_take_finds_bricks_on_the_floor_it_stands_on(string stranding)
    {
        using var course = new RivalCourse();
        var rival = course.Rival(0f, -1f);
        Strandings[stranding](course, rival);
        course.Play();

        course.Bricks.Level.Game.StepUntil(() => Carried(rival).Count > 0, Patience, stranding + ": the rival should collect a brick");

        Assert.Same(course.Floor, Brain(rival).currentFloor);
        course.AssertNoErrors();
    }

    [Fact]
    public void A_rival_on_a_floor_without_any_brick_for_it_stands_without_errors()
    {
        using var course = new RivalCourse();
        course.Slot(course.Floor, PlayerType.ai_2, 5f, -3f);
        course.FillSlots(course.Floor);
        var rival = course.Rival(0f, -1f);
        var start = rival.transform.position;
        course.Play();

        course.Bricks.RunFor(Patience);

        Assert.Empty(Carried(rival));
        Assert.Equal(start, rival.transform.position);
        course.AssertNoErrors();
    }
}
