/// <summary>A base's giant pen: every 20 bricks its owner's runners unload make one giant of their side.</summary>
public class GaintTrigger : TriggerBase
{
    /// <summary>
    /// The progress label spells out the same 20 in its format string, so both must change
    /// together.
    /// </summary>
    public const int GiantBricks = 20;

    public LevelUpType type = LevelUpType.giant;
    public Transform? target;
    public TextMesh? scheduleText;
    public GameObject? gaint;
    public BaseController? controller;
    public int brickCount;

    private Coroutine? loop;

    protected override void Awake() => controller = GetComponentInParent<BaseController>();

    /// <summary>
    /// The drop point is passed as a function, so it can be read afresh as target moves; Arrive is
    /// the callback for a brick.
    /// </summary>
    protected override void OnEnable() => loop = StartCoroutine(DropLoop(() => target != null ? target.position : transform.position, Arrive));

    protected override void OnDisable()
    {
        if (loop != null)
            StopCoroutine(loop);
        loop = null;
        // Disabling the pen can happen with a runner still inside, so the flag is reset here
        // without waiting for an exit.
        isPop = false;
    }

    // Any runner of the owner's side that walks in is unloaded, heading for it or not.
    protected override void OnTriggerEnter(Collider other)
    {
        var runner = RunnerOf(other);
        if (runner == null || controller == null || runner.state == PlayerState.Dead || runner.playerType != controller.playerType)
            return;
        Accept(runner, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var runner = RunnerOf(other);
        if (runner != null && controller != null && runner.playerType == controller.playerType)
            isPop = false;
    }

    private void Arrive(Collectable brick)
    {
        brick.brickPos = BrickPos.None;
        brickCount++;
        // Read once, so the giant's side and the brick's return use the same runner. Without a
        // runner the side falls back to the base's owner, then to gray.
        var runner = playerScript;
        if (brickCount >= GiantBricks)
        {
            // The counter restarts even when no giant can be made, so the 20th brick shows 0/20.
            brickCount = 0;
            if (gaint != null)
            {
                // Parenting under the pen lets Init find the base above it. Activation comes
                // before Init so that Awake has run, while playerType is set before Start reads it
                // for the bar colour.
                var copy = Object.Instantiate(gaint, transform);
                copy.SetActive(true);
                var giant = copy.GetComponent<GaintController>();
                if (giant != null)
                {
                    giant.playerType = runner != null ? runner.playerType : controller != null ? controller.playerType : PlayerType.gray;
                    giant.Init();
                }
            }
        }
        if (scheduleText != null)
            scheduleText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/20", brickCount);
        brick.ResetToParent(runner != null ? runner.brickSpawner : null);
    }
}
