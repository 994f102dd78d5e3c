using Assets.Scripts.Common;

namespace Assets.Scripts.UI;

/// <summary>
/// The developers' cheat panel: jump to a level or an arena, take ten bricks, set a castle's bricks. It
/// survives scene loads; a second copy (a scene that places one again) removes itself as it wakes.
/// </summary>
public class TestCanvas : MonoBehaviour
{
    private const int LastArena = 19;

    private static TestCanvas? kept;

    public Button? btn_open;
    public Button? btn_close;
    public GameObject? bg;
    public InputField? input_level;
    public Button? btn_skip;
    public InputField? input_io_level;
    public Button? btn_io_skip;
    public Button? btn_getBlocks;
    public InputField? input_castleId;
    public InputField? input_castleBrickNum;
    public Button? btn_setCastleBrick;

    static TestCanvas() => StaticState.Register(() => kept = null);

    protected override void Awake()
    {
        if (kept != null && kept != this)
        {
            Destroy(gameObject);
            return;
        }
        kept = this;
        if (bg != null)
            bg.SetActive(false);
        btn_open?.onClick.AddListener(() => bg?.SetActive(true));
        btn_close?.onClick.AddListener(() => bg?.SetActive(false));
        btn_skip?.onClick.AddListener(SkipToLevel);
        btn_io_skip?.onClick.AddListener(SkipToArena);
        btn_getBlocks?.onClick.AddListener(Main.AddExtraBricks);
        btn_setCastleBrick?.onClick.AddListener(SetCastleBricks);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (kept == this)
            kept = null;
    }

    /// <summary>The typed level, loaded straight away without saving the profile; no number, no jump.</summary>
    public void SkipToLevel()
    {
        var data = UserData.Instance;
        if (data == null || !TryNumber(input_level, out var level) || level < 1)
            return;
        data.Level = level;
        SceneManager.LoadScene(UserData.LevelScene(level));
    }

    /// <summary>Arena n (clamped to 1-19) is the scene after the race levels and the castle map.</summary>
    public void SkipToArena()
    {
        if (!TryNumber(input_io_level, out var n))
            return;
        SceneManager.LoadScene(ArenaScene(n));
    }

    public static int ArenaScene(int n)
    {
        if (n >= LastArena + 1)
            n = LastArena;
        if (n < 2)
            n = 1;
        return UserData.levelCount + n + 1;
    }

    /// <summary>A castle id outside the list, a negative count or a field without a number changes nothing.</summary>
    public void SetCastleBricks()
    {
        var data = UserData.Instance;
        if (data == null || !TryNumber(input_castleId, out var id) || !TryNumber(input_castleBrickNum, out var bricks))
            return;
        if (id < 0 || id >= data.CastleNum.Count || bricks < 0)
            return;
        data.CastleNum[id] = bricks;
    }

    internal static bool TryNumber(InputField? field, out int value)
    {
        value = 0;
        return field != null && int.TryParse(field.text.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value);
    }
}
