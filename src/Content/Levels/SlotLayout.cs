using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// A floor's brick slots: a grid kept clear of the arrival edge and of the bridge feet, cut to one of a few
/// shapes and coloured by one of a few patterns, every runner colour with the same count.
/// </summary>
public static class SlotLayout
{
    /// <summary>Slots keep this far from the arrival edge (start row, entry volume) and from the far edge (bridge feet).</summary>
    public const float EndMargin = 2.6f;

    /// <summary>Slots keep this far from the floor's sides.</summary>
    public const float SideMargin = 1f;

    /// <summary>A lane aisle keeps this far either side of a bridge's centre line free.</summary>
    public const float AisleHalfWidth = 1f;

    private static readonly float[] Spacings = { 1.2f, 1.3f, 1.4f, 1.5f };

    private enum Shape
    {
        // The cells nearest the centre: a round island.
        Island,
        // Full rows from the arrival edge on.
        Rows,
        // A sparse random pick over a larger grid.
        Scatter,
        // The grid minus walkways in front of the bridges.
        Aisles,
    }

    private enum Colouring
    {
        // Colours in turn along the rows: diagonal stripes.
        RowCycle,
        // Colours in turn down the columns.
        ColumnCycle,
        Shuffled,
        // Each colour a block of columns.
        Bands,
    }

    /// <summary>
    /// The slots of a floor <paramref name="width"/> wide, and its depth: at least <paramref name="minDepth"/>, deeper
    /// when the cells do not fit. <paramref name="lanes"/> are the bridge centre lines relative to the floor's centre.
    /// </summary>
    public static (float Depth, List<SlotDescription> Slots) Place(LevelRandom random, float width, float minDepth, IReadOnlyList<float> lanes,
        IReadOnlyList<PlayerType> colours, int perColour, int gray)
    {
        var spacing = random.Pick(Spacings);
        var shape = (Shape)random.Range(0, 4);
        var colouring = (Colouring)random.Range(0, 4);
        var needed = perColour * colours.Count + gray;
        // A scatter leaves about a quarter of its grid empty.
        var capacity = shape == Shape.Scatter ? (needed * 4 + 2) / 3 : needed;

        var depth = minDepth;
        var cells = Cells(shape, width, depth, spacing, lanes);
        while (cells.Count < capacity)
        {
            depth += 1f;
            cells = Cells(shape, width, depth, spacing, lanes);
        }
        var chosen = Choose(random, shape, cells, needed);
        var byColumn = colouring is Colouring.ColumnCycle or Colouring.Bands;
        chosen.Sort((a, b) => byColumn ? Compare(a.X, b.X, a.Y, b.Y) : Compare(a.Y, b.Y, a.X, b.X));

        var owners = Owners(random, colouring, colours, perColour, gray);
        var slots = new List<SlotDescription>(needed);
        for (var i = 0; i < needed; i++)
            slots.Add(new SlotDescription { Pos = new[] { Round(chosen[i].X), Round(chosen[i].Y) }, Owner = owners[i] });
        return (depth, slots);
    }

    // A centred grid between the margins, in row order from the arrival edge.
    private static List<Vector2> Cells(Shape shape, float width, float depth, float spacing, IReadOnlyList<float> lanes)
    {
        var columns = (int)MathF.Floor((width - 2f * SideMargin) / spacing + 1e-3f) + 1;
        var rows = Math.Max(0, (int)MathF.Floor((depth - 2f * EndMargin) / spacing + 1e-3f) + 1);
        var grid = new List<Vector2>(columns * rows);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
                grid.Add(new Vector2((c - (columns - 1) * 0.5f) * spacing, (r - (rows - 1) * 0.5f) * spacing));
        }
        if (shape != Shape.Aisles)
            return grid;
        var open = grid.Where(cell => lanes.All(x => MathF.Abs(cell.X - x) >= AisleHalfWidth)).ToList();
        // Lanes packed so close that hardly any column is left: give up the aisles rather than grow a huge floor.
        return open.Count * 2 >= grid.Count ? open : grid;
    }

    private static List<Vector2> Choose(LevelRandom random, Shape shape, List<Vector2> cells, int needed)
    {
        switch (shape)
        {
            case Shape.Rows:
                return cells.Take(needed).ToList();
            case Shape.Scatter:
                var pick = cells.ToList();
                random.Shuffle(pick);
                return pick.Take(needed).ToList();
            default:
                return cells.Select((cell, i) => (cell, i)).OrderBy(p => p.cell.LengthSquared()).ThenBy(p => p.i).Take(needed).Select(p => p.cell).ToList();
        }
    }

    // Grays spread evenly through the sequence, so they never bunch up in one corner.
    private static List<PlayerType> Owners(LevelRandom random, Colouring colouring, IReadOnlyList<PlayerType> colours, int perColour, int gray)
    {
        var owners = new List<PlayerType>(perColour * colours.Count + gray);
        if (colouring == Colouring.Bands)
        {
            foreach (var colour in colours)
                owners.AddRange(Enumerable.Repeat(colour, perColour));
        }
        else
        {
            var offset = random.Range(0, colours.Count);
            for (var i = 0; i < perColour * colours.Count; i++)
                owners.Add(colours[(i + offset) % colours.Count]);
        }
        var total = owners.Count + gray;
        for (var g = 0; g < gray; g++)
            owners.Insert(Math.Min(owners.Count, (int)((g + 0.5f) * total / gray)), PlayerType.gray);
        if (colouring == Colouring.Shuffled)
            random.Shuffle(owners);
        return owners;
    }

    private static int Compare(float major1, float major2, float minor1, float minor2)
    {
        var major = major1.CompareTo(major2);
        return major != 0 ? major : minor1.CompareTo(minor2);
    }

    private static float Round(float value) => MathF.Round(value, 2);
}
