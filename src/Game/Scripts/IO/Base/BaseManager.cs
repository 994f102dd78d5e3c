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
}
