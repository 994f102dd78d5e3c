/// <summary>A button that runs the callbacks handed to it over the bus under "GetMoreMoneyCallBack".</summary>
public class MoreMoney : MonoBehaviour
{
    public Action? clickedCallBack;
    public Button? but;

    protected override void Start()
    {
        but = GetComponent<Button>();
        SimpleMail<Action>.Instance.Register("GetMoreMoneyCallBack", callback => clickedCallBack += callback);
        if (but != null)
            but.onClick.AddListener(() => clickedCallBack?.Invoke());
    }
}
