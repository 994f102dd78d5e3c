using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// Purely decorative dressing beside the course: slowly turning coins, stars and cubes floating off the floor
/// sides and a staircase or two. Nothing here has a collider, and every piece keeps clear of the boxes of all
/// colliders already in the scene and of the jump and slide flight paths, so it can never touch play or rays.
/// </summary>
public static class Decorations
{
    public const string Root = "Decorations";

    /// <summary>A seed of its own, so adding or tuning decorations never shifts the floor or piece layouts.</summary>
    private const int SeedFactor = 7919;

    /// <summary>Decorations keep at least this much air between themselves and anything of the course.</summary>
    private const float Clearance = 0.75f;

    /// <summary>The gap from a floor's side edge to the nearest decoration, beyond what runners can reach.</summary>
    private const float SideGap = 1.5f;

    private const float FloaterSize = 0.9f;
    private const float StairStepLength = 0.4f;
    private const float StairStepHeight = 0.25f;
    private const float StairWidth = 1.5f;
    private const int StairAttempts = 12;
    private const int GapAttempts = 4;

    private static readonly Color[] FloaterColours =
    {
        new(1f, 0.82f, 0.2f, 1f),
        new(1f, 0.55f, 0.25f, 1f),
        new(0.55f, 0.7f, 1f, 1f),
        new(0.95f, 0.5f, 0.75f, 1f),
        new(0.6f, 0.9f, 0.65f, 1f),
    };

    private static readonly Color CoinColour = new(1f, 0.8f, 0.15f, 1f);
    private static readonly Color StairColour = new(0.85f, 0.8f, 0.72f, 1f);

    private enum Shape
    {
        Coin,
        Star,
        Cube,
    }

