using Assets.Scripts.UI.Base;

/// <summary>The one-off invitation after a finished castle: the arena guide for free, or on to the next race level.</summary>
public class UIIOCompleteEntrance : UIBase
{
    public Sprite?[] imgIO = Array.Empty<Sprite?>();
    public Button? closeBtn;
    public Button? areaBtn;
    public Button? enterNoRewardBtn;

    protected override void GetComponent()
    {
        var close = transform.Find("IOScene/Close_btn");
        closeBtn = close != null ? close.GetComponent<Button>() : null;
        areaBtn = GetComponent<Button>();
    }

    protected override void AddEvent()
    {
        enterNoRewardBtn?.onClick.AddListener(() => SceneManager.LoadScene(UserData.levelCount + 2));
        closeBtn?.onClick.AddListener(NextLevel);
        areaBtn?.onClick.AddListener(NextLevel);
    }

    private static void NextLevel()
    {
        var game = GameManager.Instance;
        if (game != null)
            game.LoadLevel();
    }
}
