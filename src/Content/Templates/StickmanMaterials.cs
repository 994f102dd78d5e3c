/*
 * Registers four plain coloured materials with Resources, each under its own path.
 */
namespace Bricklayer.Content;

/// <summary>The four stick-man materials under "Materials/".</summary>
public static class StickmanMaterials
{
    public static void Register()
    {
        Add("Stickman_Yellow", new Color(0.98f, 0.82f, 0.2f, 1f));
        Add("Stickman_Red", new Color(0.92f, 0.28f, 0.25f, 1f));
        Add("Stickman_Purple", new Color(0.6f, 0.38f, 0.88f, 1f));
        Add("Stickman_Green", new Color(0.35f, 0.78f, 0.38f, 1f));
    }

    /// <summary>
    /// The material is created when the factory runs, not at registration; name serves as both path
    /// ending and material name.
    /// </summary>
    private static void Add(string name, Color colour) =>
        Resources.Register("Materials/" + name, () => new Material { name = name, color = colour });
}
