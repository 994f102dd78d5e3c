using System.Numerics;

/// <summary>A walker of a pet slot: it shows one pet and every 5 s wanders to a random point near where it started.</summary>
public class CastlePetControl : MonoBehaviour
{
    private const float WanderSeconds = 5f;
    private const float WanderReach = 1.5f;

    public List<GameObject> petModels = new();
    public Animator? anim;
    public NavMeshAgent? agent;
    public Vector3 IniPos;
    public float lastMoveTime;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        IniPos = transform.position;
    }

    protected override void Update()
    {
        if (Time.time - lastMoveTime < WanderSeconds)
            return;
        lastMoveTime = Time.time;
        Wander();
    }

    /// <summary>Shows pet <paramref name="index"/>; an id the models do not have (a damaged profile) shows none.</summary>
    public void InitPet(int index)
    {
        if (index < 0 || index >= petModels.Count)
        {
            Debug.LogWarning("Pet id " + index + " has no model; the walker stays empty");
        }
        else if (petModels[index] != null)
        {
            petModels[index].SetActive(true);
        }
        anim = GetComponentInChildren<Animator>();
        Wander();
    }

    private void Wander()
    {
        if (anim != null)
            anim.SetTrigger("WalkOnce");
        if (agent != null && agent.enabled)
            agent.destination = IniPos + new Vector3(Random.Range(-WanderReach, WanderReach), 0f, Random.Range(-WanderReach, WanderReach));
    }
}