    /// <summary>Dresses the level; call once the floors, bridges, volumes and pieces are in the scene.</summary>
    public static GameObject Build(LevelDescription level)
    {
        var random = new LevelRandom(level.Level * SeedFactor + 3);
        var blocked = Obstacles(level);
        var root = new GameObject(Root);

        foreach (var floor in level.Floors)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var count = random.Range(1, 3);
                for (var i = 0; i < count; i++)
                {
                    var edge = floor.Center[0] + side * floor.Size[0] * 0.5f;
                    TryFloater(root.transform, new Vector3(
                        edge + side * (SideGap + random.Range(0f, 2.5f)),
                        floor.Center[1] + random.Range(1f, 2.5f),
                        floor.Center[2] + random.Range(-0.4f, 0.4f) * floor.Size[1]), random, blocked);
                }
            }
        }
        // The air between two floors, wherever the bridges and their volumes leave it free, is in full view.
        foreach (var pair in level.Bridges.Select(b => (b.From, b.To)).Distinct())
        {
            var from = level.Floors.First(f => f.Id == pair.From);
            var to = level.Floors.First(f => f.Id == pair.To);
            var near = from.Center[2] + from.Size[1] * 0.5f;
            var far = to.Center[2] - to.Size[1] * 0.5f;
            if (far - near < 2f * SideGap)
                continue;
            for (var i = 0; i < GapAttempts; i++)
            {
                TryFloater(root.transform, new Vector3(
                    from.Center[0] + random.Range(-0.5f, 0.5f) * from.Size[0],
                    Math.Max(from.Center[1], to.Center[1]) + random.Range(0.5f, 2f),
                    random.Range(near + SideGap, far - SideGap)), random, blocked);
            }
        }
        var stairs = random.Range(1, 3);
        for (var i = 0; i < stairs; i++)
        {
            // A spot can be taken by a piece or a flight path: a few other tries before giving that stair up.
            for (var attempt = 0; attempt < StairAttempts; attempt++)
            {
                if (TryStair(root.transform, random.Pick(level.Floors), random.Chance(0.5f) ? -1f : 1f, random, blocked))
                    break;
            }
        }
        return root;
    }

    private static void TryFloater(Transform root, Vector3 at, LevelRandom random, List<Bounds> blocked)
    {
        var shape = (Shape)random.Range(0, 3);
        var box = new Bounds(at, new Vector3(FloaterSize * 1.35f));
        if (!IsClear(box, blocked))
            return;
        blocked.Add(box);

        var go = new GameObject(shape + "_" + root.childCount);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        switch (shape)
        {
            case Shape.Coin:
                // Upright like a wheel, turning about the vertical.
                var coin = Part(go.transform, "Face", PrimitiveType.Cylinder, new Vector3(FloaterSize, 0.06f, FloaterSize), CoinColour);
                coin.transform.localRotation = QuaternionEx.Euler(90f, 0f, 0f);
                go.transform.eulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
                go.AddComponent<Rotate>();
                break;
            case Shape.Star:
                var colour = random.Pick(FloaterColours);
                // Two squares turned 45 degrees apart read as an eight-pointed star.
                Part(go.transform, "A", PrimitiveType.Cube, new Vector3(FloaterSize * 0.7f, FloaterSize * 0.7f, 0.15f), colour);
                Part(go.transform, "B", PrimitiveType.Cube, new Vector3(FloaterSize * 0.7f, FloaterSize * 0.7f, 0.15f), colour)
                    .transform.localRotation = QuaternionEx.Euler(0f, 0f, 45f);
                Spin(go, Vector3.UnitY, random.Range(30f, 60f));
                break;
            default:
                Part(go.transform, "Body", PrimitiveType.Cube, new Vector3(FloaterSize * 0.75f), random.Pick(FloaterColours));
                var axis = new Vector3(random.Range(-1f, 1f), 1f, random.Range(-1f, 1f));
                Spin(go, Vector3.Normalize(axis), random.Range(25f, 50f));
                break;
        }
    }

    // Rising along +z from below the floor's top, a few steps off its side, as if leading somewhere else.
    private static bool TryStair(Transform root, FloorDescription floor, float side, LevelRandom random, List<Bounds> blocked)
    {
        var steps = random.Range(4, 8);
        var size = new Vector3(StairWidth, steps * StairStepHeight, steps * StairStepLength);
        var edge = floor.Center[0] + side * floor.Size[0] * 0.5f;
        var near = edge + side * (SideGap + random.Range(0.5f, 2f));
        var minX = side > 0 ? near : near - size.X;
        var origin = new Vector3(minX,
            floor.Center[1] - LevelBuilder.FloorThickness,
            floor.Center[2] + random.Range(-0.4f, 0.4f) * floor.Size[1] - size.Z * 0.5f);
        var box = new Bounds(origin + size * 0.5f, size);
        if (!IsClear(box, blocked))
            return false;
        blocked.Add(box);

        var go = new GameObject("Stair_" + root.childCount);
        go.transform.SetParent(root, false);
        go.transform.position = origin;
        var filter = go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = go.name, color = StairColour };
        var stair = go.AddComponent<LinearStair>();
        stair.mf = filter;
        stair.stepCount = steps;
        stair.stepHeight = StairStepHeight;
        stair.stepLength = StairStepLength;
        stair.stepWidth = StairWidth;
        stair.OnValidate();
        return true;
    }

    private static void Spin(GameObject go, Vector3 axis, float speed)
    {
        var spin = go.AddComponent<RotateSimple>();
        spin.axis = axis;
        spin.speed = speed;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveType primitive, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(primitive);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = name, color = colour };
        return go;
    }

    // Every collider's box, and the air along each jump and slide, where runners fly without any collider.
    private static List<Bounds> Obstacles(LevelDescription level)
    {
        var result = Object.FindObjectsOfType<Collider>(true).Select(c => c.bounds).ToList();
        foreach (var launcher in level.Jumps.Concat(level.Slides))
        {
            var points = new List<Vector3> { Point(launcher.Pos) };
            points.AddRange(launcher.Via.Select(Point));
            points.Add(Point(launcher.Landing));
            for (var i = 1; i < points.Count; i++)
            {
                var b = new Bounds(points[i - 1], new Vector3(launcher.Width, 2f, launcher.Width));
                b.Encapsulate(new Bounds(points[i], new Vector3(launcher.Width, 2f, launcher.Width)));
                result.Add(b);
            }
        }
        return result;
    }

    private static bool IsClear(Bounds box, List<Bounds> blocked)
    {
        var padded = new Bounds(box.center, box.size + new Vector3(2f * Clearance));
        return blocked.All(b => !padded.Intersects(b));
    }

    private static Vector3 Point(float[] p) => new(p[0], p[1], p[2]);
}
