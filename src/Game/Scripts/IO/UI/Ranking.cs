using Assets.Scripts.Common;

/// <summary>
/// The arena's live ranking board: every fighter with a name, a colour and a value (its best base level),
/// the living above the dead and the higher values above the lower. Binding happens once, before the match;
/// values and deaths count only afterwards. Its first entry decides a match.
/// </summary>
public class Ranking : MonoBehaviour
{
    /// <summary>One fighter on the board.</summary>
    public class Status
    {
        public string name = "Player";
        public bool isDead;
        public int level;
        public Color c = Color.white;
        public PlayerScript? ps;
    }

    private const string NameText = "txt_name";
    private const string RedLine = "img_redline";
    private const string LevelText = "txt_level";
    private const int InsertionSortLimit = 16;

    // Entries are never removed, so the order stays the binding order.
    private readonly OrderedDictionary<Transform, Status> _dic = new();
    private bool _isBind;
    public bool isReachOne;

    /// <summary>Adds a fighter while binding is open and colours its row's name.</summary>
    public void Bind(Transform player, string name, PlayerScript? ps, Color c, int initLevel)
    {
        if (_isBind || player == null || _dic.ContainsKey(player))
            return;
        var row = _dic.Count;
        _dic.Add(player, new Status { name = name, ps = ps, c = c, level = initLevel });
        if (row < transform.childCount)
        {
            var label = RowText(transform.GetChild(row), NameText);
            if (label != null)
                label.color = c;
        }
    }

    public void CompleteBind()
    {
        _isBind = true;
        Refresh();
    }

    public void SetLevel(Transform player, int value)
    {
        if (!_isBind || player == null || !_dic.TryGetValue(player, out var status) || status.isDead)
            return;
        status.level = value;
        Refresh();
    }

    public void LevelChange(Transform player, int delta)
    {
        if (!_isBind || player == null || !_dic.TryGetValue(player, out var status) || status.isDead)
            return;
        SetLevel(player, status.level + delta);
    }

    /// <summary>Marks the fighter dead; fewer than two alive ends the match.</summary>
    public void Death(Transform player)
    {
        if (!_isBind || player == null || !_dic.TryGetValue(player, out var status))
            return;
        status.isDead = true;
        status.level = 0;
        Refresh();
        var alive = 0;
        foreach (var entry in _dic.Values)
        {
            if (!entry.isDead)
                alive++;
        }
        if (alive < 2)
        {
            isReachOne = true;
            Debug.Log("Generate Last One!");
        }
    }

    public bool IsReachOne() => isReachOne;

    /// <summary>The fighters' runners in board order.</summary>
    public List<PlayerScript?> GetRankList()
    {
        var list = new List<PlayerScript?>();
        foreach (var status in Ordered())
            list.Add(status.ps);
        return list;
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The board order: living before dead, higher values first, ties as the sort leaves them.</summary>
    internal List<Status> Ordered()
    {
        var list = new List<Status>(_dic.Values);
        Sort(list, Compare);
        return list;
    }

    private static int Compare(Status l, Status r)
    {
        if (l.isDead && !r.isDead)
            return 1;
        if (!l.isDead && r.isDead)
            return -1;
        if (l.isDead)
            return 0;
        return r.level.CompareTo(l.level);
    }

    /// <summary>
    /// The platform's introspective sort for small lists, spelled out because its handling of ties shows on
    /// the board: 2 and 4..16 entries keep their order among equals, 3 entries take three fixed
    /// compare-and-swap steps that can reorder them.
    /// </summary>
    private static void Sort<T>(List<T> list, Comparison<T> compare)
    {
        switch (list.Count)
        {
            case < 2:
                return;
            case 2:
                SwapIfGreater(list, compare, 0, 1);
                return;
            case 3:
                SwapIfGreater(list, compare, 0, 1);
                SwapIfGreater(list, compare, 0, 2);
                SwapIfGreater(list, compare, 1, 2);
                return;
            case <= InsertionSortLimit:
                for (var i = 1; i < list.Count; i++)
                {
                    var item = list[i];
                    var j = i - 1;
                    while (j >= 0 && compare(item, list[j]) < 0)
                    {
                        list[j + 1] = list[j];
                        j--;
                    }
                    list[j + 1] = item;
                }
                return;
            default:
                list.Sort(compare);
                return;
        }
    }

    private static void SwapIfGreater<T>(List<T> list, Comparison<T> compare, int a, int b)
    {
        if (compare(list[a], list[b]) > 0)
            (list[a], list[b]) = (list[b], list[a]);
    }

    private void Refresh()
    {
        CommonTools.ChildrenUnactive(transform);
        var ordered = Ordered();
        for (var i = 0; i < ordered.Count && i < transform.childCount; i++)
        {
            var status = ordered[i];
            var row = transform.GetChild(i);
            var name = RowText(row, NameText);
            if (name != null)
            {
                name.text = status.name;
                name.color = status.c;
                CommonTools.ChildrenUnactive(name.transform);
                var line = name.transform.Find(RedLine);
                if (status.isDead && line != null)
                    line.gameObject.SetActive(true);
            }
            var level = RowText(row, LevelText);
            if (level != null)
            {
                level.text = status.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                level.color = status.c;
            }
            row.gameObject.SetActive(true);
        }
    }

    private static Text? RowText(Transform row, string child)
    {
        var found = row.Find(child);
        return found != null ? found.GetComponent<Text>() : null;
    }
}
