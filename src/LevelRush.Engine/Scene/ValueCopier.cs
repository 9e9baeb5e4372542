/*
 * Chooses a copy delegate from the declared type T and holds it in a static field, so the type
 * checks and compiling run once per T. Callers invoke Copy with a value and a CloneContext, which
 * does the work for object references, arrays, lists and deep copies.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace LevelRush.Engine.Scene;

/// <summary>How one value of type <typeparamref name="T"/> is carried into a clone, chosen once per type.</summary>
internal static class ValueCopier<T>
{
    public static readonly Func<T, CloneContext, T> Copy = Choose();

    private static Func<T, CloneContext, T> Choose()
    {
        var type = typeof(T);
        // A struct is copied by assignment, so references inside it stay shared with the template.
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return static (v, _) => v;
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return static (v, ctx) => (T)(object)ctx.Remap((object?)v)!;
        // Arrays of higher rank fall through to the end and are shared.
        if (type.IsArray && type.GetArrayRank() == 1)
            return Generic<T>(nameof(CloneContext.CopyArray), type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Generic<T>(nameof(CloneContext.CopyList), type.GetGenericArguments()[0]);
        if (type.GetCustomAttribute<DeepCopyAttribute>() != null)
            return static (v, ctx) => (T)ctx.DeepCopy((object?)v)!;
        // Anything else (content records, curves, palettes) is shared with the template.
        return static (v, _) => v;
    }

    /// <summary>
    /// For int[] this compiles a direct call to CopyArray with int as its type argument, so calling
    /// it needs no reflection.
    /// </summary>
    private static Func<TValue, CloneContext, TValue> Generic<TValue>(string method, Type element)
    {
        var info = typeof(CloneContext).GetMethod(method)!.MakeGenericMethod(element);
        var value = Expression.Parameter(typeof(TValue), "value");
        var context = Expression.Parameter(typeof(CloneContext), "context");
        return Expression.Lambda<Func<TValue, CloneContext, TValue>>(Expression.Call(context, info, value), value, context).Compile();
    }
}
