namespace Engine.Tests;

/// <summary>Notes, while it wakes, whether its first child is active and what it finds below itself.</summary>
internal sealed class ChildSeeker : MonoBehaviour
{
    public bool ChildActiveInAwake;
    public Marker? FoundInAwake;
    public Marker? FoundInOnEnable;

    protected override void Awake()
    {
        ChildActiveInAwake = transform.childCount > 0 && transform.GetChild(0).gameObject.activeInHierarchy;
        FoundInAwake = GetComponentInChildren<Marker>();
    }

    protected override void OnEnable() => FoundInOnEnable = GetComponentInChildren<Marker>();
}
