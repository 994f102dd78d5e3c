using System.Numerics;

/// <summary>
/// The arena's follower pet: it shows the chosen pet's model and trails its follow point behind the player,
/// each step restarting a linear move toward where the point is now, and turns toward the player.
/// </summary>
public class Pet : MonoBehaviour
{
    private const float RunningDistance = 0.5f;
    private const float TurnRate = 10f;

    public Transform? target;
    public float speed = 0.5f;
    public Transform? model;
    public Tween? m_tweener;
    public Animator? anim;

    protected override void Start()
    {
        model = transform.Find("Model");
        anim = GetComponentInChildren<Animator>(true);
        MoveToTarget();
        SwitchModel(UserData.Instance.currentPet);
    }

    protected override void Update()
    {
        if (target == null)
            return;
        var owner = target.parent != null ? target.parent : target;
        var look = owner.position - transform.position;
        if (look.LengthSquared() <= 1e-8f)
            return;
        var goal = QuaternionEx.LookRotation(look);
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, Time.deltaTime * TurnRate);
    }

    /// <summary>Shows child <paramref name="petId"/> of "Model" alone; an id out of range (-1: no pet) shows none.</summary>
    public void SwitchModel(int petId)
    {
        if (model == null)
            model = transform.Find("Model");
        if (model == null)
            return;
        for (var i = 0; i < model.childCount; i++)
            model.GetChild(i).gameObject.SetActive(i == petId);
    }

    private void MoveToTarget()
    {
        if (target == null)
            return;
        m_tweener = transform.TweenMove(target.position, speed).SetEase(Ease.Linear).OnUpdate(Follow);
    }

    private void Follow()
    {
        if (this == null || target == null)
            return;
        if (anim != null)
            anim.SetBool("Running", Vector3.Distance(transform.position, target.position) >= RunningDistance);
        if (m_tweener != null)
            m_tweener.Kill();
        MoveToTarget();
    }
}
