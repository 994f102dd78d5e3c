/// <summary>The level's brick pool and its colour list, indexed by colour id.</summary>
public class BrickPool : MonoSingleton<BrickPool>
{
    public List<Color> colorList = new();
}
