namespace Knuckleburg.Engine;

public enum AnimatorParameterType { Float, Bool, Trigger }

/// <summary>A named value of a controller that code sets and transitions test.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
}

/// <summary>One test of a transition over a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
