using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// Brick templates, one per runner colour: a trigger box with a kinematic body, two effect children (a trail
/// and an empty effect slot) and one model per brick kind. Also the colour list that level scenes give their
/// brick pool.
/// </summary>
public static class BrickTemplates
{
    /// <summary>
    /// Must equal the number of cases in Model, which run from 0 to 17. A higher count makes Build
    /// throw on the first missing kind, and a lower one leaves the last shapes out of the
    /// templates.
    /// </summary>
    public const int BrickKinds = 18;
    public const string BrickTag = "Brick";

    private static readonly Vector3 BrickSize = new(0.5f, 0.2f, 0.3f);
    private static readonly Color Blank = new(1f, 1f, 1f, 1f);
    private static readonly object ModelsGate = new();

    // The models of every kind, built once and shared by the four templates: they differ only in owner.
    private static Mesh[]? models;

    static BrickTemplates() => StaticState.Register(() =>
    {
        lock (ModelsGate)
            models = null;
    });

    public static void Register()
    {
        // Each path gets its own factory and owner type, so the four templates differ only in
        // name, material names and colorType.
        Resources.Register(BrickPool.PlayerBrickPath, () => Build("PlayerBrick", PlayerType.player));
        Resources.Register(BrickPool.Ai1BrickPath, () => Build("AI1Brick", PlayerType.ai_1));
        Resources.Register(BrickPool.Ai2BrickPath, () => Build("AI2Brick", PlayerType.ai_2));
        Resources.Register(BrickPool.Ai3BrickPath, () => Build("AI3Brick", PlayerType.ai_3));
    }

    /// <summary>Ten bright colours, by colour id; gray is kept out for free bricks.</summary>
    public static List<Color> ColorList() => new()
    {
        new Color(0.2f, 0.55f, 0.95f, 1f),
        new Color(0.92f, 0.28f, 0.25f, 1f),
        new Color(0.98f, 0.82f, 0.2f, 1f),
        new Color(0.35f, 0.78f, 0.38f, 1f),
        new Color(0.6f, 0.38f, 0.88f, 1f),
        new Color(0.98f, 0.55f, 0.15f, 1f),
        new Color(0.95f, 0.4f, 0.7f, 1f),
        new Color(0.2f, 0.82f, 0.85f, 1f),
        new Color(0.65f, 0.9f, 0.2f, 1f),
        new Color(0.55f, 0.3f, 0.15f, 1f),
    };

    private static GameObject Build(string name, PlayerType owner)
    {
        var root = new GameObject(name) { tag = BrickTag };
        var box = root.AddComponent<BoxCollider>();
        box.size = BrickSize;
        box.isTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;

        var trail = new GameObject("Trail");
        trail.transform.SetParent(root.transform, false);
        var emitter = trail.AddComponent<TrailRenderer>();
        emitter.emitting = false;
        // A short streak behind the flying brick that thins and fades to nothing at its tail.
        emitter.time = 0.12f;
        emitter.startWidth = 0.2f;
        emitter.endWidth = 0.04f;
        emitter.minVertexDistance = 0.05f;
        emitter.startColor = new Color(1f, 1f, 1f, 0.8f);
        emitter.endColor = new Color(1f, 1f, 1f, 0f);
        emitter.sharedMaterial = new Material { name = name + " Trail", color = Blank };
        new GameObject("Effect").transform.SetParent(root.transform, false);

        var material = new Material { name = name + " Brick", color = Blank };
        for (var kind = 0; kind < BrickKinds; kind++)
        {
            var model = new GameObject("Brick" + kind);
            model.transform.SetParent(root.transform, false);
            model.AddComponent<MeshFilter>().sharedMesh = Models()[kind];
            model.AddComponent<MeshRenderer>().sharedMaterial = material;
            model.SetActive(kind == 0);
        }

        root.AddComponent<Collectable>().colorType = owner;
        return root;
    }

