/*
 * Turns ammunition counts pushed in by a caller into one text, with two flags choosing among four
 * layouts; nothing here polls or stores the counts.
 */
using System.Globalization;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

/// <summary>An ammunition counter addressed by <see cref="PlayerID"/>: the magazine, or the total, as a text.</summary>
public sealed class AmmoDisplay : Behaviour
{
    public string PlayerID = "Player1";

    public UIText? TextDisplay;

    /// <summary>
    /// With 7 of 30 in the magazine and 90 of 120 in total, the magazine layouts give "7/30 (90)"
    /// or "7/30", the others "90/120" or "90".
    /// </summary>
    public void UpdateAmmoDisplay(bool magazineBased, int totalAmmo, int maxAmmo, int ammoInMagazine, int magazineSize, bool displayTotal)
    {
        if (TextDisplay == null) return;
        var invariant = CultureInfo.InvariantCulture;
        TextDisplay.Text = (magazineBased, displayTotal) switch
        {
            (true, true) => string.Create(invariant, $"{ammoInMagazine}/{magazineSize} ({totalAmmo})"),
            (true, false) => string.Create(invariant, $"{ammoInMagazine}/{magazineSize}"),
            (false, true) => string.Create(invariant, $"{totalAmmo}/{maxAmmo}"),
            _ => totalAmmo.ToString(invariant),
        };
    }
}
