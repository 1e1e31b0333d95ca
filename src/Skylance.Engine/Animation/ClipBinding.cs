using System.Reflection;

namespace Skylance.Engine.Animation;

/// <summary>
/// A clip tied to one object: the transform each curve drives and the delegate each event calls,
/// looked up once so that playback does no name lookups and no reflection. An operation goes to the
/// first behaviour of the object, in the order they were attached, that declares or inherits a void
/// method of that name (public or not) taking nothing or one parameter the event's argument fits.
/// </summary>
internal sealed class ClipBinding
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly MethodInfo BindArgumentMethod =
        typeof(ClipBinding).GetMethod(nameof(BindWithArgument), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Transform[] targets;
    private readonly CurveTarget[] kinds;
    private readonly ClipCurve[] curves;

    public ClipBinding(AnimationClip clip, SceneObject owner)
    {
        clip.Seal();
        Clip = clip;
        var count = clip.Curves.Count;
        targets = new Transform[count];
        kinds = new CurveTarget[count];
        curves = new ClipCurve[count];
        for (var i = 0; i < count; i++)
        {
            var curve = clip.Curves[i];
            curves[i] = curve;
            kinds[i] = curve.Target;
            targets[i] = curve.Path.Length == 0
                ? owner.Transform
                : owner.Transform.Find(curve.Path)
                  ?? throw new AnimationBindingException(
                      $"animation clip '{clip.Name}' animates '{curve.Path}', but '{owner.Name}' has no such child");
        }

        Events = clip.SealedEvents;
        Handlers = new Action[Events.Length];
        for (var i = 0; i < Events.Length; i++) Handlers[i] = Resolve(clip, Events[i], owner);
    }

    public AnimationClip Clip { get; }
    public AnimationEvent[] Events { get; }
    public Action[] Handlers { get; }

    /// <summary>Writes the clip's pose at a clip time into the bound transforms.</summary>
    public void Sample(float time)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target.SceneObject.IsDestroyed) continue;
            var value = curves[i].Evaluate(time);
            switch (kinds[i])
            {
                case CurveTarget.Position: target.LocalPosition = value; break;
                case CurveTarget.Rotation: target.LocalRotation = MathUtil.Euler(value); break;
                default: target.LocalScale = value; break;
            }
        }
    }

    private static Action Resolve(AnimationClip clip, AnimationEvent e, SceneObject owner)
    {
        // An argument-taking overload wins when the event carries an argument; otherwise the bare one.
        var withArgument = e.Argument is not null;
        Action? fallback = null;
        foreach (var behaviour in owner.Behaviours)
        {
            foreach (var (method, parameter) in Candidates(behaviour.GetType(), e.Operation))
            {
                if (parameter is null)
                {
                    var bare = method.CreateDelegate<Action>(behaviour);
                    if (!withArgument) return bare;
                    fallback ??= bare;
                }
                else if (Accepts(parameter, e.Argument))
                {
                    var bound = (Action)BindArgumentMethod.MakeGenericMethod(parameter)
                        .Invoke(null, new object?[] { behaviour, method, e.Argument })!;
                    if (withArgument) return bound;
                    fallback ??= bound;
                }
            }
        }
        return fallback ?? throw new AnimationBindingException(
            $"animation clip '{clip.Name}' calls '{e.Operation}' at {e.Time:0.###} s, but no behaviour on '{owner.Name}' has a method '{e.Operation}' " +
            (withArgument ? $"taking nothing or a {e.Argument!.GetType().Name}" : "taking nothing"));
    }

    /// <summary>
    /// The void, non-generic methods of a name a behaviour class declares or inherits, most derived
    /// first, each with its one parameter's type (null for none). Worked out once per class and name:
    /// every fresh copy of a craft binds the same clips, and reading a class's methods allocates.
    /// </summary>
    private static (MethodInfo Method, Type? Parameter)[] Candidates(Type behaviourType, string operation) =>
        candidates.GetOrAdd((behaviourType, operation), static key =>
        {
            var found = new List<(MethodInfo, Type?)>();
            for (var type = key.Type; type is not null && type != typeof(Behaviour) && type != typeof(object); type = type.BaseType)
            {
                foreach (var method in type.GetMethods(Declared))
                {
                    if (method.Name != key.Operation || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
                    var parameters = method.GetParameters();
                    if (parameters.Length == 0) found.Add((method, null));
                    else if (parameters.Length == 1) found.Add((method, parameters[0].ParameterType));
                }
            }
            return found.ToArray();
        });

    // Facts about compiled classes, the same for every world and thread.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Operation), (MethodInfo, Type?)[]> candidates = new();

    private static bool Accepts(Type parameter, object? argument)
    {
        if (parameter.IsByRef || parameter.IsPointer) return false;
        if (argument is null) return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null;
        return parameter.IsInstanceOfType(argument);
    }

    private static Action BindWithArgument<T>(object target, MethodInfo method, object? argument)
    {
        var call = method.CreateDelegate<Action<T>>(target);
        // Unboxed once here so that each firing passes a ready value.
        var value = (T)argument!;
        return () => call(value);
    }
}
