/*
 * Compares one parameter's current value with a threshold. The constructor copies the parameter's
 * name, index and type, so Holds can read the animator's value arrays directly without a lookup.
 * Fits says which modes make sense for which type, and Holds relies on such a pairing, since it
 * doesn't check the mode itself.
 */
namespace Engine;

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, AnimatorControllerParameter parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter.name;
        parameterIndex = parameter.index;
        parameterType = parameter.type;
    }

    public AnimatorConditionMode mode { get; }

    public float threshold { get; }

    public string parameter { get; }

    // Parameters are only ever appended, so the index stays valid for the controller's lifetime.
    internal int parameterIndex { get; }

    internal AnimatorControllerParameterType parameterType { get; }

    /// <summary>
    /// Both arrays belong to the calling animator and must already cover parameterIndex.
    /// </summary>
    internal bool Holds(int[] ints, float[] floats)
    {
        if (parameterType == AnimatorControllerParameterType.Float)
        {
            var f = floats[parameterIndex];
            // Any mode other than Greater is treated as Less for a float.
            return mode == AnimatorConditionMode.Greater ? f > threshold : f < threshold;
        }
        var v = ints[parameterIndex];
        // Whole numbers are compared with the rounded threshold; halves go to the even neighbour,
        // so 2.5 becomes 2 and 3.5 becomes 4.
        var t = (int)MathF.Round(threshold);
        return mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > t,
            AnimatorConditionMode.Less => v < t,
            AnimatorConditionMode.Equals => v == t,
            _ => v != t,
        };
    }

    /// <summary>
    /// A trigger can be tested only for being set, and a float has no equality test. The last arm
    /// covers Float.
    /// </summary>
    internal static bool Fits(AnimatorConditionMode mode, AnimatorControllerParameterType type) => type switch
    {
        AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorControllerParameterType.Trigger => mode == AnimatorConditionMode.If,
        AnimatorControllerParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less
            or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
    };
}
