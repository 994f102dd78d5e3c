using System.Numerics;
using Assets.Scripts.Common;

/// <summary>
/// A runner's bump volume: touching a runner that carries more bricks knocks this runner down. Each
/// runner's own volume decides for its own runner only.
/// </summary>
public class FallTrigger : MonoBehaviour
{
    private const string FloorsRoot = "Floors";
    private const float ThrowSeconds = 1.3f;
    private const float ThrowBack = 2f;
    private const float ThrowHeight = 3f;

    /// <summary>Seconds of immunity after a knock-down.</summary>
    public float fallSafeCd = 2.5f;

    /// <summary>Immune: contacts are ignored.</summary>
    public bool isSafeFall;

    /// <summary>The runner this volume belongs to.</summary>
    public PlayerScript? ps;

    private GameManager? level;

    private GameManager? Level
    {
        get
        {
            if (level == null)
                level = Object.FindObjectOfType<GameManager>();
            return level;
        }
    }

    protected override void Awake()
    {
        ps = GetComponentInParent<PlayerScript>();
        if (ps != null)
            ps.onChangeModel.AddListener(HookRecovery);
    }

    protected override void Start() => HookRecovery();

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    protected override void OnTriggerStay(Collider other) => Contact(other);

    private void HookRecovery()
    {
        if (ps == null || ps.playerModel == null)
            return;
        var exit = ps.playerModel.onExitDying;
        exit.RemoveAllListeners();
        exit.AddListener(Recover);
    }

    // The runner stands up when its dying animation is over, unless it has left the course meanwhile.
    private void Recover()
    {
        if (ps == null || ps.state == PlayerState.Drop)
            return;
        ps.state = PlayerState.Normal;
        SetMovement(ps, true);
    }

    private void Contact(Collider other)
    {
        if (isSafeFall || ps == null)
            return;
        var winner = other.GetComponent<PlayerScript>();
        if (winner == null || winner == ps)
            return;
        // Only two runners walking freely bump: a knocked-down, jumping, sliding or riding one is out of reach.
        if (ps.state != PlayerState.Normal || winner.state != PlayerState.Normal)
            return;
        if (ps.isOnStairs || winner.isOnStairs)
            return;
        var mine = ps.StackManager;
        var theirs = winner.StackManager;
        if (mine == null || theirs == null || mine.GetBricksCount() >= theirs.GetBricksCount())
            return;
        var manager = Level;
        if (manager != null && manager.IOScene)
            ArenaKnockDown(ps, mine);
        else
            RaceKnockDown(ps, mine, winner);
    }

    private void ArenaKnockDown(PlayerScript loser, StackManager stack)
    {
        DropAll(loser, stack);
        BecomeImmune();
    }

    private void RaceKnockDown(PlayerScript loser, StackManager stack, PlayerScript winner)
    {
        loser.isOnStairs = false;
        loser.state = PlayerState.Fall;
        SetMovement(loser, false);
        DropAll(loser, stack);
        var body = loser.transform;
        body.LookAt(winner.transform);
        body.Rotate(Vector3.UnitY, 180f, Space.Self);
        if (loser.playerModel != null)
            loser.playerModel.Dying();
        if (MediaManager.INSTANCE != null)
            MediaManager.INSTANCE.PlayVibra();
        Throw(loser, winner);
        BecomeImmune();
    }

    // Every brick falls gray onto the floor, and the loser's own slots there fill up again as many times.
    private static void DropAll(PlayerScript loser, StackManager stack)
    {
        var n = stack.GetBricksCount();
        var floor = loser.brickSpawner;
        var root = CommonTools.FindSceneRoot(FloorsRoot);
        var parent = root != null ? root.transform : floor != null ? floor.transform : null;
        if (parent == null)
        {
            Debug.LogWarning("No \"" + FloorsRoot + "\" root and no floor; the bricks stay on the stack");
        }
        else
        {
            for (var i = 0; i < n; i++)
                stack.Drop(parent, floor);
        }
        if (floor != null)
            floor.Replenish(n, loser);
    }

    // Back and up along a short arc, away from the winner.
    private void Throw(PlayerScript loser, PlayerScript winner)
    {
        var p0 = loser.transform.position;
        var toWinner = winner.transform.position - p0;
        var d = toWinner.LengthSquared() > 0f ? Vector3.Normalize(toWinner) : Vector3.Zero;
        var p1 = new Vector3(p0.X - ThrowBack * d.X, p0.Y + ThrowHeight, p0.Z - ThrowBack * d.Z);
        var p2 = new Vector3(p0.X - 2f * ThrowBack * d.X, p0.Y, p0.Z - 2f * ThrowBack * d.Z);
        if (loser.myTween != null && loser.myTween.IsActive)
            loser.myTween.Kill();
        loser.myTween = loser.transform.TweenPath(new[] { p1, p2 }, ThrowSeconds, PathType.CatmullRom)
            .OnComplete(() => Landed(loser, winner));
    }

    private void Landed(PlayerScript loser, PlayerScript winner)
    {
        if (loser == null || !loser.CheckFall())
            return;
        if (!loser.isAI)
        {
            var move = loser.GetComponent<MoveScript>();
            if (move != null)
                move.PlayerFall();
            return;
        }
        // A rival thrown off the course leaves its slots and bricks to the winner's colour.
        var manager = Level;
        if (manager != null && winner != null)
        {
            foreach (var floor in manager.brickSpawnerList)
            {
                if (floor == null)
                    continue;
                floor.SwitchBrickPos(winner.playerType, loser.playerType);
                floor.SwitchBrick(winner.playerType, loser.playerType);
            }
        }
        loser.AIDrop();
    }

    private void BecomeImmune()
    {
        isSafeFall = true;
        DelayProcessor.DelayProcess(fallSafeCd, () =>
        {
            if (this != null)
                isSafeFall = false;
        });
    }

    private static void SetMovement(PlayerScript runner, bool on)
    {
        if (runner.isAI)
        {
            var agent = runner.GetComponent<NavMeshAgent>();
            if (agent != null)
                agent.enabled = on;
            return;
        }
        var controller = runner.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = on;
    }
}
