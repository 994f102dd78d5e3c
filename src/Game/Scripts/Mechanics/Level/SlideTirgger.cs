/// <summary>A launcher onto a slide: a runner entering slides along the path to the next floor in two seconds.</summary>
public class SlideTirgger : MonoBehaviour
{
    private const float SlideSeconds = 2f;

    /// <summary>The floor the slide ends on.</summary>
    public BrickSpawner? nextBrickSpawner;

    public WaypointPath? doPath;

    protected override void Start()
    {
        if (doPath == null)
            doPath = GetComponent<WaypointPath>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = Launcher.RunnerOf(other);
        if (runner == null)
            return;
        var path = Launcher.PointsOf(doPath);
        // A rival keeps its agent: the slide lies over the navmesh.
        if (!runner.isAI)
            Launcher.StopHumanControls(runner);
        runner.Slide(path, SlideSeconds);
        if (nextBrickSpawner != null)
            StartCoroutine(nextBrickSpawner.SpawnItemsOneColor(runner));
    }
}
