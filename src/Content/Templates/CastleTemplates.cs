using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The eighteen castles of a race level, one per brick kind, each a small building laid from that kind's brick
/// model: the same builder for a kind everywhere, so a castle's capacity never depends on the scene. Castles
/// stand in three rows of six behind the origin, each with its landing point in front of it.
/// </summary>
public static class CastleTemplates
{
    public const string RootName = "Castles";

    private const int Columns = 6;
    private const float ColumnSpacing = 7f;
    private const float RowSpacing = 8f;
    private const float LandingDistance = 3f;
    private const float PlinthHeight = 0.12f;
    private const float PlinthTop = 0.02f;

    private static readonly Color Unbuilt = new(0.86f, 0.88f, 0.92f, 1f);
    private static readonly Color PlinthColour = new(0.72f, 0.66f, 0.58f, 1f);

    // One placed brick: where it sits in the castle and how it is turned.
    private readonly record struct Lay(Vector3 At, Quaternion Turn);

    /// <summary>The manager with its castles and landing points, its front row centred on <paramref name="origin"/>.</summary>
    public static GameObject Build(Vector3 origin)
    {
        var root = new GameObject(RootName);
        root.transform.position = origin;
        var unbuilt = new Material { name = "Castle Unbuilt", color = Unbuilt };
        var plinth = new Material { name = "Castle Plinth", color = PlinthColour };
        var castles = new List<BrickCastle>();
        var targets = new List<Transform>();
        for (var kind = 0; kind < BrickTemplates.BrickKinds; kind++)
        {
            var site = new Vector3((kind % Columns - (Columns - 1) / 2f) * ColumnSpacing, 0f, kind / Columns * RowSpacing);
            castles.Add(BuildCastle(kind, root.transform, origin + site, unbuilt, plinth));
            var target = new GameObject("Target" + Number(kind));
            target.transform.SetParent(root.transform, false);
            target.transform.localPosition = site - new Vector3(0f, 0f, LandingDistance);
            targets.Add(target.transform);
        }
        var manager = root.AddComponent<BrickCastleManager>();
        manager.brickCastleList = castles;
        manager.targetPosList = targets;
        return root;
    }

    /// <summary>How many bricks the castle of a kind holds.</summary>
    public static int Capacity(int kind) => Layout(kind, Size(BrickTemplates.Models()[kind])).Count;

    private static BrickCastle BuildCastle(int kind, Transform parent, Vector3 at, Material unbuilt, Material plinthMaterial)
    {
        var mesh = BrickTemplates.Models()[kind];
        var layout = Layout(kind, Size(mesh));

        var plinth = GameObject.CreatePrimitive(PrimitiveType.Cube);
        plinth.name = "Plinth" + Number(kind);
        Object.Destroy(plinth.GetComponent<Collider>());
        plinth.transform.SetParent(parent, false);
        // Its top stands just above the ground so the two never flicker against each other.
        plinth.transform.position = at + new Vector3(0f, PlinthTop - PlinthHeight / 2f, 0f);
        plinth.transform.localScale = new Vector3(5f, PlinthHeight, 5f);
        plinth.GetComponent<MeshRenderer>()!.sharedMaterial = plinthMaterial;

        // Built before the component is added, so the castle collects every brick when it wakes.
        var castle = new GameObject("Castle" + Number(kind));
        castle.transform.SetParent(parent, false);
        castle.transform.position = at;
        for (var i = 0; i < layout.Count; i++)
        {
            var brick = new GameObject("Brick" + i.ToString("000"));
            brick.transform.SetParent(castle.transform, false);
            brick.transform.localPosition = layout[i].At;
            brick.transform.localRotation = layout[i].Turn;
            brick.AddComponent<MeshFilter>().sharedMesh = mesh;
            brick.AddComponent<MeshRenderer>().sharedMaterial = unbuilt;
        }
        var component = castle.AddComponent<BrickCastle>();
        component.id = kind;
        component.material = new[] { new Material { name = castle.name + " Built", color = Color.white } };
        return component;
    }

    private static string Number(int kind) => (kind + 1).ToString("00");

    private static Vector3 Size(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return max - min;
    }

