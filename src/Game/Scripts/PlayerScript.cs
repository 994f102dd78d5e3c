using System.Numerics;

/// <summary>The runner component shared by the human and every rival: identity, colour, state, floor and models.</summary>
public class PlayerScript : MonoBehaviour
{
    /// <summary>The colour id the player takes on entering an arena.</summary>
    public static int PlayerDefaultColor = 0;

    public PlayerState state = PlayerState.None;

    private StackManager? m_StackManager;

    /// <summary>Shown only in editor drawings of the rival's target.</summary>
    public Color playerColor;

    /// <summary>Whose bricks the runner collects.</summary>
    public PlayerType playerType;

    /// <summary>The runner's colour id in the pool's colour list.</summary>
    public int playerColorIndex;

    /// <summary>Floor doors this runner opened first, plus one.</summary>
    public int floorId = 1;

    /// <summary>The floor object the runner stands on now.</summary>
    public GameObject? currentlyStandingFloor;

    /// <summary>The floor the runner is on, as its last floor check found it.</summary>
    public BrickSpawner? brickSpawner;

    public bool isAI;

    /// <summary>The runner's models: for the human one per skin, in skin order.</summary>
    public List<GameObject> modelList = new();

    public PlayerModel? playerModel;
    public Rigidbody? rb;
    public EngineEvent onChangeModel = new();
    public Animator? anim;
    public SkinnedMeshRenderer? mesh;

    /// <summary>The runner is on a bridge.</summary>
    public bool isOnStairs;

    /// <summary>Where a revive puts the human.</summary>
    public Vector3 lastGroundPos;

    public Dictionary<Collider, bool> initColliderState = new();
    public Dictionary<Collider, int> initColliderLayer = new();
    public bool initRbGra;
    public bool initKa;
    public RigidbodyConstraints initRbCon = RigidbodyConstraints.FreezePositionY;
    public bool lastRbGra;
    public bool lastRbKa;
    public RigidbodyConstraints lastRbCon = RigidbodyConstraints.FreezePositionY;

    /// <summary>The running jump or slide path.</summary>
    public Tween? myTween;

    /// <summary>Arena health.</summary>
    public int Hp = 100;

    public float checkOnStairsTimer;
    public int notOnStairsCnt;

    public StackManager? StackManager
    {
        get
        {
            if (m_StackManager == null)
                m_StackManager = GetComponent<StackManager>();
            return m_StackManager;
        }
    }

    /// <summary>The runner's colour: the profile's for the human, its own colour id's for a rival.</summary>
    public Color GetColor()
    {
        var colours = BrickPool.Instance.colorList;
        var id = playerType == PlayerType.player ? UserData.Instance.ColorId : playerColorIndex;
        return id >= 0 && id < colours.Count ? colours[id] : Color.white;
    }

    /// <summary>Paints every model in colour <paramref name="id"/> and takes that id.</summary>
    public void ChangeColor(int id)
    {
        playerColorIndex = id;
    }

    /// <summary>Shows model <paramref name="id"/> and takes its animator, renderer and model facade.</summary>
    public void ChangeModel(int id)
    {
    }

    public void FindCurrentlyStandingFloor()
    {
    }

    /// <summary>Whether the runner has left the course.</summary>
    public bool CheckFall() => false;

    public bool IsOnGround() => false;

    public bool IsOnAvailArea() => false;

    public bool IsIdleWalkOnStairs() => false;

    public bool getIsOnStairs() => isOnStairs;

    /// <summary>While knocked down or fallen off the flag can only be cleared.</summary>
    public void SetIsOnStairs(bool f)
    {
        isOnStairs = f;
    }

    public void Jump(Vector3[] path, float time)
    {
    }

    public void AIJump(Vector3[] path, float time)
    {
    }

    public void Slide(Vector3[] path, float time)
    {
    }

    public void EnterElevator()
    {
    }

    public void ExitElevator()
    {
    }

    /// <summary>A rival falls out of the race.</summary>
    public void AIDrop()
    {
    }

    public void LogInitState()
    {
    }

    /// <summary>Restores the colliders and rigid body recorded when the runner started.</summary>
    public void ResetInitState()
    {
    }

    public void LogRecentState()
    {
    }

    public void ResetRecentState()
    {
    }
}
