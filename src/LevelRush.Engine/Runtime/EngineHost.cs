using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The frame loop. Creating a host resets the engine's global state (<see cref="EngineStatics"/>), so
/// each test and each run starts clean. One <see cref="Frame"/> runs, in order: time and input,
/// time-scale requests, pending scene loads, the physics steps (each: physics callbacks, simulation with
/// contacts, physics waits), starts, frame updates, routines, tweens, animation, late updates, deferred
/// destruction, render, end-of-frame routines, the save the frame asked for (a snapshot handed to the prefs
/// writer's thread). Nothing here allocates in steady state. While <see cref="Time.Paused"/> a frame runs
/// only input, the UI's handling of it and render.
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
        if (Time.Paused)
        {
            PausedFrame(unscaledDelta);
            return;
        }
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
        Prefs.SaveIfRequested();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Frame(delta);
    }

    private void PausedFrame(float unscaledDelta)
    {
        Time.BeginPausedFrame(unscaledDelta);
        // Swipes go straight to gameplay's listeners: none is recognised while paused.
        var swipes = Input.Input.SwipeDetector;
        var swipesOn = swipes.Enabled;
        swipes.Enabled = false;
        Input.Input.BeginFrame();
        swipes.Enabled = swipesOn;
        UI.UIInput.Process();
        // The edges kept for the next physics step would reach gameplay once the pause ends.
        Input.Input.EndPhysicsStep();
        RunSystems(FramePhase.Render);
        Prefs.SaveIfRequested();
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
