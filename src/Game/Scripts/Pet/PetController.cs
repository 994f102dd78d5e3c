using System.Numerics;

/// <summary>
/// The caged pet of a race level: which pet it holds is drawn when the level starts (none once every
/// finished castle has its pet); once freed it follows the player's "PetGoal" and at the goal flies with
/// the player to the castle.
/// </summary>
public class PetController : MonoBehaviour
{
    private const float ResetDistance = 10f;
    private const float WalkDistance = 2f;
    private const float FlightSeconds = 2f;
    private const float FlightHeight = 10f;
    private static readonly Vector3 LandingOffset = new(0f, 0f, 3f);

    /// <summary>The cage of the running level; cleared when it goes, so no later level reaches a dead one.</summary>
    public static PetController? Instance;

    public Transform? goal;
    public NavMeshAgent? agent;
    public Animator? anim;
    public PetUI? petUI;
    public bool isMoving;
    public bool isGet;
    public List<GameObject> petModels = new();
    public int curPet = -1;

    static PetController() => StaticState.Register(() => Instance = null);

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        var game = GameManager.Existing;
        if (game != null && game.player != null)
            goal = game.player.transform.Find("PetGoal");
        var models = transform.Find("Model");
        petModels.Clear();
        if (models != null)
        {
            for (var i = 0; i < models.childCount; i++)
                petModels.Add(models.GetChild(i).gameObject);
        }
        curPet = GetCurPetId();
        if (curPet < 0)
        {
            gameObject.SetActive(false);
            return;
        }
        if (petModels.Count > 0)
            petModels[0].SetActive(false);
        petModels[curPet].SetActive(true);
        if (petUI != null)
            petUI.InitBtn();
        anim = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (!isMoving || goal == null || agent == null)
            return;
        if (Vector3.Distance(transform.position, agent.destination) > ResetDistance)
        {
            agent.enabled = false;
            transform.position = goal.position;
            agent.enabled = true;
        }
        else if (Vector3.Distance(transform.position, goal.position) > WalkDistance)
        {
            if (anim != null)
                anim.SetInteger("animation", 2);
            agent.destination = goal.position;
        }
        else if (anim != null)
        {
            anim.SetInteger("animation", 0);
        }
    }

    /// <summary>
    /// The pet this cage holds: none when every finished castle already has its pet; a random one once every
    /// pet has been rescued (a duplicate may come); otherwise a random pet not rescued yet.
    /// </summary>
    public int GetCurPetId()
    {
        var data = UserData.Instance;
        var rescued = data.UnlockedPetIdList;
        if (rescued.Count >= data.unlockedCastleNum || petModels.Count == 0)
            return -1;
        if (rescued.Count >= petModels.Count)
            return Random.Range(0, petModels.Count);
        var free = new List<int>();
        for (var id = 0; id < petModels.Count; id++)
        {
            if (!rescued.Contains(id))
                free.Add(id);
        }
        return free.Count > 0 ? free[Random.Range(0, free.Count)] : Random.Range(0, petModels.Count);
    }

    /// <summary>The freed pet's flight beside the player's: two seconds on an arc to the landing point of the current castle.</summary>
    public void Fly()
    {
        if (!isGet)
            return;
        var smoke = transform.Find("Smoke");
        var particles = smoke != null ? smoke.GetComponent<ParticleSystem>() : null;
        if (particles != null)
        {
            var pool = BrickPool.Existing;
            var colorId = UserData.Instance.ColorId;
            var renderer = particles.GetComponent<ParticleSystemRenderer>();
            if (pool != null && renderer != null && colorId >= 0 && colorId < pool.colorList.Count)
                renderer.material.color = pool.colorList[colorId];
            particles.gameObject.SetActive(true);
            particles.Play();
        }
        isMoving = false;
        if (agent != null)
            agent.enabled = false;
        var model = transform.Find("Model");
        if (model != null)
            model.gameObject.SetActive(false);
        var castles = BrickCastleManager.Existing;
        if (castles == null)
        {
            Debug.LogWarning("No castles in this level; the pet stays where it is");
            return;
        }
        var start = transform.position;
        var end = castles.getTargetPos() + LandingOffset;
        var body = transform;
        Tweens.To(() => 0f, t => body.position = Parabola(start, end, FlightHeight, t), 1f, FlightSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(body)
            .OnComplete(() =>
            {
                if (this == null)
                    return;
                if (model != null)
                    model.gameObject.SetActive(true);
                if (particles != null)
                {
                    particles.Stop();
                    particles.gameObject.SetActive(false);
                }
            });
    }

    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t) =>
        start + Mathf.Clamp01(t) * (end - start) + Vector3.UnitY * (4f * (height * t - height * t * t));
}
