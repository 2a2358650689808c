namespace FamilyBus.Engine.Animation;

/// <summary>A value an animator's states and transitions read; a bool or trigger is on when its default is not 0.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    internal bool IsNumber => Type is AnimatorParameterType.Float or AnimatorParameterType.Int;
}
