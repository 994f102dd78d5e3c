/*
 * Drives path tweens frame by frame and compares the moving object with positions worked out
 * independently. TweenWorld supplies the scene and advances it a quarter second per step unless dt
 * is given; a tween is created first, and then each Step moves it on. The straight path is checked
 * against AlongPolyline, the curved one through its shape and the distance covered per frame.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class PathTweenTests
{
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    // Three legs of length 3 along x, y and z: 9 units in all.
    private static readonly Vector3[] Legs = { new(4f, 2f, 3f), new(4f, 5f, 3f), new(4f, 5f, 6f) };

    /// <summary>
    /// Walks the legs in order, using up distance until it falls within one, and stops at the last
    /// point if distance exceeds the total. On Legs from Start, 4.5 uses 3 on the first leg and is
    /// left with 1.5 of 3 on the second, giving (4, 3.5, 3).
    /// </summary>
    private static Vector3 AlongPolyline(Vector3 start, Vector3[] points, float distance)
    {
        var from = start;
        foreach (var to in points)
        {
            var leg = Vector3.Distance(from, to);
            if (distance <= leg)
                return Vector3.Lerp(from, to, distance / leg);
            distance -= leg;
            from = to;
        }
        return from;
    }

    [Fact]
    public void A_linear_path_starts_at_the_current_position_and_moves_at_constant_speed_through_its_waypoints()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("runner", Start);
        t.TweenPath(Legs, 3f).SetEase(Ease.Linear);

        for (var frame = 1; frame <= 12; frame++)
        {
            world.Step();
            // 9 units in 3 s is 3 units per second, or 0.75 a frame, so a waypoint is reached on
            // every fourth frame.
            var expected = AlongPolyline(Start, Legs, 3f * frame * TweenWorld.Quarter);
            TweenWorld.Near(expected, t.position, 1e-4f, $"frame {frame}");
            if (frame % 4 == 0)
                TweenWorld.Near(Legs[frame / 4 - 1], t.position, 1e-3f, $"waypoint {frame / 4}");
        }
    }

    [Fact]
    public void A_catmull_rom_path_curves_through_its_waypoints_at_nearly_constant_speed()
    {
        using var world = new TweenWorld();
        // Mirror-symmetric about the middle waypoint, so half the arc is reached at half the time.
        var waypoints = new[] { new Vector3(1f, 1f, 1f), new Vector3(2f, 0f, 2f) };
        var t = TweenWorld.Thing("flyer", Vector3.Zero);
        t.TweenPath(waypoints, 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        const float dt = 0.01f;
        var steps = new List<float>();
        var previous = Vector3.Zero;

        for (var frame = 1; frame <= 100; frame++)
        {
            world.Step(dt: dt);
            steps.Add(Vector3.Distance(previous, t.position));
            previous = t.position;
            if (frame == 25)
            {
                // Removes the part of the position that lies along the straight line to the first
                // waypoint; the length left over is the sideways bow of the curve.
                var chordDirection = Vector3.Normalize(waypoints[0]);
                var offChord = t.position - chordDirection * Vector3.Dot(t.position, chordDirection);
                Assert.True(offChord.Length() > 0.05f, $"the curve should bow away from the straight line, at {t.position}");
            }
            if (frame == 50)
                TweenWorld.Near(waypoints[0], t.position, 1e-3f, "middle waypoint");
        }

        TweenWorld.Near(waypoints[1], t.position, 1e-5f, "end");
        // Speed is even along the sampled arc; between samples the curve's own pace shows through a little.
        Assert.True(steps.Max() / steps.Min() < 1.1f, $"per-frame travel ranged {steps.Min()}..{steps.Max()}");
    }

    [Fact]
    public void A_path_at_speed_takes_its_length_over_the_speed_and_can_face_along_the_path()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("runner", Start);
        var path = t.TweenPathAtSpeed(Legs, 3f).SetEase(Ease.Linear).SetOrientToPath();

        Assert.Equal(3f, path.Duration, 4);
        // The facing is sampled at 0.25, 1.25 and 2.25 s, inside the legs and away from the
        // corners at 1 and 2 s.
        world.Step();
        TweenWorld.Near(Vector3.UnitX, t.forward, 1e-4f, "first leg");
        world.Step(4);
        TweenWorld.Near(Vector3.UnitY, t.forward, 1e-4f, "second leg");
        world.Step(4);
        TweenWorld.Near(Vector3.UnitZ, t.forward, 1e-4f, "third leg");
        world.Step(3);
        TweenWorld.Near(Legs[2], t.position, 1e-4f, "end");
        Assert.Equal(9f, path.PathLength, 4);
        Assert.True(path.IsComplete);
    }
}
