/*
 * Checks gates that change the number of bricks a runner carries, and the random choice of what a
 * gate does. Gate builds one with a panel, a label and two distinct colours; the tests then either
 * set type and Num themselves and move a runner into it, or call InitObj repeatedly and count the
 * outcomes. A gate works for one runner only and disappears when its clip ends.
 */
using System.Numerics;

namespace Game.Tests.Pieces;

public class GainGateTests
{
    private static readonly Color Buff = new(0f, 1f, 0f, 1f);
    private static readonly Color Debuff = new(1f, 0f, 0f, 1f);

    private static GainGate Gate(PieceCourse course, Vector3 at)
    {
        var gate = PieceCourse.Volume<GainGate>("GainGate", at, new Vector3(3f, 2f, 0.5f));
        gate.anim = PieceCourse.Animations(gate.gameObject, "Gate");
        // With the animator off at first, finding it enabled later shows that the gate was used.
        gate.anim.enabled = false;
        var panel = new GameObject("GateObj");
        panel.transform.SetParent(gate.transform, false);
        gate.GateObj.Add(panel.AddComponent<MeshRenderer>());
        gate.txt = gate.gameObject.AddComponent<TextMesh>();
        gate.buffColor = Buff;
        gate.debuffColor = Debuff;
        // This step comes before the tests set type and Num, so set-up work done during it cannot
        // overwrite their values.
        course.Step();
        return gate;
    }

    /// <summary>
    /// Dividing rounds a half up: 7 / 2 = 3.5 becomes 4 and 1 / 2 becomes 1, so a single brick is
    /// kept. Subtracting stops at zero: 3 - 8 gives 0, while 10 - 8 gives 2.
    /// </summary>
    [Theory]
    [InlineData(GainType.divide, 2, 7, 4)]
    [InlineData(GainType.divide, 2, 1, 1)]
    [InlineData(GainType.mutiply, 2, 0, 0)]
    [InlineData(GainType.mutiply, 2, 3, 6)]
    [InlineData(GainType.subtract, 8, 3, 0)]
    [InlineData(GainType.subtract, 8, 10, 2)]
    [InlineData(GainType.add, 8, 0, 8)]
    [InlineData(GainType.add, 8, 2, 10)]
    public void A_runner_through_a_gate_carries_the_gate_result(GainType type, int num, int before, int after)
    {
        using var course = new PieceCourse();
        var at = PieceCourse.Origin;
        var gate = Gate(course, at);
        gate.type = type;
        gate.Num = num;
        var rival = course.Rival(at + new Vector3(0f, 0f, -5f), bricks: before);

        rival.transform.position = at;
        course.Step(2);

        Assert.Equal(after, PieceCourse.Carried(rival));
        // Bricks gained at the gate must have the runner's own colour. When the result is 0 there
        // is nothing to compare and the check passes.
        Assert.All(rival.StackManager!.bricks, b => Assert.Equal(PlayerType.ai_1, b.colorType));
        Assert.True(gate.anim!.enabled, "the gate plays its clip");
        Assert.False(gate.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void A_used_gate_leaves_the_second_runner_alone_and_its_clip_end_removes_it()
    {
        using var course = new PieceCourse();
        var at = PieceCourse.Origin;
        var gate = Gate(course, at);
        gate.type = GainType.add;
        gate.Num = 8;
        var first = course.Rival(at + new Vector3(-3f, 0f, -5f), bricks: 1);
        var second = course.Rival(at + new Vector3(3f, 0f, -5f), PlayerType.ai_2, 2, bricks: 1);

        first.transform.position = at;
        course.Step(2);
        // The second runner goes to the same spot after the gate is used. The first has 1 + 8 = 9
        // bricks, the second keeps its 1.
        second.transform.position = at;
        course.Step(2);

        Assert.Equal(9, PieceCourse.Carried(first));
        Assert.Equal(1, PieceCourse.Carried(second));

        // Called directly in place of the clip's end; the step after it lets the removal take
        // effect.
        gate.DestroyObj();
        course.Step();
        // The variable still holds a reference, but the engine's == reports a destroyed object as
        // null, which a plain reference check would miss.
        Assert.True(gate == null, "the gate is gone after its clip");
    }

    [Fact]
    public void Gates_draw_times_two_and_plus_eight_a_third_each_and_minus_eight_and_half_a_sixth_each()
    {
        using var course = new PieceCourse();
        var gate = Gate(course, PieceCourse.Origin);
        // A fixed seed makes the 1200 draws repeatable, so the ranges below cannot fail by chance
        // from run to run.
        Engine.Random.InitState(42);
        var seen = new Dictionary<string, int>();
        const int Draws = 1200;

        for (var i = 0; i < Draws; i++)
        {
            gate.InitObj();
            var colour = gate.GateObj[0].material.color;
            // The key joins label and colour, so a wrong pairing such as "x2 debuff" would appear
            // as an extra key and fail the comparison below.
            var key = gate.txt!.text + (colour == Buff ? " buff" : colour == Debuff ? " debuff" : " ?");
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }

        // Ordinal order puts "+" before "-", then digits, then letters, which is the order of the
        // expected array.
        Assert.Equal(new[] { "+8 buff", "-8 debuff", "1/2 debuff", "x2 buff" }, seen.Keys.Order(StringComparer.Ordinal));
        // A third of 1200 is 400, with 60 allowed either way; a sixth is 200, with 50 allowed
        // either way.
        Assert.InRange(seen["x2 buff"], 340, 460);
        Assert.InRange(seen["+8 buff"], 340, 460);
        Assert.InRange(seen["-8 debuff"], 150, 250);
        Assert.InRange(seen["1/2 debuff"], 150, 250);
    }
}
