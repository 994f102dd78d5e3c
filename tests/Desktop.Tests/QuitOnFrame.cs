namespace Desktop.Tests;

/// <summary>Asks the application to quit on a given frame, counting the frames it saw.</summary>
public sealed class QuitOnFrame : MonoBehaviour
{
    public int quitAt = 3;

    public int updates;

    protected override void Update()
    {
        updates++;
        if (updates == quitAt)
            Application.Quit();
    }
}
