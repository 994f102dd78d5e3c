/// <summary>A base's defence zone: lists the runners and giants of other owners inside it for the defenders.</summary>
public class BaseDefense : MonoBehaviour
{
    public BaseController? controller;

    protected override void Awake() => controller = GetComponentInParent<BaseController>();

    protected override void OnTriggerEnter(Collider other) => ProcessEnterAttackRange(other);

    /// <summary>
    /// Stay repeats the enter handling, so an intruder already standing inside is listed as soon as
    /// the base stops being gray.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => ProcessEnterAttackRange(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (controller == null)
            return;
        // Found through the same lookup as on entry, so the transform removed is the one that was
        // added.
        var intruder = Intruder(other, out var type);
        if (intruder != null && type != controller.playerType)
            controller.enemys.Remove(intruder);
    }

    private void ProcessEnterAttackRange(Collider other)
    {
        if (controller == null || controller.playerType == PlayerType.gray)
            return;
        var intruder = Intruder(other, out var type);
        if (intruder == null || type == controller.playerType)
            return;
        // Dead runners, and below them giants with no health left, are kept from being listed
        // again while their colliders still overlap the zone.
        var runner = intruder.GetComponent<PlayerScript>();
        if (runner != null && runner.state == PlayerState.Dead)
            return;
        var giant = intruder.GetComponent<GaintController>();
        if (giant != null && (giant.Hp <= 0 || giant.isDead))
            return;
        // Stay comes again and again and a body can have several colliders, so this check keeps
        // one entry per intruder.
        if (!controller.enemys.Contains(intruder))
            controller.enemys.Add(intruder);
    }

    // The runner's or giant's root, listed once whichever of its colliders came in.
    private static Transform? Intruder(Collider other, out PlayerType type)
    {
        // Gray only fills the out value when nothing is found; the callers test for a null result
        // before they use the type.
        type = PlayerType.gray;
        if (other.CompareTag("Player"))
        {
            var runner = other.GetComponentInParent<PlayerScript>();
            if (runner == null)
                return null;
            type = runner.playerType;
            return runner.transform;
        }
        if (other.CompareTag("Gaint"))
        {
            var giant = other.GetComponentInParent<GaintController>();
            if (giant == null)
                return null;
            type = giant.playerType;
            return giant.transform;
        }
        return null;
    }
}
