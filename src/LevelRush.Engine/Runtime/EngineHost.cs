using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The frame loop. Creating a host resets the engine's global state (<see cref="EngineStatics"/>), so
/// each test and each run starts clean. One <see cref="Frame"/> runs, in order: time and input,
/// time-scale requests, pending scene loads, the physics steps (each: physics callbacks, simulation with
/// contacts, physics waits), starts, frame updates, routines, tweens, animation, late updates, deferred
/// destruction, render, end-of-frame routines. Nothing here allocates in steady state.
/// </summary>
public sealed class EngineHost
{
    private readonly List<Action>[] _systems;

    private readonly TimeScaleService _timeScale = new();

    public EngineHost()
    {
        EngineStatics.ResetAll();
        GameEventBus.Subscribe(_timeScale);
        _systems = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = [];
        Current = this;
    }

    public static EngineHost? Current { get; private set; }

    /// <summary>Plugs a system into a phase of every frame; systems of one phase run in the order added.</summary>
    public void AddSystem(FramePhase phase, Action system) => _systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, Action system) => _systems[(int)phase].Remove(system);

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Frame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Input.Input.BeginFrame();
        UI.UIInput.Process();
        _timeScale.Update(Time.UnscaledDeltaTime);
        Time.ScaleFrame();
        SceneManager.AdvanceLoads();
        RunSystems(FramePhase.FrameStart);

        while (Time.TryBeginPhysicsStep())
        {
            try
            {
                Lifecycle.RunPhysicsSteps();
                Physics.PhysicsWorld.Step(Time.FixedDeltaTime);
                RunSystems(FramePhase.PhysicsSimulation);
                Routines.ResumePhysicsWaits();
                Input.Input.EndPhysicsStep();
            }
            finally
            {
                Time.EndPhysicsStep();
            }
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrameWaits();
        Tweening.TweenRunner.Update();
        Animation.Animators.Update();
        RunSystems(FramePhase.Animation);
        Lifecycle.RunLateUpdates();
        Geometry.IKChains.SolveAll();
        Rendering.RenderingFrame.AfterLateUpdate();
        RunSystems(FramePhase.AfterLateUpdate);
        Lifecycle.ProcessDestroys();
        RunSystems(FramePhase.Render);
        Routines.ResumeEndOfFrameWaits();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Frame(delta);
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systems[(int)phase];
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{phase} system");
            }
        }
    }
}
