using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// Floating damage and score texts taken from the general pool: in the world over a character, or on the
/// HUD beside the player's or the enemy's side. Templates carry a <see cref="DamagePopup"/>, which rises,
/// fades and hands the text back to the pool.
/// </summary>
public sealed class FloatingTextManager : PersistentSingleton<FloatingTextManager>
{
    /// <summary>A world text with a <see cref="DamagePopup"/>, listed in the general pool's items.</summary>
    public SceneObject? templateFloating;

    /// <summary>A UI text with a <see cref="DamagePopup"/>, listed in the general pool's items.</summary>
    public SceneObject? templateUIFloating;

    public Transform? parentPlayer;

    public Transform? parentEnemy;

    public void DoFloatingText(Vector3 position, string text, Color c)
    {
        var floating = TakeFromPool(templateFloating);
        if (floating == null) return;
        var popup = floating.GetComponent<DamagePopup>();
        if (popup == null)
        {
            Log.Warning($"The floating text '{floating.Name}' has no DamagePopup.");
            return;
        }
        var label = floating.GetComponent<WorldText>();
        if (label != null) label.Color = c;
        popup.displayText = text;
        floating.Transform.Position = position;
        floating.SetActive(true);
    }

    /// <summary>A HUD text beside the player's side (<paramref name="parentP"/>) or the enemy's.</summary>
    public void DoFloatingUI(string text, Color c, bool parentP)
    {
        var floating = TakeFromPool(templateUIFloating);
        if (floating == null) return;
        var label = floating.GetComponent<UIText>();
        if (label != null)
        {
            label.Color = c;
            label.Text = text;
            label.Alignment = parentP ? UIAlignment.Left : UIAlignment.Right;
        }
        if (floating.GetComponent<DamagePopup>() is { } popup) popup.displayText = text;
        var parent = parentP ? parentPlayer : parentEnemy;
        if (parent != null) floating.Transform.SetParent(parent, worldPositionStays: false);
        // A reused copy starts where the template sits, not where its last rise left it.
        floating.Transform.LocalPosition = templateUIFloating!.Transform.LocalPosition;
        floating.SetActive(true);
    }

    private static SceneObject? TakeFromPool(SceneObject? template)
    {
        if (template == null) return null;
        var pool = ObjectPooler.SharedInstance;
        var taken = pool.IsAlive() ? pool.GetPooledObjectByName(template.Name) : null;
        if (taken == null) Log.Warning($"No free '{template.Name}' in the pool for a floating text.");
        return taken;
    }
}