    /// <summary>The shared model of every brick kind, by kind.</summary>
    internal static Mesh[] Models()
    {
        lock (ModelsGate)
            return models ??= Enumerable.Range(0, BrickKinds).Select(Model).ToArray();
    }

    // One piece of a model: a unit shape scaled, then turned, then moved into the model's space.
    private readonly record struct Part(Mesh Shape, Matrix4x4 Place);

    /// <summary>Builds the mesh of one brick kind, centred on the brick and filling its kind's box.</summary>
    private static Mesh Model(int kind) => kind switch
    {
        0 => Bake("Classic", BrickSize, ClassicBrick()),
        1 => Bake("Toy", BrickSize, ToyBrick()),
        2 => Bake("Tile", new Vector3(0.5f, 0.14f, 0.3f),
            Box(0f, 0f, 0f, 0.5f, 0.14f, 0.18f),
            Box(0f, 0f, 0f, 0.38f, 0.14f, 0.3f),
            Rod(PrimitiveType.Cylinder, new Vector3(-0.19f, 0f, -0.09f), 0.12f, 0.14f),
            Rod(PrimitiveType.Cylinder, new Vector3(0.19f, 0f, -0.09f), 0.12f, 0.14f),
            Rod(PrimitiveType.Cylinder, new Vector3(-0.19f, 0f, 0.09f), 0.12f, 0.14f),
            Rod(PrimitiveType.Cylinder, new Vector3(0.19f, 0f, 0.09f), 0.12f, 0.14f)),
        3 => Bake("Log", new Vector3(0.5f, 0.2f, 0.2f),
            Rod(PrimitiveType.Cylinder, Vector3.Zero, 0.18f, 0.5f, AboutZ(90f)),
            Rod(PrimitiveType.Cylinder, new Vector3(-0.17f, 0f, 0f), 0.2f, 0.03f, AboutZ(90f)),
            Rod(PrimitiveType.Cylinder, new Vector3(0.17f, 0f, 0f), 0.2f, 0.03f, AboutZ(90f))),
        4 => Bake("Hex", new Vector3(0.35f, 0.15f, 0.3f),
            Piece(Loft(Polygon(6, 0.175f), Polygon(6, 0.175f)), new Vector3(0f, -0.02f, 0f), new Vector3(1f, 0.11f, 1f)),
            Piece(Loft(Polygon(6, 0.175f), Polygon(6, 0.14f)), new Vector3(0f, 0.055f, 0f), new Vector3(1f, 0.04f, 1f))),
        5 => Bake("Wedge", BrickSize,
            Piece(Loft(Ramp(), Ramp()), Vector3.Zero, new Vector3(1f, 0.3f, 1f), AboutX(90f))),
        6 => Bake("Double", BrickSize,
            Box(0f, -0.0525f, 0f, 0.5f, 0.095f, 0.3f),
            Box(-0.1265f, 0.0525f, 0f, 0.247f, 0.095f, 0.3f),
            Box(0.1265f, 0.0525f, 0f, 0.247f, 0.095f, 0.3f),
            Box(0f, 0f, 0f, 0.48f, 0.19f, 0.28f)),
        7 => Bake("Arch", BrickSize, Arch()),
        8 => Bake("Coin", new Vector3(0.3f, 0.14f, 0.3f), Coin()),
        // A cut stone: a flat-topped crown over a pointed pavilion, both eight-sided.
        9 => Bake("Gem", new Vector3(0.3f, 0.2f, 0.3f),
            Piece(Loft(Polygon(8, 0.5f), Polygon(8, 0.3f)), new Vector3(0f, 0.175f, 0f), new Vector3(1f, 0.35f, 1f)),
            Piece(Loft(Polygon(8, 0.02f), Polygon(8, 0.5f)), new Vector3(0f, -0.325f, 0f), new Vector3(1f, 0.65f, 1f))),
        10 => Bake("Star", new Vector3(0.31f, 0.16f, 0.3f),
            Box(0f, 0f, 0f, 1f, 0.2f, 0.2f),
            Box(0f, 0f, 0f, 1f, 0.2f, 0.2f, AboutY(60f)),
            Box(0f, 0f, 0f, 1f, 0.2f, 0.2f, AboutY(120f)),
            Rod(PrimitiveType.Cylinder, Vector3.Zero, 0.4f, 0.3f)),
        11 => Bake("Cheese", BrickSize,
            Piece(Loft(CheeseTop(), CheeseTop()), Vector3.Zero, new Vector3(1f, 0.2f, 1f)),
            Box(-0.245f, 0f, 0f, 0.02f, 0.21f, 0.31f)),
        12 => Bake("Crate", BrickSize, Crate()),
        13 => Bake("Domino", new Vector3(0.5f, 0.14f, 0.28f), Domino()),
        14 => Bake("Gold", new Vector3(0.46f, 0.15f, 0.24f),
            Piece(Loft(Rectangle(0.5f, 0.3f), Rectangle(0.36f, 0.18f)), Vector3.Zero, new Vector3(1f, 0.15f, 1f))),
        15 => Bake("Pill", new Vector3(0.5f, 0.2f, 0.2f),
            Rod(PrimitiveType.Capsule, Vector3.Zero, 0.2f, 0.5f, AboutZ(90f)),
            Rod(PrimitiveType.Cylinder, Vector3.Zero, 0.205f, 0.02f, AboutZ(90f))),
        16 => Bake("L", BrickSize,
            Box(0f, -0.05f, 0f, 0.5f, 0.1f, 0.3f),
            Box(-0.17f, 0.05f, 0f, 0.16f, 0.1f, 0.3f)),
        17 => Bake("Pyramid", BrickSize,
            Box(0f, -0.0667f, 0f, 0.5f, 0.0667f, 0.3f),
            Box(0f, 0f, 0f, 0.34f, 0.0667f, 0.2f),
            Box(0f, 0.0667f, 0f, 0.18f, 0.0667f, 0.1f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // A plain block whose top and bottom edges are bevelled, so a column of them shows a groove at every
    // joint instead of reading as one slab.
    private static Part[] ClassicBrick()
    {
        const float bevel = 0.03f;
        var full = Rectangle(0.5f, 0.3f);
        var inset = Rectangle(0.5f - 2f * bevel, 0.3f - 2f * bevel);
        return new[]
        {
            Piece(Loft(inset, full), new Vector3(0f, -0.1f + bevel / 2f, 0f), new Vector3(1f, bevel, 1f)),
            Piece(Loft(full, full), Vector3.Zero, new Vector3(1f, 0.2f - 2f * bevel, 1f)),
            Piece(Loft(full, inset), new Vector3(0f, 0.1f - bevel / 2f, 0f), new Vector3(1f, bevel, 1f)),
        };
    }

    private static Part[] ToyBrick()
    {
        var parts = new List<Part> { Box(0f, -0.025f, 0f, 0.5f, 0.15f, 0.3f) };
        foreach (var x in new[] { -0.1875f, -0.0625f, 0.0625f, 0.1875f })
        {
            foreach (var z in new[] { -0.075f, 0.075f })
                parts.Add(Rod(PrimitiveType.Cylinder, new Vector3(x, 0.075f, z), 0.08f, 0.05f, segments: 8));
        }
        return parts.ToArray();
    }

    // Seven wedge stones around a half circle standing on two feet, open underneath.
    private static Part[] Arch()
    {
        const int stones = 7;
        var parts = new List<Part>
        {
            Box(-0.2f, -0.09f, 0f, 0.1f, 0.04f, 0.3f),
            Box(0.2f, -0.09f, 0f, 0.1f, 0.04f, 0.3f),
        };
        for (var i = 0; i < stones; i++)
        {
            // The half step puts each stone in the middle of its share of the half circle, so the
            // ends stay clear of the feet line and the odd count gives a keystone: i = 3 is 180 *
            // 3.5 / 7 = 90 degrees.
            var angle = MathF.PI * (i + 0.5f) / stones;
            // Stone centres lie on a circle of radius 0.16 around (0, -0.1), so the keystone sits
            // at y = 0.06 and its top at 0.1.
            var at = new Vector3(0.16f * MathF.Cos(angle), -0.1f + 0.16f * MathF.Sin(angle), 0f);
            // Subtracting 90 points each box's height outward and leaves the keystone unturned.
            // The stones are 0.068 wide: they overlap at the inner radius of 0.12, where the
            // spacing is about 0.054, and part at the outer 0.2, where it is about 0.09, which
            // shows the joints.
            parts.Add(Box(at.X, at.Y, at.Z, 0.068f, 0.08f, 0.3f, AboutZ(angle * 180f / MathF.PI - 90f)));
        }
        return parts.ToArray();
    }

    // A face with a raised rim and a raised emblem in the middle.
    private static Part[] Coin()
    {
        const int rimStones = 16;
        var parts = new List<Part>
        {
            Rod(PrimitiveType.Cylinder, Vector3.Zero, 1f, 0.1f, segments: 16),
            Rod(PrimitiveType.Cylinder, Vector3.Zero, 0.35f, 0.12f, segments: 10),
        };
        for (var i = 0; i < rimStones; i++)
        {
            var angle = MathF.Tau * i / rimStones;
            parts.Add(Box(0.46f * MathF.Cos(angle), 0f, 0.46f * MathF.Sin(angle), 0.07f, 0.14f, 0.19f, AboutY(-angle * 180f / MathF.PI)));
        }
        return parts.ToArray();
    }

    // A frame of edge bars round a box, braced across the long sides and the top.
    private static Part[] Crate()
    {
        // The core is 0.03 smaller than the brick on each axis. The bars are centred on its edges
        // and 0.03 thick, so they stand out by 0.015 and reach exactly 0.5 by 0.2 by 0.3.
        var parts = new List<Part> { Box(0f, 0f, 0f, 0.47f, 0.17f, 0.27f) };
        foreach (var a in new[] { -1f, 1f })
        {
            // The four sign pairs place one bar along x, one along y and one along z each, which
            // makes the twelve edges of the box.
            foreach (var b in new[] { -1f, 1f })
            {
                parts.Add(Box(0f, 0.085f * a, 0.135f * b, 0.5f, 0.03f, 0.03f));
                parts.Add(Box(0.235f * a, 0f, 0.135f * b, 0.03f, 0.2f, 0.03f));
                parts.Add(Box(0.235f * a, 0.085f * b, 0f, 0.03f, 0.03f, 0.3f));
            }
            // One brace per long side. Its outer face at 0.14 + 0.01 = 0.15 is flush with the
            // bars, so it does not widen the bounds that Bake measures.
            parts.Add(Box(0f, 0f, 0.14f * a, 0.46f, 0.025f, 0.02f, AboutZ(17.65f)));
        }
        parts.Add(Box(0f, 0.09f, 0f, 0.5f, 0.02f, 0.03f, AboutY(28.6f)));
        return parts.ToArray();
    }

    // Three pips on one half, five on the other, with the dividing line between. A pip is a few pixels
    // across, so a coarse ball does.
    private static Part[] Domino()
    {
        var pip = Mesh.GetPrimitive(PrimitiveType.Sphere, 6);
        var parts = new List<Part>
        {
            Box(0f, -0.02f, 0f, 0.5f, 0.1f, 0.28f),
            Box(0f, 0.04f, 0f, 0.012f, 0.02f, 0.22f),
        };
        var pips = new[]
        {
            (-0.185f, -0.07f), (-0.125f, 0f), (-0.065f, 0.07f),
            (0.065f, -0.07f), (0.065f, 0.07f), (0.125f, 0f), (0.185f, -0.07f), (0.185f, 0.07f),
        };
        foreach (var (x, z) in pips)
            parts.Add(Piece(pip, new Vector3(x, 0.03f, z), new Vector3(0.05f, 0.04f, 0.05f)));
        return parts.ToArray();
    }

    // A regular outline with a corner on +x.
    private static Vector2[] Polygon(int corners, float radius) =>
        Enumerable.Range(0, corners)
            .Select(i => i * MathF.Tau / corners)
            .Select(a => new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a)))
            .ToArray();

    private static Vector2[] Rectangle(float width, float depth) => new[]
    {
        new Vector2(-width / 2f, -depth / 2f), new Vector2(width / 2f, -depth / 2f),
        new Vector2(width / 2f, depth / 2f), new Vector2(-width / 2f, depth / 2f),
    };

    /// <summary>
    /// A right triangle. Model lofts it 0.3 long and then turns it a quarter about x, so these
    /// second numbers end up along the brick's height instead of its depth.
    /// </summary>
    private static Vector2[] Ramp() => new[] { new Vector2(-0.25f, -0.1f), new Vector2(0.25f, -0.1f), new Vector2(-0.25f, 0.1f) };

    /// <summary>
    /// The tip points to +x and the wide end lies at -x, where Model puts the thin rind box; the
    /// two have to stay on the same side.
    /// </summary>
    private static Vector2[] CheeseTop() => new[] { new Vector2(-0.25f, -0.15f), new Vector2(0.25f, 0f), new Vector2(-0.25f, 0.15f) };

    private static Part Box(float x, float y, float z, float width, float height, float depth, Quaternion? turn = null) =>
        Piece(Mesh.GetPrimitive(PrimitiveType.Cube), new Vector3(x, y, z), new Vector3(width, height, depth), turn);

    // A cylinder or capsule, two units tall along y like the primitives. Bricks are drawn by the hundred and
    // are small on screen, so their round parts get few segments: a dozen reads as round at this size.
    private static Part Rod(PrimitiveType type, Vector3 at, float diameter, float length, Quaternion? turn = null, int segments = 12) =>
        Piece(Mesh.GetPrimitive(type, segments), at, new Vector3(diameter, length / 2f, diameter), turn);

    /// <summary>
    /// With row vectors the leftmost matrix acts first. Scaling before turning keeps the size in
    /// the shape's own axes: the log's rod is made 0.5 long in y, and only then laid along x.
    /// Moving last keeps the turn from swinging the part around the brick's centre.
    /// </summary>
    private static Part Piece(Mesh shape, Vector3 at, Vector3 size, Quaternion? turn = null) =>
        new(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at));

