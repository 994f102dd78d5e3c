/// <summary>The button sound and the medium haptic pulse of a panel button.</summary>
public static class PanelFeedback
{
    public static void ButtonPress()
    {
        ButtonSound();
        Haptics.Play(HapticType.MediumImpact);
    }

    public static void ButtonSound()
    {
        if (MediaManager.INSTANCE != null)
            MediaManager.INSTANCE.PlayButtonVfx();
    }
}