    /// <summary>The castle of a kind, bottom up: lower bricks are always laid first.</summary>
    private static List<Lay> Layout(int kind, Vector3 s)
    {
        var lays = kind switch
        {
            0 => Tower(s),
            1 => House(s),
            2 => Pyramid(s),
            3 => Bridge(s),
            4 => Windmill(s),
            5 => Rampart(s),
            6 => Lighthouse(s),
            7 => Aqueduct(s),
            8 => Fountain(s),
            9 => Obelisk(s),
            10 => Dome(s),
            11 => Ziggurat(s),
            12 => Warehouse(s),
            13 => DominoRun(s),
            14 => GoldStack(s),
            15 => RoundHut(s),
            16 => SpiralStair(s),
            17 => Keep(s),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        return lays.OrderBy(l => MathF.Round(l.At.Y, 3)).ToList();
    }

    // A round tower with battlements on top.
    private static List<Lay> Tower(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 9; layer++)
            Ring(lays, s, 1.1f, layer, Vector3.Zero);
        Ring(lays, s, 1.1f, 9, Vector3.Zero, every: 2);
        return lays;
    }

    // Four walls with a door gap, then a gable at each end and a ridge along the top.
    private static List<Lay> House(Vector3 s)
    {
        var lays = new List<Lay>();
        const int across = 5;
        var halfX = across * s.X / 2f;
        var halfZ = 1.2f;
        for (var layer = 0; layer < 4; layer++)
            RectWalls(lays, s, halfX, halfZ, layer, door: layer < 2);
        for (var step = 0; step < 3; step++)
        {
            var count = across - 2 * step - 1;
            Line(lays, s, new Vector3(-(count - 1) * s.X / 2f, 0f, -halfZ), Vector3.UnitX, count, 4 + step);
            Line(lays, s, new Vector3(-(count - 1) * s.X / 2f, 0f, halfZ), Vector3.UnitX, count, 4 + step);
        }
        Line(lays, s, new Vector3(0f, 0f, -halfZ + s.X / 2f), Vector3.UnitZ, (int)MathF.Round(2f * halfZ / s.X), 7);
        return lays;
    }