    /// <summary>
    /// Takes degrees and turns y towards z; AboutY turns z towards x, and AboutZ turns x towards y.
    /// </summary>
    private static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// A solid between two convex outlines of the same corner count (x, z), the first at y = -0.5 and the
    /// second at y = 0.5: a prism when they match, a frustum when the top is smaller.
    /// </summary>
    private static Mesh Loft(Vector2[] bottom, Vector2[] top)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // The outline's Y becomes the solid's z. Both outlines are read by the same index, up to
        // the bottom's length, so corner i of one must belong to corner i of the other.
        Vector3 Low(int i) => new(bottom[i].X, -0.5f, bottom[i].Y);
        Vector3 High(int i) => new(top[i].X, 0.5f, top[i].Y);
        // The average of all corners, which lies inside a convex solid. The side faces use it to
        // tell outward from inward, so the outlines may run in either direction.
        var inside = Vector3.Zero;
        for (var i = 0; i < bottom.Length; i++)
            inside += (Low(i) + High(i)) / (2f * bottom.Length);

        // Flat faces, each a fan wound so that it faces the way of its normal.
        void Face(Vector3 normal, Vector3[] corners)
        {
            // Each face adds its own copies of its corners, because a shared vertex would carry
            // one normal for several faces and blur the edges. A six-sided prism thus has 2 * 6 +
            // 6 * 4 = 36 vertices.
            var first = vertices.Count;
            foreach (var corner in corners)
            {
                vertices.Add(corner);
                normals.Add(normal);
            }
            // The fan around the first corner gives two triangles fewer than corners, 4 for a
            // hexagon. It covers the face correctly only when the outline is convex.
            for (var i = 1; i + 1 < corners.Length; i++)
            {
                var (b, c) = (first + i, first + i + 1);
                // Swaps the last two corners when the triangle's cross product points against the
                // normal, so the visible side matches the lighting whichever way the corners were
                // listed.
                if (Vector3.Dot(Vector3.Cross(vertices[b] - vertices[first], vertices[c] - vertices[first]), normal) < 0f)
                    (b, c) = (c, b);
                triangles.AddRange(new[] { first, b, c });
            }
        }

