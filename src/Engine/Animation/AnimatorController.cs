namespace Engine;

/// <summary>
/// Animation data built in code: parameters with defaults and layers of states and transitions.
/// One controller is shared by any number of animators; each animator keeps its own state and values.
/// </summary>
public sealed class AnimatorController : Object
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();

    public AnimatorController(string name = "AnimatorController")
    {
        this.name = name;
        AddLayer("Base Layer");
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(name) is not null)
            throw new ArgumentException($"The controller '{this.name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorControllerParameter(name, type, parameterList.Count);
        parameterList.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(this, name, layerList.Count);
        layerList.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to a layer (the base layer unless told otherwise).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, int layer = 0) => layerList[layer].AddState(name, clip);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => destination.layer.AddAnyStateTransition(destination);

    public AnimatorControllerParameter? FindParameter(string name)
    {
        var index = IndexOfParameter(Animator.StringToHash(name));
        return index < 0 ? null : parameterList[index];
    }

    internal int IndexOfParameter(int hash)
    {
        for (var i = 0; i < parameterList.Count; i++)
        {
            if (parameterList[i].nameHash == hash)
                return i;
        }
        return -1;
    }
}
