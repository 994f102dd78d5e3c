using System.Numerics;

/// <summary>The human runner's movement from the joystick, and the watch for a fall off the course.</summary>
public class MoveScript : MonoBehaviour
{
    public Joystick? joystick;
    public PlayerScript? player;
    public CharacterController? controller;
    public float moveSpeed = 6f;
    public float gravity = 9.8f;

    /// <summary>Climbing mode: vertical input lifts the runner instead of gravity pulling it.</summary>
    public bool isClamb;

    public bool isFalling;
    public bool isFail;

    private Vector2 _input;
    private Quaternion _initRot;
    private Vector3 _initRight;
    private Vector3 _initForward;
    public float horizontal;
    public float vertical;

    protected override void Awake()
    {
        _initRot = transform.rotation;
        _initRight = transform.right;
        _initForward = transform.forward;
    }

    public virtual void SetRawInput(Vector2 newInput)
    {
        _input = newInput;
    }

    /// <summary>The human leaves the course.</summary>
    public void PlayerFall()
    {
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
    }

    public void MultiMoveSpeed(float multiplier) => moveSpeed *= multiplier;

    public void SetFall(bool flag) => isFalling = flag;

    public bool GetFall() => isFalling;

    public bool IsGoForward() => joystick != null && joystick.Vertical > 0f;
}
