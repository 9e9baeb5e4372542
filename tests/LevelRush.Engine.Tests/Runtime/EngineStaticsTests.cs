using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Runtime;

using EnginePhysics = LevelRush.Engine.Physics.Physics;

public sealed class EngineStaticsTests
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Static fields that outlive a host on purpose, each with why that is safe.</summary>
    private static readonly Dictionary<string, string> KeptAcrossRuns = new()
    {
        // Set up by the app before it creates the host; a new host must not undo them.
        ["Log.*"] = "the log's sinks and level come from the command line",
        ["DataPaths.*"] = "the data directory comes from the command line",
        ["Prefs.*"] = "the save file the app opened, its claim, and a save asked for that is still due",
        ["EngineHost.<Current>k__BackingField"] = "set by the new host itself",
        ["EngineStatics.*"] = "the registry of resets",
        // Worked out from the code or constants alone: the same in every run.
        ["AnimationEventHandlers.Cache"] = "handler lookups per behaviour type",
        ["ContactListeners.ByType"] = "contact interests per behaviour type",
        ["LifecycleHooks.Cache"] = "overridden callbacks per behaviour type",
        ["ClonePlan.Plans"] = "compiled copy plans per component type",
        ["PrimitiveMeshes.*"] = "generated primitive meshes, never changed once built",
        ["ColorTags.NamedColors"] = "a fixed table",
        ["PerlinNoise.Permutation"] = "a fixed table",
        ["UnixFiles.nativeMissing"] = "whether the system offers the calls, the same in every run",
        ["NullAudioOutput.<Instance>k__BackingField"] = "stateless",
        ["ApproximateTextMeasurer.<Instance>k__BackingField"] = "stateless",
        ["PhysicMaterial.<Default>k__BackingField"] = "cloned before any change, never edited",
        ["PrefsReadResult.Missing"] = "an immutable result",
        ["Wait.*"] = "stateless wait markers, and immutable waits handed out again by length",
        ["Routine.End"] = "an immutable end marker",
        // Scratch: filled and used within one call, never read across calls.
        ["FadeEvent.s_shared"] = "refilled by every trigger",
        ["TimeScaleEvent.s_shared"] = "refilled by every trigger",
        ["NavAgent.GroundHits"] = "ray cast results of one query",
        ["QueryScratch.Free"] = "a pool of empty query buffers",
        ["CollisionPass._touching"] = "the contacts of one step, cleared when it ends",
        ["Cloner.*"] = "the state of one clone call, cleared when it ends",
        // Cleared with the rest of the bus: each list joins GameEventBus's reset when first used.
        ["ListenerList`1.*"] = "cleared by GameEventBus's reset",
    };

    private sealed class ProbeSingleton : PersistentSingleton<ProbeSingleton>;

    private struct Ping;

    /// <summary>A closed type per generic class with static state, so its static constructor can run.</summary>
    private static readonly Type[] ClosedExamples = [typeof(PersistentSingleton<ProbeSingleton>), typeof(ListenerList<Ping>)];

    [Fact]
    public void Every_engine_class_with_static_state_registers_its_reset_or_says_why_it_keeps_it()
    {
        var stateful = typeof(EngineHost).Assembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))).ToList();
        foreach (var type in stateful.Where(t => !t.IsGenericTypeDefinition).Concat(ClosedExamples)) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var covered = EngineStatics.Covered().Select(t => t.IsGenericType ? t.GetGenericTypeDefinition() : t).ToHashSet();

        var forgotten = stateful
            .Where(t => !covered.Contains(t))
            .SelectMany(t => t.GetFields(StaticFields).Where(IsState).Select(f => $"{t.Name}.{f.Name}"))
            .Where(field => !KeptAcrossRuns.ContainsKey(field) && !KeptAcrossRuns.ContainsKey(field[..field.IndexOf('.')] + ".*"))
            .Order();

        Assert.Empty(forgotten);
    }

    [Fact]
    public void A_new_host_puts_back_what_the_last_run_changed()
    {
        _ = new EngineHost();
        Time.TimeScale = 0.25f;
        EnginePhysics.Gravity = new Vector3(0f, -1f, 0f);
        RenderSettings.Fog = true;
        var stale = new SceneObject("From the last run");

        _ = new EngineHost();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(-9.81f, EnginePhysics.Gravity.Y, 3);
        Assert.False(RenderSettings.Fog);
        Assert.False(stale.IsAlive());
    }

    // A field that can carry something from one run into the next: assignable, or read-only but pointing to a mutable object.
    private static bool IsState(FieldInfo field)
    {
        if (field.IsLiteral) return false;
        if (!field.IsInitOnly) return true;
        var type = field.FieldType;
        return !type.IsValueType && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type);
    }
}
