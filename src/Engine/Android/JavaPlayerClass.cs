namespace Engine;

/// <summary>The static side of the player class; tests set the activity to null to play a phone without one.</summary>
internal sealed class JavaPlayerClass : JavaClassPeer
{
    public JavaPlayerClass()
        : base(JavaPlayer.ClassName)
    {
    }

    public JavaPeer? currentActivity { get; set; } = new JavaActivity();
}
