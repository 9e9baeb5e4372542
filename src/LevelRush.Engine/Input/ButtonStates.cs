using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Input;

/// <summary>
/// Held state and press/release edges of a set of buttons or keys. Edges are kept twice: once for the
/// frame (cleared at the next poll) and once for physics steps (cleared after the first step that ran
/// after them), so a physics-step reader sees each edge exactly once however many steps a frame has.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _up = new bool[count];
    private readonly bool[] _physicsDown = new bool[count];
    private readonly bool[] _physicsUp = new bool[count];
    private bool _anyDown;
    private bool _anyPhysicsDown;

    public bool AnyDown => Time.InPhysicsStep ? _anyPhysicsDown : _anyDown;

    public bool Held(int index) => _held[index];

    public bool Down(int index) => Time.InPhysicsStep ? _physicsDown[index] : _down[index];

    public bool Up(int index) => Time.InPhysicsStep ? _physicsUp[index] : _up[index];

    /// <summary>Presses the button; false when it was already held (no new edge).</summary>
    public bool Press(int index)
    {
        if (_held[index]) return false;
        _held[index] = true;
        _down[index] = true;
        _physicsDown[index] = true;
        _anyDown = true;
        _anyPhysicsDown = true;
        return true;
    }

    /// <summary>Releases the button; false when it was not held (no new edge).</summary>
    public bool Release(int index)
    {
        if (!_held[index]) return false;
        _held[index] = false;
        _up[index] = true;
        _physicsUp[index] = true;
        return true;
    }

    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        _anyDown = false;
    }

    public void EndPhysicsStep()
    {
        Array.Clear(_physicsDown);
        Array.Clear(_physicsUp);
        _anyPhysicsDown = false;
    }

    public void Reset()
    {
        BeginFrame();
        Array.Clear(_held);
        Array.Clear(_physicsDown);
        Array.Clear(_physicsUp);
        _anyPhysicsDown = false;
    }
}
