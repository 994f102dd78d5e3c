/// <summary>One entry of the pet list; its index among its siblings is its pet id.</summary>
public class PetItem : MonoBehaviour
{
    public event Action<int>? OnClick;
    public event Action<int>? OnSelectPet;

    private bool wired;

    public int Id => transform.GetSiblingIndex();

    /// <summary>A press chooses the pet when it is unlocked, then reports the press either way.</summary>
    public void Init()
    {
        if (wired)
            return;
        var button = GetComponent<Button>();
        if (button == null)
            return;
        button.onClick.AddListener(() =>
        {
            SelectCurrentPet();
            OnClick?.Invoke(Id);
        });
        wired = true;
    }

    public void SelectCurrentPet()
    {
        var id = Id;
        var unlocked = UserData.Instance.PetUnlock;
        if (id < 0 || id >= unlocked.Count || !unlocked[id])
            return;
        UserData.Instance.currentPet = id;
        OnSelectPet?.Invoke(id);
    }
}