        var count = bottom.Length;
        Face(-Vector3.UnitY, Enumerable.Range(0, count).Select(Low).ToArray());
        Face(Vector3.UnitY, Enumerable.Range(0, count).Select(High).ToArray());
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            // The normal comes from three of the four corners, so matching edges of the two
            // outlines must be parallel for the side to be flat. Two coinciding bottom corners
            // would give a zero vector and a NaN normal; the gem's point has a radius of 0.02 and
            // so avoids this.
            var normal = Vector3.Normalize(Vector3.Cross(Low(j) - Low(i), High(i) - Low(i)));
            if (Vector3.Dot(normal, Low(i) - inside) < 0f)
                normal = -normal;
            Face(normal, new[] { Low(i), Low(j), High(j), High(i) });
        }
        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        // Projected straight down y, so an outline within -0.5 to 0.5 maps to 0 to 1, and a corner
        // directly above another gets the same pair.
        mesh.SetUVs(0, vertices.Select(v => new Vector2(v.X + 0.5f, v.Z + 0.5f)).ToList());
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    /// <summary>
    /// Merges the parts into one mesh, so that the one renderer the game paints covers the whole model, and
    /// stretches it to fill <paramref name="size"/> exactly around the brick's centre.
    /// </summary>
    private static Mesh Bake(string name, Vector3 size, params Part[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            // Normals need the inverse transpose, since a part's uneven scale would tilt them off
            // the surface if they moved like points. This needs an inverse, so no part may have a
            // zero size. Their length is put right only in the last loop.
            Matrix4x4.Invert(part.Place, out var inverse);
            var normalPlace = Matrix4x4.Transpose(inverse);
            // Part indices count from their own first vertex, so they are shifted by what is
            // already merged: after a part with 24 vertices, index 0 of the next becomes 24.
            var first = vertices.Count;
            vertices.AddRange(part.Shape.vertices.Select(v => Vector3.Transform(v, part.Place)));
            normals.AddRange(part.Shape.normals.Select(n => Vector3.TransformNormal(n, normalPlace)));
            uvs.AddRange(part.Shape.uv);
            triangles.AddRange(part.Shape.triangles.Select(t => first + t));
        }
        // Measured over all the parts, so this must follow the merge. An empty part list makes
        // Aggregate throw.
        var min = vertices.Aggregate(Vector3.Min);
        var max = vertices.Aggregate(Vector3.Max);
        // Per axis, so proportions can change: the gold bar is lofted 0.5 by 0.15 by 0.3 and gets
        // (0.92, 1, 0.8) to reach 0.46 by 0.15 by 0.24. Parts that were flat along an axis would
        // divide by zero here.
        var stretch = size / (max - min);
        var centre = (min + max) / 2f;
        for (var i = 0; i < vertices.Count; i++)
        {
            vertices[i] = (vertices[i] - centre) * stretch;
            // Divided where the vertices are multiplied, which is the inverse transpose of an
            // axis-aligned stretch, and then brought back to unit length. The stretch is positive,
            // so the triangles keep their winding.
            normals[i] = Vector3.Normalize(normals[i] / stretch);
        }
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
