/// <summary>The cage model's opening clip events: the model leaves the pet for the scene root, then hides.</summary>
public class CageAnimationEvent : MonoBehaviour
{
    public void setParent() => transform.SetParent(null, true);

    public void setActiveToFalse() => gameObject.SetActive(false);
}
