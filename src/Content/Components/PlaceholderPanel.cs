using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>A panel that shows its name until its real content exists; one with a close button hides itself by it.</summary>
public sealed class PlaceholderPanel : UIBase
{
    public const string ClosePath = "BG/Close_btn";

    private Button? close;

    protected override void GetComponent()
    {
        var child = transform.Find(ClosePath);
        close = child != null ? child.GetComponent<Button>() : null;
    }

    protected override void AddEvent()
    {
        if (close != null)
            close.onClick.AddListener(Close);
    }

    private void Close()
    {
        var manager = UIManager.Instance;
        if (manager != null)
            manager.Hide(gameObject.name);
    }
}
