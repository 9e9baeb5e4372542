using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>A name plate over a racer, given a made-up name at start.</summary>
public sealed class PlayerUIMgr : Behaviour
{
    public WorldText? NamePlayerText;

    public bool SetRandomName = true;

    protected override void OnStart()
    {
        if (NamePlayerText != null && SetRandomName) NamePlayerText.Text = RandomNameGenerator.CreateFirstName();
    }
}
