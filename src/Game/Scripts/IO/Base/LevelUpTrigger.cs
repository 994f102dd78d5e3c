/*
 * Unloads a runner's bricks into a base and hands the base over when it gains its first level. The
 * enter and stay callbacks pick a runner and pass it to Accept, which sets isPop; the loop begun
 * in Start waits for that flag, pops bricks and calls Arrive as each one lands. Arrive raises the
 * base's count, then passes the brick to the runner's stack.
 */
using System.Numerics;

/// <summary>A base's drop area: bricks its owner's runners (or anyone, while it is gray) unload raise its count.</summary>
public class LevelUpTrigger : TriggerBase
{
    /// <summary>Where the bricks fly.</summary>
    public Transform? target;

    public BaseController? controller;

    protected override void Awake() => controller = GetComponentInParent<BaseController>();

    protected override void Start() => StartCoroutine(DropLoop(() => target != null ? target.position : transform.position, Arrive));

    protected override void OnTriggerEnter(Collider other) => ProcessEnterLevel(other);

    protected override void OnTriggerStay(Collider other) => ProcessEnterLevel(other);

    protected override void OnTriggerExit(Collider other)
    {
        var runner = RunnerOf(other);
        // Clearing the flag ends the unloading at the loop's next check, and the loop then skips
        // Release.
        if (runner != null && controller != null && runner.playerType == controller.playerType)
            isPop = false;
    }

    private void ProcessEnterLevel(Collider other)
    {
        if (isPop || controller == null)
            return;
        var runner = RunnerOf(other);
        if (runner == null || runner.state == PlayerState.Dead)
            return;
        if (runner.playerType != controller.playerType && controller.playerType != PlayerType.gray)
            return;
        // A runner with an AIController is taken only while isGoToBase is set, so one that merely
        // crosses the area keeps its bricks.
        var ai = runner.GetComponent<AIController>();
        if (ai != null && !ai.isGoToBase)
            return;
        Accept(runner, controller.baseType != BaseController.BaseType.Ship);
    }

    private void Arrive(Collectable brick)
    {
        brick.brickPos = BrickPos.None;
        var runner = playerScript;
        if (controller != null)
        {
            // The level is read before the count changes, so only a brick that lifts it from 0
            // changes the owner; a rise from 1 to 2 does not.
            var before = controller.level;
            controller.ChangeBrickCount(1);
            if (before == 0 && controller.level > 0 && runner != null)
                controller.ChangeOwner(runner);
        }
        var runnerStack = runner != null ? runner.StackManager : null;
        if (runnerStack != null)
            runnerStack.BackBrick(brick);
        else
            brick.ResetToParent(null);
        var manager = GameManager.Existing;
        if (runner != null && runner.playerType == PlayerType.player && manager != null)
            manager.IOPlayerLevelUpBase();
    }
}
