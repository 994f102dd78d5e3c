using Assets.Scripts.UI.Base;

namespace Game.Tests.Panels;

/// <summary>A panel that writes what the framework asks of it to the shared log.</summary>
public sealed class TestPanel : UIBase
{
    public PanelLog? log;

    /// <summary>The registry type the copy found while it woke, still named "...(Clone)".</summary>
    public UIType typeAtWake;

    public string nameAtWake = "";

    protected override void GetComponent()
    {
        nameAtWake = gameObject.name;
        typeAtWake = GetUIType();
        Write("GetComponent");
    }

    protected override void AddEvent() => Write("AddEvent");

    public override void Show()
    {
        base.Show();
        Write("Show");
    }

    public override void Hide()
    {
        Write("Hide");
        base.Hide();
    }

    public override void Refresh() => Write("Refresh");

    protected override void MultiLan(object? sender, EventArgs? args) => Write("MultiLan");

    private void Write(string what)
    {
        if (log != null)
            log.Add(gameObject.name + " " + what);
    }
}
