using Assets.Scripts.UI.Base;

/// <summary>The castle map's panel: one button back to the current level.</summary>
public class UIMap : UIBase
{
    public Button? backBtn;

    protected override void GetComponent()
    {
        var back = transform.Find("Back");
        backBtn = back != null ? back.GetComponent<Button>() : null;
    }

    protected override void AddEvent()
    {
        if (backBtn != null)
            backBtn.onClick.AddListener(OnBack);
    }

    private void OnBack()
    {
        PanelFeedback.ButtonPress();
        GameManager.Instance.LoadLevel();
    }
}
