namespace Game.Tests.Ads;

/// <summary>A component that asks for a reward with one of its own methods, as a panel does.</summary>
internal sealed class RewardTarget : MonoBehaviour
{
    public int Paid { get; private set; }

    public void Pay() => Paid++;
}
