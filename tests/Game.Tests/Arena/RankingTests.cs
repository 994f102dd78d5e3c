/*
 * Checks the ranking board, which lists fighters by value with the dead at the bottom. A board has
 * two phases: Bind adds fighters until CompleteBind closes the list, and only then do SetLevel,
 * LevelChange and Death take effect. The Board helper runs both phases from a short string, and
 * Order turns the resulting rows back into the same notation, so most tests compare two strings.
 * The last test reads the row objects themselves.
 */
using Game.Tests.Level;

namespace Game.Tests.Arena;

public class RankingTests
{
    private static Ranking NewBoard() => Object.Instantiate(Resources.Load<GameObject>("Prefabs/UI/Ranking")!).GetComponent<Ranking>()!;

    /// <summary>Fighters named by letter, bound in order with the values; "x" after a value marks a death once bound.</summary>
    private static (Ranking Board, Dictionary<string, Transform> Fighters) Board(string fighters)
    {
        var board = NewBoard();
        var byName = new Dictionary<string, Transform>();
        var dead = new List<string>();
        foreach (var entry in fighters.Split(' '))
        {
            // "Y5x" splits into the name Y, the value 5 and a death mark. Names are one character
            // long and serve as keys, so they must differ within one string.
            var name = entry[..1];
            var fighter = new GameObject(name).transform;
            byName[name] = fighter;
            board.Bind(fighter, name, null, Color.white, int.Parse(entry[1..].TrimEnd('x')));
            if (entry.EndsWith('x'))
                dead.Add(name);
        }
        // Deaths are held back until binding is complete, since the board takes changes only from
        // then on. They follow in binding order.
        board.CompleteBind();
        foreach (var name in dead)
            board.Death(byName[name]);
        return (board, byName);
    }

    private static string Order(Ranking board) => string.Join(" ", board.Ordered().Select(s => s.name + s.level));

    /// <summary>
    /// Equal values need not keep their binding order. In "A1 B1 C2" C moves to the front and A
    /// lands behind B, whereas "A1 B1 C1" stays put, so a different sort could break these rows.
    /// Death sets the value to 0, yet a living A0 still ranks above the dead Y0.
    /// </summary>
    [Theory]
    [InlineData("Y2 A2 B1 C0", "Y2 A2 B1 C0")]
    [InlineData("Y1 A1", "Y1 A1")]
    [InlineData("A1 B3", "B3 A1")]
    [InlineData("A1 B1 C2", "C2 B1 A1")]
    [InlineData("A2 B1 C1", "A2 B1 C1")]
    [InlineData("A1 B1 C1", "A1 B1 C1")]
    [InlineData("Y1 A2 B2 C2 D2 E0", "A2 B2 C2 D2 Y1 E0")]
    [InlineData("Y5x A0 B3", "B3 A0 Y0")]
    [InlineData("Y1x A1x B1 C4", "C4 B1 Y0 A0")]
    public void The_board_puts_the_living_above_the_dead_and_higher_values_first_with_the_sorts_own_ties(string bound, string expected)
    {
        using var level = new LevelGame();

        var (board, _) = Board(bound);

        Assert.Equal(expected, Order(board));
    }

    [Fact]
    public void Values_count_only_after_binding_and_never_for_the_dead_and_a_fighter_binds_once()
    {
        using var level = new LevelGame();
        var board = NewBoard();
        var you = new GameObject("you").transform;
        var rival = new GameObject("rival").transform;
        board.Bind(you, "YOU", null, Color.white, 1);
        // The fighter's transform is its identity, so a second Bind with another name and value
        // changes nothing.
        board.Bind(you, "again", null, Color.white, 9);
        board.Bind(rival, "R", null, Color.white, 1);
        // Ignored because binding is still open: the rival keeps its 1.
        board.SetLevel(rival, 7);
        Assert.Equal("YOU1 R1", Order(board));

        board.CompleteBind();
        // Too late to join, so L never appears in the order below.
        board.Bind(new GameObject("late").transform, "L", null, Color.white, 9);
        // SetLevel replaces the value while LevelChange adds to it: the rival goes to 3, and you
        // go 1 + 1 + 3 = 5.
        board.SetLevel(rival, 3);
        board.LevelChange(you, 1);
        board.LevelChange(you, 3);
        Assert.Equal("YOU5 R3", Order(board));

        board.Death(you);
        // Neither call may lift a dead fighter from 0, or it would show a value again at the
        // bottom of the board.
        board.SetLevel(you, 8);
        board.LevelChange(you, 2);
        Assert.Equal("R3 YOU0", Order(board));
    }

    [Fact]
    public void Each_board_copied_from_the_template_starts_empty_and_keeps_its_rows_to_itself()
    {
        using var level = new LevelGame();
        var (first, _) = Board("A1 B2");

        var second = NewBoard();
        second.Bind(new GameObject("C").transform, "C", null, Color.white, 5);
        second.CompleteBind();

        Assert.Equal("B2 A1", Order(first));
        Assert.Equal("C5", Order(second));
        // Resources.Load hands out the shared template, not a copy. Rows found here would mean
        // that the copies write into a list they share with it.
        Assert.Equal("", Order(Resources.Load<GameObject>("Prefabs/UI/Ranking")!.GetComponent<Ranking>()!));
    }

    [Fact]
    public void The_last_one_alive_is_reported_once_fewer_than_two_live()
    {
        using var level = new LevelGame();
        var (board, fighters) = Board("Y1 A1 B1");

        // Three fighters are alive at first; this leaves two, which is not yet the end. The second
        // death leaves one, and the log line must appear exactly once.
        board.Death(fighters["A"]);
        Assert.False(board.IsReachOne());
        board.Death(fighters["B"]);

        Assert.True(board.IsReachOne());
        Assert.Equal(1, level.Log.Count("Generate Last One!"));
    }

    [Fact]
    public void Rows_show_name_and_value_in_the_fighters_colour_with_the_dead_struck_through_and_spare_rows_hidden()
    {
        using var level = new LevelGame();
        var board = NewBoard();
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        var you = new GameObject("you").transform;
        board.Bind(you, "YOU", null, red, 1);
        board.Bind(new GameObject("rival").transform, "Mateo", null, blue, 2);
        // Read before CompleteBind, so the rival is still in row 1, its binding position, and
        // already has its colour.
        Assert.Equal(blue, board.transform.GetChild(1).Find("txt_name")!.GetComponent<Text>()!.color);

        board.CompleteBind();
        board.Death(you);

        // Rows are addressed by their place on the board after sorting, so row 0 is the leader and
        // not the first fighter bound.
        Text Cell(int row, string name) => board.transform.GetChild(row).Find(name)!.GetComponent<Text>()!;
        Assert.Equal(("Mateo", "2", blue), (Cell(0, "txt_name").text, Cell(0, "txt_level").text, Cell(0, "txt_level").color));
        Assert.Equal(("YOU", "0", red), (Cell(1, "txt_name").text, Cell(1, "txt_level").text, Cell(1, "txt_name").color));
        Assert.False(Cell(0, "txt_name").transform.Find("img_redline")!.gameObject.activeSelf);
        Assert.True(Cell(1, "txt_name").transform.Find("img_redline")!.gameObject.activeSelf);
        // Two fighters were bound, so the rows from index 2 on are spare.
        Assert.All(Enumerable.Range(2, board.transform.childCount - 2), i => Assert.False(board.transform.GetChild(i).gameObject.activeSelf));
    }
}
