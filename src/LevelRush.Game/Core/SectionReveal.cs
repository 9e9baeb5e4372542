using System.Collections;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// On a runner section: shows the section's contents (its second child) while the player is within
/// <see cref="RevealAhead"/> before it, and hides them once the player is <see cref="HideBehind"/> past
/// it. Checked a few times a second; the track itself always stays.
/// </summary>
public sealed class SectionReveal : Behaviour
{
    private const float CheckInterval = 0.25f;
    private static readonly Wait CheckWait = Wait.ForSeconds(CheckInterval);

    public float RevealAhead = 40f;
    public float HideBehind = 14f;

    private Transform? _player;

    protected override void OnEnabled() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return CheckWait;
            if (!_player.IsAlive() || !_player.SceneObject.ActiveInHierarchy) _player = SceneObject.FindWithTag(Tags.Player)?.Transform;
            if (_player == null || Transform.ChildCount < 2) continue;
            var ahead = Transform.Position.Z - _player.Position.Z;
            var show = ahead <= RevealAhead && ahead >= -HideBehind;
            if (Transform.GetChild(1).SceneObject.ActiveSelf != show) SectionContents.SetActive(Transform, show);
        }
    }
}
