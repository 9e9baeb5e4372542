namespace LevelRush.Engine.Runtime;

/// <summary>Points of the frame where engine systems (physics, animation, IK, drawing) plug in.</summary>
public enum FramePhase
{
    /// <summary>After input and time-scale requests, before the physics steps.</summary>
    FrameStart,

    /// <summary>Inside each physics step, after the behaviours' physics callbacks: simulate and report contacts.</summary>
    PhysicsSimulation,

    /// <summary>After frame updates, routines and tweens, before late updates: animators pose their rigs.</summary>
    Animation,

    /// <summary>After late updates: IK and anything that must see the final poses.</summary>
    AfterLateUpdate,

    /// <summary>After deferred destruction: the backend draws the frame.</summary>
    Render,
}
