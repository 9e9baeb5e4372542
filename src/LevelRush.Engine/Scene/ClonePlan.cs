/*
 * Turns a type into two compiled delegates, one that constructs an instance and one that copies
 * its settings, so reflection is paid for once per type. For returns the cached plan or has Build
 * make it; Build asks SettingsOf for the members and emits one assignment for each. The
 * CloneContext is handed in on every run, so a plan holds no state of a particular clone.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace LevelRush.Engine.Scene;

/// <summary>
/// The compiled recipe for cloning one type: a constructor call and one assignment per setting (see
/// <see cref="Component"/> for what counts as a setting). Built once per type and cached.
/// </summary>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    private ClonePlan(Func<object> create, Action<object, object, CloneContext> copySettings)
    {
        Create = create;
        CopySettings = copySettings;
    }

    public Func<object> Create { get; }

    public Action<object, object, CloneContext> CopySettings { get; }

    /// <summary>
    /// Concurrent first calls for a type may each run Build, but GetOrAdd keeps one plan and
    /// returns it to all of them.
    /// </summary>
    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, Build);

    private static ClonePlan Build(Type type)
    {
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new InvalidOperationException($"{type.Name} needs a public parameterless constructor to be cloned.");
        var create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();

        var sourceArg = Expression.Parameter(typeof(object), "source");
        var copyArg = Expression.Parameter(typeof(object), "copy");
        var context = Expression.Parameter(typeof(CloneContext), "context");
        var source = Expression.Variable(type, "s");
        var copy = Expression.Variable(type, "c");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(sourceArg, type)),
            Expression.Assign(copy, Expression.Convert(copyArg, type)),
        };
        foreach (var member in SettingsOf(type))
        {
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            var read = Expression.MakeMemberAccess(source, member);
            var copier = typeof(ValueCopier<>).MakeGenericType(memberType).GetField(nameof(ValueCopier<int>.Copy))!;
            // Value types and strings are assigned directly; other members pass through the static
            // Copy delegate of ValueCopier for the declared member type, which receives the
            // context.
            var carried = memberType.IsValueType || memberType == typeof(string)
                ? (Expression)read
                : Expression.Invoke(Expression.Field(null, copier), read, context);
            body.Add(Expression.Assign(Expression.MakeMemberAccess(copy, member), carried));
        }
        var copySettings = Expression.Lambda<Action<object, object, CloneContext>>(
            Expression.Block([source, copy], body), sourceArg, copyArg, context).Compile();
        return new ClonePlan(create, copySettings);
    }

    /// <summary>Public writable fields and properties, and non-public fields marked as settings, base types first.</summary>
    private static IEnumerable<MemberInfo> SettingsOf(Type type)
    {
        var chain = new Stack<Type>();
        // Stops below Component and Transform, so their own members, such as Name and Tag, never
        // become settings. The stack pops the last type pushed first, which gives base types
        // before derived ones.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Transform); t = t.BaseType) chain.Push(t);
        // DeclaredOnly lets each level of the chain yield just its own members; reflection on a
        // derived type would not return the private fields of its bases.
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(declared))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NotSettingAttribute))) continue;
                if (field.IsPublic || field.IsDefined(typeof(SettingAttribute))) yield return field;
            }
            foreach (var property in t.GetProperties(declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(NotSettingAttribute))) continue;
                // Copying goes through the setter, so its side effects run: a template with
                // Enabled false makes the attached copy's setter call Lifecycle.Refresh.
                if (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true }) yield return property;
            }
        }
    }
}
