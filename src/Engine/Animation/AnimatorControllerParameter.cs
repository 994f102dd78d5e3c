namespace Engine;

/// <summary>A named value of a controller; every animator playing the controller keeps its own copy.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }

    public int nameHash { get; }

    public AnimatorControllerParameterType type { get; }

    internal int index { get; }

    public bool defaultBool { get; set; }

    public int defaultInt { get; set; }

    public float defaultFloat { get; set; }
}