    // Hollow square layers, each narrower, capped with one brick.
    private static List<Lay> Pyramid(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 5; layer++)
        {
            var half = (5 - layer) * s.X / 2f;
            RectWalls(lays, s, half, half, layer);
        }
        lays.Add(new Lay(new Vector3(0f, 5.5f * s.Y, 0f), Quaternion.Identity));
        return lays;
    }

    // Two piers, a deck of bricks laid across, and a rail on each side.
    private static List<Lay> Bridge(Vector3 s)
    {
        var lays = new List<Lay>();
        foreach (var x in new[] { -1.4f, 1.4f })
        {
            for (var layer = 0; layer < 5; layer++)
            {
                foreach (var z in new[] { -s.X / 2f, s.X / 2f })
                    lays.Add(new Lay(new Vector3(x, (layer + 0.5f) * s.Y, z), Yaw(layer % 2 == 0 ? 0f : 90f)));
            }
        }
        var planks = (int)MathF.Round(3.6f / s.Z);
        Line(lays, s, new Vector3(-(planks - 1) * s.Z / 2f, 0f, 0f), Vector3.UnitX, planks, 5, spacing: s.Z, turn: 90f);
        var rail = (int)MathF.Round(3.6f / s.X);
        foreach (var z in new[] { -s.X + s.Z / 2f, s.X - s.Z / 2f })
            Line(lays, s, new Vector3(-(rail - 1) * s.X / 2f, 0f, z), Vector3.UnitX, rail, 6);
        return lays;
    }

    // A tapering round tower with four sails on its front.
    private static List<Lay> Windmill(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 10; layer++)
            Ring(lays, s, 1f - 0.04f * layer, layer, Vector3.Zero);
        var hub = new Vector3(0f, 8.5f * s.Y, -1.1f);
        for (var sail = 0; sail < 4; sail++)
        {
            var angle = sail * MathF.PI / 2f + MathF.PI / 4f;
            var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            for (var i = 0; i < 3; i++)
                lays.Add(new Lay(hub + along * (s.X * (i + 0.7f)), turn));
        }
        return lays;
    }

    // A straight wall with a gateway through its lower half and merlons on top.
    private static List<Lay> Rampart(Vector3 s)
    {
        var lays = new List<Lay>();
        const int length = 8;
        var start = new Vector3(-(length - 1) * s.X / 2f, 0f, 0f);
        for (var layer = 0; layer < 6; layer++)
        {
            var offset = layer % 2 == 0 ? 0f : s.X / 2f;
            var count = layer % 2 == 0 ? length : length - 1;
            for (var i = 0; i < count; i++)
            {
                var x = start.X + offset + i * s.X;
                if (layer < 3 && MathF.Abs(x) < s.X * 0.8f)
                    continue;
                lays.Add(new Lay(new Vector3(x, (layer + 0.5f) * s.Y, 0f), Quaternion.Identity));
            }
        }
        Line(lays, s, start, Vector3.UnitX, length, 6, spacing: s.X, every: 2);
        return lays;
    }

    // A slim tall tower with a wider gallery and lantern at the top.
    private static List<Lay> Lighthouse(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 13; layer++)
            Ring(lays, s, 0.75f, layer, Vector3.Zero);
        Ring(lays, s, 1f, 13, Vector3.Zero);
        Ring(lays, s, 0.5f, 14, Vector3.Zero, every: 2);
        Ring(lays, s, 0.5f, 15, Vector3.Zero);
        return lays;
    }

    // Rows of arches on piers, one tier above the other.
    private static List<Lay> Aqueduct(Vector3 s)
    {
        var lays = new List<Lay>();
        const int span = 6;
        for (var tier = 0; tier < 5; tier++)
        {
            var count = tier % 2 == 0 ? span : span - 1;
            Line(lays, s, new Vector3(-(count - 1) * s.X / 2f, 0f, 0f), Vector3.UnitX, count, tier);
            Line(lays, s, new Vector3(-(count - 1) * s.X / 2f, 0f, s.Z), Vector3.UnitX, count, tier);
        }
        return lays;
    }

    // A wide basin with a column in the middle.
    private static List<Lay> Fountain(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 2; layer++)
            Ring(lays, s, 1.4f, layer, Vector3.Zero);
        for (var layer = 0; layer < 6; layer++)
            Ring(lays, s, 0.3f, layer, Vector3.Zero);
        Ring(lays, s, 0.6f, 6, Vector3.Zero);
        return lays;
    }

    // A square needle narrowing to a point.
    private static List<Lay> Obelisk(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 14; layer++)
        {
            var half = layer < 4 ? s.X * 1.1f : layer < 10 ? s.X * 0.8f : s.X * 0.55f;
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                lays.Add(new Lay(new Vector3(x * half * 0.5f, (layer + 0.5f) * s.Y, z * half * 0.5f), Yaw(layer % 2 == 0 ? 0f : 90f)));
        }
        lays.Add(new Lay(new Vector3(0f, 14.5f * s.Y, 0f), Quaternion.Identity));
        return lays;
    }

    // Rings that close in like a dome.
    private static List<Lay> Dome(Vector3 s)
    {
        var lays = new List<Lay>();
        const float radius = 1.3f;
        for (var layer = 0; layer < 7; layer++)
        {
            var height = (layer + 0.5f) * s.Y / radius;
            Ring(lays, s, radius * MathF.Sqrt(MathF.Max(0.05f, 1f - height * height * 0.9f)), layer, Vector3.Zero);
        }
        lays.Add(new Lay(new Vector3(0f, 7.5f * s.Y, 0f), Quaternion.Identity));
        return lays;
    }

    // Stepped terraces, two layers each.
    private static List<Lay> Ziggurat(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 6; layer++)
        {
            var terrace = layer / 2;
            var half = (4 - terrace) * s.X / 2f;
            RectWalls(lays, s, half, half * 0.8f, layer);
        }
        return lays;
    }

    // Crates stacked in a stepped heap, two deep.
    private static List<Lay> Warehouse(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 5; layer++)
        {
            var count = 5 - layer;
            foreach (var z in new[] { -s.Z / 2f, s.Z / 2f })
                Line(lays, s, new Vector3(-(count - 1) * s.X / 2f, 0f, z), Vector3.UnitX, count, layer);
        }
        return lays;
    }

    // Dominoes stood on end along a spiral, as if about to fall.
    private static List<Lay> DominoRun(Vector3 s)
    {
        var lays = new List<Lay>();
        const int count = 36;
        for (var i = 0; i < count; i++)
        {
            var angle = i * 0.42f;
            var radius = 0.4f + i * 0.045f;
            var at = new Vector3(radius * MathF.Cos(angle), s.X / 2f, radius * MathF.Sin(angle));
            var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            lays.Add(new Lay(at, Quaternion.Concatenate(stand, Yaw(-angle * 180f / MathF.PI))));
        }
        return lays;
    }

    // Bars stacked crosswise, the way a vault piles them.
    private static List<Lay> GoldStack(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 7; layer++)
        {
            var count = 5 - layer / 2;
            var across = layer % 2 == 1;
            var spacing = across ? s.Z * 1.05f : s.X * 1.02f;
            for (var row = -1; row <= 1; row += 2)
            {
                var side = row * (across ? s.X : s.Z) * 0.55f;
                var start = -(count - 1) * spacing / 2f;
                for (var i = 0; i < count; i++)
                {
                    var at = across ? new Vector3(start + i * spacing, (layer + 0.5f) * s.Y, side) : new Vector3(side, (layer + 0.5f) * s.Y, start + i * spacing);
                    lays.Add(new Lay(at, Yaw(across ? 90f : 0f)));
                }
            }
        }
        return lays;
    }

    // A round hut under a cone of shrinking rings.
    private static List<Lay> RoundHut(Vector3 s)
    {
        var lays = new List<Lay>();
        for (var layer = 0; layer < 4; layer++)
            Ring(lays, s, 1.1f, layer, Vector3.Zero);
        for (var layer = 0; layer < 5; layer++)
            Ring(lays, s, 1.3f - 0.26f * layer, 4 + layer, Vector3.Zero);
        return lays;
    }

    // Steps winding up round a central post.
    private static List<Lay> SpiralStair(Vector3 s)
    {
        var lays = new List<Lay>();
        const int steps = 24;
        for (var i = 0; i < steps; i++)
        {
            var angle = i * MathF.PI / 6f;
            var at = new Vector3(0.55f * MathF.Cos(angle), (i + 0.5f) * s.Y, 0.55f * MathF.Sin(angle));
            lays.Add(new Lay(at, Yaw(-angle * 180f / MathF.PI)));
            lays.Add(new Lay(new Vector3(0f, (i + 0.5f) * s.Y, 0f), Yaw(i * 90f)));
        }
        return lays;
    }

    // A square keep between four round corner towers.
    private static List<Lay> Keep(Vector3 s)
    {
        var lays = new List<Lay>();
        const float half = 1.1f;
        for (var layer = 0; layer < 4; layer++)
            RectWalls(lays, s, half, half, layer, door: layer < 2);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            for (var layer = 0; layer < 6; layer++)
                Ring(lays, s, 0.45f, layer, new Vector3(x * half, 0f, z * half), every: layer == 5 ? 2 : 1);
        }
        return lays;
    }

    /// <summary>A ring of bricks laid along a circle, each layer turned half a brick from the one below.</summary>
    private static void Ring(List<Lay> lays, Vector3 s, float radius, int layer, Vector3 centre, int every = 1)
    {
        var count = Math.Max(3, (int)MathF.Round(MathF.Tau * radius / s.X));
        var shift = layer % 2 == 0 ? 0f : 0.5f;
        for (var i = 0; i < count; i += every)
        {
            var angle = (i + shift) * MathF.Tau / count;
            var at = centre + new Vector3(radius * MathF.Cos(angle), (layer + 0.5f) * s.Y, radius * MathF.Sin(angle));
            // Long side along the circle: yaw t puts the brick's x axis at (cos t, 0, -sin t).
            lays.Add(new Lay(at, Yaw(-(angle * 180f / MathF.PI + 90f))));
        }
    }

    /// <summary>The four walls of a rectangle, long sides along x, with an optional door gap in the front.</summary>
    private static void RectWalls(List<Lay> lays, Vector3 s, float halfX, float halfZ, int layer, bool door = false)
    {
        var alongX = Math.Max(1, (int)MathF.Round(2f * halfX / s.X));
        var alongZ = Math.Max(0, (int)MathF.Round(2f * halfZ / s.X) - 1);
        var y = (layer + 0.5f) * s.Y;
        for (var i = 0; i < alongX; i++)
        {
            var x = -halfX + (i + 0.5f) * (2f * halfX / alongX);
            if (!(door && MathF.Abs(x) < s.X * 0.6f))
                lays.Add(new Lay(new Vector3(x, y, -halfZ), Quaternion.Identity));
            lays.Add(new Lay(new Vector3(x, y, halfZ), Quaternion.Identity));
        }
        for (var i = 0; i < alongZ; i++)
        {
            var z = -halfZ + (i + 1f) * (2f * halfZ / (alongZ + 1));
            lays.Add(new Lay(new Vector3(-halfX, y, z), Yaw(90f)));
            lays.Add(new Lay(new Vector3(halfX, y, z), Yaw(90f)));
        }
    }

    private static void Line(List<Lay> lays, Vector3 s, Vector3 start, Vector3 direction, int count, int layer, float spacing = 0f, float turn = -1f, int every = 1)
    {
        var step = spacing > 0f ? spacing : s.X;
        var yaw = turn >= 0f ? turn : direction == Vector3.UnitZ ? 90f : 0f;
        for (var i = 0; i < count; i += every)
            lays.Add(new Lay(start + direction * (i * step) + new Vector3(0f, (layer + 0.5f) * s.Y, 0f), Yaw(yaw)));
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
