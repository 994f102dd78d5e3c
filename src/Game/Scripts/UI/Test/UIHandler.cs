/// <summary>An early prototype's tap-to-start and replay buttons.</summary>
public class UIHandler : MonoBehaviour
{
    public GameObject? tapToStartPanel;
    public GameObject? joystick;

    /// <summary>
    /// Goes to build index 0, whichever scene is active.
    /// </summary>
    public void PlayAgain() => SceneManager.LoadScene(0);

    public void TapToStart()
    {
        if (tapToStartPanel != null)
            tapToStartPanel.SetActive(false);
        // Each object is checked on its own, so the joystick still appears when there is no
        // GameManager.
        var gm = GameManager.Instance;
        if (gm != null)
            gm.StartTheGame();
        if (joystick != null)
            joystick.SetActive(true);
    }
}
