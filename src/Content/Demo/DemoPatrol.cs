/*
 * Keeps an agent walking by giving it the opposite end point whenever it arrives.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>Sends a navigation agent back and forth between two points.</summary>
public sealed class DemoPatrol : MonoBehaviour
{
    public Vector3 from;
    public Vector3 to;

    private NavMeshAgent? agent;
    private bool towardTo = true;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.SetDestination(to);
    }

    protected override void Update()
    {
        // Arrival means within 0.2 of the target. The first one flips the flag to false and sends
        // the agent to the starting end.
        if (agent == null || !agent.isOnNavMesh || agent.remainingDistance > 0.2f)
            return;
        towardTo = !towardTo;
        agent.SetDestination(towardTo ? to : from);
    }
}
