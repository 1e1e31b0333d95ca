namespace Skylance.Engine.Animation;

/// <summary>A clip names a child or an operation that the object playing it does not have.</summary>
public sealed class AnimationBindingException : Exception
{
    public AnimationBindingException(string message) : base(message) { }
}
