/// <summary>An arena base: its owner and the owner's colours on its attack area and its defenders' materials.</summary>
public class BaseController : MonoBehaviour
{
    private const string CircleEdge = "CircleEdge";
    private const string BaseMap = "_BaseMap";

    /// <summary>The current owner; <c>gray</c> means nobody.</summary>
    public PlayerType playerType = PlayerType.gray;

    /// <summary>The circle that shows the base's reach.</summary>
    public GameObject? attackArea;

    /// <summary>The shared tint materials of this base's defenders and giants.</summary>
    public List<Material> npcMaterials = new();

    /// <summary>Repaints the base for an owner: the attack circle in its colour, the defenders in its colour's textures.</summary>
    public void ChangeColor(PlayerScript owner)
    {
        if (owner == null)
            return;
        ChangeAttackCircleColor(owner);
        var manager = BaseManager.Existing;
        if (manager == null)
            return;
        var colour = owner.playerColorIndex;
        for (var i = 0; i < npcMaterials.Count && i < manager.textureList.Count; i++)
        {
            var textures = manager.textureList[i].textures;
            if (npcMaterials[i] != null && colour >= 0 && colour < textures.Length)
                npcMaterials[i].SetTexture(BaseMap, textures[colour]);
        }
    }

    public void ChangeAttackCircleColor(PlayerScript ps)
    {
        if (attackArea == null || ps == null)
            return;
        var colour = ps.GetColor();
        var mesh = attackArea.GetComponent<MeshRenderer>();
        if (mesh != null)
            mesh.material.color = colour;
        var sprite = attackArea.GetComponentInChildren<SpriteRenderer>();
        if (sprite != null)
            sprite.color = colour;
        var edge = attackArea.transform.Find(CircleEdge);
        var edgeRenderer = edge != null ? edge.GetComponent<Renderer>() : null;
        if (edgeRenderer != null)
            edgeRenderer.material.SetColor("_Color", colour);
    }
}
