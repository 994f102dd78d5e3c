/*
 * Checks the castles that `CastleTemplates` builds, one for each brick kind: their names, sizes,
 * landing points, laying order and plinths. The tests loop over `BrickKinds` and read the finished
 * scene through `CastleLevel`, with no bricks delivered.
 */
using Bricklayer.Content;

namespace Game.Tests.Castles;

public class CastleTemplateTests
{
    [Fact]
    public void Every_kind_has_a_named_castle_and_a_landing_point_in_front_of_it()
    {
        using var level = new CastleLevel();
        var castles = level.Castles;

        Assert.Equal(BrickTemplates.BrickKinds, castles.brickCastleList.Count);
        Assert.Equal(BrickTemplates.BrickKinds, castles.targetPosList.Count);
        for (var kind = 0; kind < BrickTemplates.BrickKinds; kind++)
        {
            var castle = castles.brickCastleList[kind];
            Assert.Equal(kind, castle.id);
            // Names count from one with two digits, so kind 0 is Castle01.
            Assert.Equal("Castle" + (kind + 1).ToString("00"), castle.name);
            Assert.Equal(CastleTemplates.Capacity(kind), castle.brickList.Length);
            Assert.True(castle.brickList.Length >= 20, castle.name + " should hold a building's worth of bricks");

            // `getTargetPos` answers for the kind selected in the profile, so the kind must be set
            // before asking.
            level.Data.BrickId = kind;
            var landing = castles.getTargetPos();
            var site = castle.transform.position;
            Assert.Equal(site.X, landing.X, 3);
            // The landing point shares the castle's x, to three decimals, and lies 2 to 4 units in
            // front on the lower z side.
            Assert.InRange(site.Z - landing.Z, 2f, 4f);
        }
    }

    [Fact]
    public void Castles_are_laid_bottom_up_from_their_own_brick_model()
    {
        using var level = new CastleLevel();
        for (var kind = 0; kind < BrickTemplates.BrickKinds; kind++)
        {
            var bricks = level.Castle(kind).brickList;
            var heights = bricks.Select(b => b.transform.position.Y).ToArray();
            // Pairs each brick with the next one in laying order; none may sit lower than its
            // predecessor, apart from rounding. A brick out of order would be laid before its
            // support.
            Assert.True(heights.Zip(heights.Skip(1)).All(p => p.First <= p.Second + 1e-3f), "castle " + kind + " should fill from the ground up");
            // One distinct mesh means the whole castle uses a single brick model.
            Assert.Single(bricks.Select(b => b.GetComponent<MeshFilter>()!.sharedMesh).Distinct());
        }
    }

    [Fact]
    public void Plinths_rise_just_above_the_ground_and_their_castles_stand_on_them()
    {
        using var level = new CastleLevel();
        var ground = level.Castles.transform.position.Y;
        for (var kind = 0; kind < BrickTemplates.BrickKinds; kind++)
        {
            var name = "Plinth" + (kind + 1).ToString("00");
            var top = level.Castles.transform.Find(name)!.GetComponent<MeshRenderer>()!.bounds.max.Y;
            // The top must clear the ground, yet stay thin: between 0.005 and 0.05 units.
            Assert.InRange(top - ground, 0.005f, 0.05f);
            var lowest = level.Castle(kind).brickList.Min(b => b.bounds.min.Y);
            // The lowest brick may sink into the plinth but must not start above it.
            Assert.True(lowest <= top, name + " should not leave its castle floating");
        }
    }

    [Fact]
    public void Every_build_gives_a_kind_the_same_capacity()
    {
        // `ToArray` runs the calculation now, so the two lists come from separate passes. Saved
        // brick counts are measured against capacity, which therefore has to be repeatable.
        var first = Enumerable.Range(0, BrickTemplates.BrickKinds).Select(CastleTemplates.Capacity).ToArray();
        var again = Enumerable.Range(0, BrickTemplates.BrickKinds).Select(CastleTemplates.Capacity).ToArray();

        Assert.Equal(first, again);
        Assert.All(first, c => Assert.InRange(c, 20, 200));
    }
}
