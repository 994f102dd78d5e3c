/// <summary>The shop's skin page.</summary>
public class SkinStore : MonoBehaviour
{
    private List<ContentItem>? m_itemList;

    /// <summary>Every cell under the page, inactive ones too, in hierarchy order; collected on the first read.</summary>
    public List<ContentItem> itemList => m_itemList ??= new List<ContentItem>(GetComponentsInChildren<ContentItem>(true));
}
