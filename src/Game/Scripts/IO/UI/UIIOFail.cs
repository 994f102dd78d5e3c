/*
 * Wires a retry button and a leave button, and holds the second back. AddEvent hides the leave
 * button, then Show schedules ShowEnough by name, which reveals it once EnoughDelay has passed.
 */
using Assets.Scripts.UI.Base;

/// <summary>The lost match: play the same arena again, or (after two seconds) go back to the castle map.</summary>
public class UIIOFail : UIBase
{
    private const float EnoughDelay = 2f;

    public Button? try_btn;
    public Button? enough_btn;
    public MoneyAnim? moneyAnim;

    protected override void GetComponent()
    {
        try_btn = Find<Button>("TRY_btn");
        enough_btn = Find<Button>("Enough_btn");
        moneyAnim = Find<MoneyAnim>("MoneyAnim");
    }

    protected override void AddEvent()
    {
        // Reads the active scene's build index at the tap, so the page needs no arena number to
        // restart the match.
        try_btn?.onClick.AddListener(() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex));
        enough_btn?.onClick.AddListener(() => SceneManager.LoadScene(UserData.levelCount + 1));
        enough_btn?.gameObject.SetActive(false);
    }

    /// <summary>
    /// The empty override makes a refresh of this page do nothing.
    /// </summary>
    public override void Refresh()
    {
    }

    public override void Show()
    {
        base.Show();
        var game = GameManager.Instance;
        if (game != null && game.joystick != null)
            game.joystick.SetActive(false);
        Invoke(nameof(ShowEnough), EnoughDelay);
    }

    private void ShowEnough() => enough_btn?.gameObject.SetActive(true);
}
