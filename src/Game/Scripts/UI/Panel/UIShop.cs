using Assets.Scripts.UI.Base;

/// <summary>The shop panel; the castles reach its brick-kind page without showing it.</summary>
public class UIShop : UIBase
{
    private const string BlockStorePath = "BG/BlockStore";

    public BlockStore? blockStore;

    protected override void Awake()
    {
        base.Awake();
        if (blockStore != null)
            return;
        var page = transform.Find(BlockStorePath);
        blockStore = page != null ? page.GetComponent<BlockStore>() : null;
    }
}
