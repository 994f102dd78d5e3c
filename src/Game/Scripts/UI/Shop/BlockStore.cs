/// <summary>The shop's brick-kind page.</summary>
public class BlockStore : MonoBehaviour
{
    private List<ContentItem>? m_BrickList;

    /// <summary>Every cell under the page, inactive ones too, in hierarchy order; collected on the first read.</summary>
    public List<ContentItem> BrickList => m_BrickList ??= new List<ContentItem>(GetComponentsInChildren<ContentItem>(true));
}
