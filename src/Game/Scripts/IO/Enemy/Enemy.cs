/// <summary>A base's defender: tinted with its base's shared material, so it follows the base's owner.</summary>
public class Enemy : MonoBehaviour
{
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public BaseController? controller;

    /// <summary>Index into the base's tint materials.</summary>
    public int materialId;

    protected override void Awake() => OnAwake();

    protected virtual void OnAwake()
    {
        if (controller == null)
            controller = GetComponentInParent<BaseController>(true);
        renderers = GetComponentsInChildren<MeshRenderer>(true);
        if (controller == null || materialId < 0 || materialId >= controller.npcMaterials.Count)
            return;
        var material = controller.npcMaterials[materialId];
        foreach (var renderer in renderers)
            renderer.sharedMaterial = material;
    }

    /// <summary>A hit for as much as the base's level: a runner loses health, a giant too.</summary>
    public void Hit(Transform victim)
    {
        if (victim == null || controller == null)
            return;
        if (victim.CompareTag("Player"))
        {
            var runner = victim.GetComponent<PlayerScript>();
            if (runner != null)
                runner.Hit(controller.level);
        }
        else if (victim.CompareTag("Gaint"))
        {
            var giant = victim.GetComponent<GaintController>();
            if (giant != null)
                giant.Hit(controller);
        }
    }

    /// <summary>The colour of the base owner's runner; none for a gray base.</summary>
    protected Color? OwnerColor()
    {
        if (controller == null || controller.playerType == PlayerType.gray)
            return null;
        var pool = BrickPool.Existing;
        var runner = pool != null ? pool.GetPlayer(controller.playerType) : null;
        return runner != null ? runner.GetColor() : null;
    }

    protected static void Tint(GameObject stone, Color? colour)
    {
        if (!colour.HasValue)
            return;
        var renderer = stone.GetComponentInChildren<MeshRenderer>();
        if (renderer != null)
            renderer.material.color = colour.Value;
    }
}

/// <summary>A decorative crossbow guard: tint only.</summary>
public class EnemyCrossBow : Enemy
{
}

/// <summary>A decorative guard: tint only.</summary>
public class EnemyGuard : Enemy
{
}
