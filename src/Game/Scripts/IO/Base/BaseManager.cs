using System.Numerics;

/// <summary>The arena scene's bases: every base below this object, inactive ones included, in hierarchy order.</summary>
public class BaseManager : MonoSingleton<BaseManager>
{
    public List<BaseController> controllerList = new();
    public List<EnemyTexture> textureList = new();

    protected override void Awake()
    {
        controllerList.Clear();
        controllerList.AddRange(GetComponentsInChildren<BaseController>(true));
    }

    /// <summary>A new list of the bases <paramref name="owner"/> holds now, in list order.</summary>
    public List<BaseController> GetBaseController(PlayerType owner)
    {
        var result = new List<BaseController>();
        foreach (var controller in controllerList)
        {
            if (controller != null && controller.playerType == owner)
                result.Add(controller);
        }
        return result;
    }

    /// <summary>The base of the list nearest to the point; the earlier one wins a tie; none for an empty list.</summary>
    public BaseController? GetClosedController(Vector3 point, List<BaseController> list)
    {
        BaseController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var controller in list)
        {
            if (controller == null)
                continue;
            var distance = Vector3.Distance(point, controller.transform.position);
            if (distance < bestDistance)
            {
                best = controller;
                bestDistance = distance;
            }
        }
        return best;
    }
}
