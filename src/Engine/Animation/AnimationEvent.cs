namespace Knuckleburg.Engine;

public enum AnimationEventArgument { None, String, Float }

/// <summary>
/// A moment in a clip that calls the operation <see cref="Function"/> on every component of the animated
/// object (a named message, no receiver required), with no argument or one string or float argument.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string Function { get; }
    public AnimationEventArgument Argument { get; }
    public string StringParameter { get; }
    public float FloatParameter { get; }

    public AnimationEvent(float time, string function)
        : this(time, function, AnimationEventArgument.None, "", 0f) { }

    public AnimationEvent(float time, string function, string argument)
        : this(time, function, AnimationEventArgument.String, argument ?? "", 0f) { }

    public AnimationEvent(float time, string function, float argument)
        : this(time, function, AnimationEventArgument.Float, "", argument) { }

    AnimationEvent(float time, string function, AnimationEventArgument kind, string s, float f)
    {
        Time = time;
        Function = function ?? "";
        Argument = kind;
        StringParameter = s;
        FloatParameter = f;
    }

    internal void Send(GameObject target)
    {
        switch (Argument)
        {
            case AnimationEventArgument.String: target.SendMessage(Function, StringParameter); break;
            case AnimationEventArgument.Float: target.SendMessage(Function, FloatParameter); break;
            default: target.SendMessage(Function); break;
        }
    }

    public override string ToString() => Argument switch
    {
        AnimationEventArgument.String => $"{Function}(\"{StringParameter}\") @ {Time:0.###}",
        AnimationEventArgument.Float => $"{Function}({FloatParameter}) @ {Time:0.###}",
        _ => $"{Function}() @ {Time:0.###}",
    };
}
