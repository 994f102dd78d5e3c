/*
 * Moves one stone from launch to hit or miss. The thrower fills in the target, aim point, range
 * and callback, then calls Shoot and DefaultMove; until Shoot, Update does nothing. The aim point
 * stays where it was set, while the hit test uses the victim's current position.
 */
using System.Numerics;

/// <summary>A thrown stone: flies straight at the point aimed at and hits the victim if it is still near.</summary>
public class EnemyStone : MonoBehaviour
{
    public float speed = 10f;
    public Vector3 tarPos;
    public Transform? tar;
    public float atkRange = 1f;
    public Action? onHit;
    public bool isShoot;
    public bool isMove;
    public bool isHit;

    public void Shoot() => isShoot = true;

    public void DefaultMove() => isMove = true;

    protected override void Update()
    {
        if (!isShoot)
            return;
        if (tar == null)
        {
            Destroy(gameObject);
            return;
        }
        if (isMove)
            transform.position = VectorEx.MoveTowards(transform.position, tarPos, speed * Time.deltaTime);
        if (isHit)
            return;
        // The victim is tested before the aim point, so a stone within range of both counts as a
        // hit.
        if (Vector3.Distance(transform.position, tar.position) < atkRange)
        {
            isHit = true;
            onHit?.Invoke();
            Destroy(gameObject);
        }
        else if (Vector3.Distance(transform.position, tarPos) < atkRange)
        {
            Destroy(gameObject);
        }
    }
}
