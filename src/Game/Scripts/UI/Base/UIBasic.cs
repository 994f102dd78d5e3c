namespace Assets.Scripts.UI.Base;

/// <summary>What the panel manager asks of a panel.</summary>
public interface UIBasic
{
    void Show();

    void Hide();

    void Refresh();

    /// <summary>Collects the panel's widgets.</summary>
    void GetComponent();

    /// <summary>Wires the panel's handlers.</summary>
    void AddEvent();

    UIType GetUIType();
}
