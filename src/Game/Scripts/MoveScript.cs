/*
 * Moves the human runner from the joystick in FixedUpdate and watches in Update for the moment
 * nothing is left beneath it. SetRawInput stores the stick; each physics step turns it into a
 * heading relative to the pose recorded in Awake, adds gravity or climbing, and moves the
 * character controller. A fall has two stages: PlayerFall sets isFalling and hands the body to
 * physics, then ProcessFall sets isFail and offers another try after a delay. Revive clears both
 * flags and the stored input, while colliders and rigid body come back through
 * PlayerScript.ResetInitState.
 */
using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;

/// <summary>The human runner's movement from the joystick, and the watch for a fall off the course.</summary>
public class MoveScript : MonoBehaviour
{
    private const float TryAgainDelay = 1.5f;
    private const float TurnThreshold = 0.1f;

    public Joystick? joystick;
    public PlayerScript? player;
    public CharacterController? controller;
    public float moveSpeed = 6f;
    public float gravity = 9.8f;

    /// <summary>Climbing mode: vertical input lifts the runner instead of gravity pulling it.</summary>
    public bool isClamb;

    /// <summary>
    /// isFalling marks a fall that has begun, isFail one confirmed with nothing beneath. isFail
    /// also freezes the applied input and keeps the retry offer from starting twice.
    /// </summary>
    public bool isFalling;
    public bool isFail;

    private Vector2 _input;
    private Quaternion _initRot;
    private Vector3 _initRight;
    private Vector3 _initForward;
    public float horizontal;
    public float vertical;

    private float _initYaw;
    private static GameManager? Level => GameManager.Existing;

    protected override void Awake()
    {
        _initRot = transform.rotation;
        _initRight = transform.right;
        _initForward = transform.forward;
        _initYaw = QuaternionEx.ToEuler(_initRot).Y;
    }

    protected override void Start()
    {
        player = GetComponent<PlayerScript>();
        if (controller == null)
            controller = GetComponent<CharacterController>();
    }

    protected override void FixedUpdate() => HandleJoystickMovement2();

    protected override void Update() => ProcessFall();

    public virtual void SetRawInput(Vector2 newInput)
    {
        var manager = Level;
        if (manager != null && manager.isRevive)
            return;
        _input = newInput;
    }

    /// <summary>The human leaves the course.</summary>
    public void PlayerFall()
    {
        Debug.Log("PlayerFall4");
        isFalling = true;
        PlayerScript.DisableActiveColliders(gameObject);
        if (player != null)
        {
            // Drop keeps ProcessFall from starting a second fall and makes PlayerScript skip its
            // bridge check.
            player.state = PlayerState.Drop;
            player.SetIsOnStairs(false);
            PlayerScript.FallFreely(player.rb);
            // With its colliders off the body falls through whatever is below, so it falls from here on.
            if (player.playerModel != null)
                player.playerModel.Fall();
        }
        else
        {
            PlayerScript.FallFreely(GetComponent<Rigidbody>());
        }
    }

    /// <summary>Resets the movement after a revive.</summary>
    public void Revive()
    {
        isFalling = false;
        isFail = false;
        _input = Vector2.Zero;
    }

    public void FaceCamera()
    {
        transform.rotation = QuaternionEx.Euler(0f, 180f, 0f) * _initRot;
    }

    public void MultiMoveSpeed(float multiplier) => moveSpeed *= multiplier;

    /// <summary>
    /// Sets the flag alone, without touching colliders or body. With true, ProcessFall skips
    /// PlayerFall and goes straight to confirming the fall.
    /// </summary>
    public void SetFall(bool flag) => isFalling = flag;

    public bool GetFall() => isFalling;

    public bool IsGoForward() => joystick != null && joystick.Vertical > 0f;

    private void HandleJoystickMovement2()
    {
        if (player != null && player.state == PlayerState.Dead)
            return;
        var manager = Level;
        if (manager != null && manager.IOScene && manager.levelComplete)
        {
            SetAnimatorBool(PlayerModel.RunningId, false);
            return;
        }
        // After the fall is confirmed the last input keeps being applied.
        if (!isFail)
        {
            horizontal = _input.X;
            vertical = _input.Y;
        }
        var step = Time.fixedDeltaTime;
        var direction = new Vector3(horizontal, 0f, vertical).Normalized();
        SetAnimatorBool(PlayerModel.RunningId, direction.Length() >= TurnThreshold);
        if (isClamb)
        {
            direction.Y += _input.Y;
            direction.X = 0f;
        }
        else
        {
            // The pull is set afresh each step and does not build up: with a 0.02 s step it is 9.8
            // * 0.02 = 0.196 against a stick direction of length 1.
            direction.Y -= gravity * step;
        }
        ProcessRotate();
        // Joystick up runs against the wake-time forward direction, right against the wake-time right.
        var motion = new Vector3(
            -_initForward.X * direction.Z - _initRight.X * direction.X,
            direction.Y,
            -_initForward.Z * direction.Z - _initRight.Z * direction.X).Normalized();
        // motion has length 1, so the total speed is moveSpeed * 2, or 12 units a second at the
        // default 6. Gravity takes a share of that speed instead of adding to it.
        if (controller != null)
            controller.Move(motion * moveSpeed * step * 2f);
    }

    private void ProcessRotate()
    {
        var stick = new Vector2(horizontal, vertical).Normalized();
        if (stick.Length() < TurnThreshold || stick == Vector2.Zero)
            return;
        // The angle has no sign, so the stick's side supplies it: full left gives 90, turned to
        // -90, then added to the wake-time yaw.
        var angle = VectorEx.Angle(Vector2.UnitY, stick);
        if (stick.X < 0f)
            angle = -angle;
        transform.rotation = QuaternionEx.Euler(0f, angle + _initYaw, 0f);
    }

    private void ProcessFall()
    {
        // The ray has no length or layer limit, so a collider at whatever depth below postpones
        // the fall.
        if (Physics.Raycast(transform.position + VectorEx.Up * PlayerScript.RayLift, VectorEx.Down))
            return;
        var manager = Level;
        if (manager == null || !manager.isPlay)
            return;
        // A walk off the course that no edge volume noticed still ends in a fall.
        if (!isFalling && player != null && player.state == PlayerState.Normal)
            PlayerFall();
        if (!isFalling || isFail)
            return;
        Debug.Log("PlayerFall5");
        SetAnimatorBool(PlayerModel.RunningId, false);
        SetAnimatorBool(PlayerModel.FallingId, true);
        isFail = true;
        StartCoroutine(OfferTryAgain());
    }

    private IEnumerator OfferTryAgain()
    {
        yield return new WaitForSeconds(TryAgainDelay);
        // The match may have ended or been won during the wait, so the conditions are read again
        // before the panel shows.
        var manager = Level;
        if (manager == null || !manager.isPlay || manager.levelComplete)
            yield break;
        var panels = UIManager.Instance;
        if (panels != null)
            panels.Show(UIConstName.TryAgain);
    }

    private void SetAnimatorBool(int id, bool value)
    {
        // Read from the player on each call because ChangeModel swaps the animator along with the
        // skin.
        var anim = player != null ? player.anim : null;
        if (anim != null)
            anim.SetBool(id, value);
    }
}
