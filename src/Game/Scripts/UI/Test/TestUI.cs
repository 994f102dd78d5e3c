/*
 * Averages the frame rate over windows of at least half a second, and gives testers methods that
 * hand out bricks or change the level. Both brick methods pick a runner from GameManager and pass
 * it to Give, which spawns from BrickPool and pushes onto that runner's StackManager. When a
 * manager, runner or pool is missing, the call does nothing.
 */
using Assets.Scripts.UI;

/// <summary>A frame counter and shortcuts for testers: bricks for the player or the first rival, and a level jump.</summary>
public class TestUI : MonoBehaviour
{
    private const int Bricks = 10;
    private const float RefreshSeconds = 0.5f;

    public InputField? inputField;
    public Text? fpsText;
    public int count;
    public float deltaTime;

    protected override void Update()
    {
        count++;
        deltaTime += Time.deltaTime;
        if (deltaTime < RefreshSeconds)
            return;
        // Divides by the time really elapsed, not by the nominal 0.5, and rounds up: 31 frames in
        // 0.51 s give 60.8, shown as 61.
        if (fpsText != null)
            fpsText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FPS: {0}", (int)Math.Ceiling(count / deltaTime));
        count = 0;
        deltaTime = 0f;
    }

    public void AddBrick()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.player != null)
            Give(gm.player.GetComponent<PlayerScript>());
    }

    public void AddBrickToAi()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.aiList.Count > 0)
            Give(gm.aiList[0]);
    }

    /// <summary>The typed level through the level controller, which saves the profile and loads it.</summary>
    public void SkipLevel()
    {
        var data = UserData.Instance;
        var gm = GameManager.Instance;
        if (data == null || gm == null || !TestCanvas.TryNumber(inputField, out var level) || level < 1)
            return;
        data.Level = level;
        gm.LoadLevel();
    }

    private static void Give(PlayerScript? runner)
    {
        var stack = runner != null ? runner.GetComponent<StackManager>() : null;
        var pool = BrickPool.Instance;
        if (stack == null || pool == null)
            return;
        for (var i = 0; i < Bricks; i++)
        {
            var brick = pool.SpawnBrick(runner!.playerType);
            var collectable = brick != null ? brick.GetComponent<Collectable>() : null;
            // A failed spawn still uses up its turn, so fewer than ten bricks may arrive.
            if (collectable == null)
                continue;
            // Box colliders, those on inactive children included, go off before the push so the
            // carried brick does not collide or fire triggers through them.
            foreach (var box in brick!.GetComponentsInChildren<BoxCollider>(true))
                box.enabled = false;
            stack.Push(collectable);
        }
    }
}
