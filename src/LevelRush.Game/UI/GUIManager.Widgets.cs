using System.Collections;
using System.Globalization;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

// The widgets only some kinds of level show: dash bars and ammunition, the duel's scores, the level
// score, the saw/bomb/plate counter and the shot icons of a volley.
public partial class GUIManager
{
    public ProgressBar[] DashBars = [];
    public AmmoDisplay[] AmmoDisplays = [];
    public Image[] HudBulletsYellow = [];
    public Image? BombUIReady;
    public UIText? sawsCollected;
    public WorldText? EnemyScore;
    public UIText? EnemyScoreUi;
    public WorldText? PlayerScore;
    public UIText? PlayerScoreUi;
    public WorldText? LevelScore;

    /// <summary>The last level score set, never negative.</summary>
    [NotSetting]
    public int LevelScoreInt;

    private Routine? _bulletsReset;

    public virtual void SetDashBar(bool state, string playerID)
    {
        foreach (var bar in DashBars)
        {
            if (bar != null && bar.PlayerID == playerID) bar.SceneObject.SetActive(state);
        }
    }

    public virtual void SetAmmoDisplays(bool state, string playerID)
    {
        foreach (var display in AmmoDisplays)
        {
            if (display != null && display.PlayerID == playerID) display.SceneObject.SetActive(state);
        }
    }

    public virtual void UpdateDashBars(float currentFuel, float minFuel, float maxFuel, string playerID)
    {
        foreach (var bar in DashBars)
        {
            if (bar == null) break;
            if (bar.PlayerID == playerID) bar.UpdateBar(currentFuel, minFuel, maxFuel);
        }
    }

    public virtual void UpdateAmmoDisplays(bool magazineBased, int totalAmmo, int maxAmmo, int ammoInMagazine, int magazineSize, string playerID, bool displayTotal)
    {
        foreach (var display in AmmoDisplays)
        {
            if (display == null) break;
            if (display.PlayerID == playerID) display.UpdateAmmoDisplay(magazineBased, totalAmmo, maxAmmo, ammoInMagazine, magazineSize, displayTotal);
        }
    }

    // Scores change as a duel freezes on the ball, so their tweens run on real time.
    public virtual void SetEnemyScore(string _score)
    {
        ReplacingTextTween.Play(EnemyScore, _score, 0.5f, ScrambleMode.Numerals, unscaled: true);
        ReplacingTextTween.Play(EnemyScoreUi, _score, 1f, ScrambleMode.Numerals, unscaled: true);
    }

    public virtual void SetPlayerScore(string _score)
    {
        ReplacingTextTween.Play(PlayerScore, _score, 0.5f, ScrambleMode.Numerals, unscaled: true);
        ReplacingTextTween.Play(PlayerScoreUi, _score, 1f, ScrambleMode.Numerals, unscaled: true);
    }

    /// <summary>Shows a level score given as a decimal integer; anything else is logged and changes nothing.</summary>
    public virtual void SetLevelScore(string _score)
    {
        if (!int.TryParse(_score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
        {
            Log.Error($"SetLevelScore needs a whole number, not '{_score}'.");
            return;
        }
        LevelScoreInt = Math.Max(score, 0);
        if (score <= 0) ReplacingTextTween.Set(LevelScore, "0");
        else ReplacingTextTween.Play(LevelScore, _score, 0.7f, ScrambleMode.Numerals);
    }

    /// <summary>The level score last set, as text (not the digits a running tween shows).</summary>
    public virtual string GetLevelScore() => LevelScoreInt.ToString(CultureInfo.InvariantCulture);

    public virtual void UpdateSawCount(int _score) =>
        ReplacingTextTween.Play(sawsCollected, Math.Max(_score, 0).ToString(CultureInfo.InvariantCulture), 0.2f, ScrambleMode.None);

    public virtual void ResetSawCount(int numToKill) =>
        ReplacingTextTween.Play(sawsCollected, numToKill.ToString(CultureInfo.InvariantCulture), 0.5f, ScrambleMode.Numerals);

    /// <summary>Fades every shot icon back in, one after the other, ignoring the time scale.</summary>
    public void BulletsReset(float _delay, float _delayBetween)
    {
        StopRoutine(_bulletsReset);
        _bulletsReset = StartRoutine(ResettingBullets(_delay, _delayBetween));
    }

    /// <summary>Fades out the icon of shot <paramref name="bulletIndx"/>, ignoring the time scale.</summary>
    public void BulletUsed(int bulletIndx, float _delay)
    {
        if ((uint)bulletIndx >= (uint)HudBulletsYellow.Length)
        {
            Log.Warning($"No shot icon {bulletIndx}: there are {HudBulletsYellow.Length}.");
            return;
        }
        FadeIcon(HudBulletsYellow[bulletIndx], 0f, 0.5f);
        Log.Info("One Bullet Used");
    }

    private static void FadeIcon(Image? icon, float alpha, float duration)
    {
        if (icon == null) return;
        Tweens.Kill(icon);
        icon.TweenFade(alpha, duration).SetUpdate(true);
    }

    private IEnumerator ResettingBullets(float fadeTime, float delayBetween)
    {
        yield return null;
        var between = delayBetween > 0f ? Wait.ForSeconds(delayBetween) : null;
        foreach (var icon in HudBulletsYellow)
        {
            FadeIcon(icon, 1f, fadeTime);
            if (between != null) yield return between;
        }
        Log.Info("All Bullets reseted");
    }
}
