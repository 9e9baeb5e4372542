using System.Linq.Expressions;
using System.Reflection;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Animation;

/// <summary>
/// Finds the method an animation event calls on a behaviour type: an instance method (public or not,
/// declared by the type or a base below <see cref="Behaviour"/>) with the event's name that takes the
/// event's argument type, else one that takes nothing. Resolved once per (type, name, argument kind)
/// into a compiled call, so raising an event allocates nothing.
/// </summary>
internal static class AnimationEventHandlers
{
    private static readonly Dictionary<(Type, string, AnimationEventArgumentKind), Action<Behaviour, AnimationEvent>?> Cache = [];

    public static Action<Behaviour, AnimationEvent>? Find(Type type, AnimationEvent animationEvent)
    {
        var key = (type, animationEvent.FunctionName, animationEvent.ArgumentKind);
        if (!Cache.TryGetValue(key, out var handler))
        {
            handler = Build(type, animationEvent.FunctionName, animationEvent.ArgumentKind);
            Cache.Add(key, handler);
        }
        return handler;
    }

    private static Action<Behaviour, AnimationEvent>? Build(Type type, string name, AnimationEventArgumentKind kind)
    {
        var argumentType = kind switch
        {
            AnimationEventArgumentKind.String => typeof(string),
            AnimationEventArgumentKind.Int => typeof(int),
            AnimationEventArgumentKind.Float => typeof(float),
            _ => null,
        };
        var method = (argumentType == null ? null : FindMethod(type, name, argumentType)) ?? FindMethod(type, name, null);
        if (method == null) return null;

        var behaviour = Expression.Parameter(typeof(Behaviour), "behaviour");
        var raised = Expression.Parameter(typeof(AnimationEvent), "raised");
        var target = Expression.Convert(behaviour, method.DeclaringType!);
        var call = method.GetParameters().Length == 0
            ? Expression.Call(target, method)
            : Expression.Call(target, method, Expression.Property(raised, ArgumentProperty(kind)));
        return Expression.Lambda<Action<Behaviour, AnimationEvent>>(call, behaviour, raised).Compile();
    }

    private static string ArgumentProperty(AnimationEventArgumentKind kind) => kind switch
    {
        AnimationEventArgumentKind.String => nameof(AnimationEvent.StringArgument),
        AnimationEventArgumentKind.Int => nameof(AnimationEvent.IntArgument),
        _ => nameof(AnimationEvent.FloatArgument),
    };

    /// <summary>The most derived match taking exactly <paramref name="argumentType"/> (null: no parameter).</summary>
    private static MethodInfo? FindMethod(Type type, string name, Type? argumentType)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(declared))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (argumentType == null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType == argumentType)
                    return method;
            }
        }
        return null;
    }
}
