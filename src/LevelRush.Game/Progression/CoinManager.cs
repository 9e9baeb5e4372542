using System.Collections;
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using TrelvikAt.Tools;

/// <summary>
/// The player's coin wallet, kept under "MyCoins". A won level pays <see cref="CoinsPerLevel"/> × (level + 1)
/// once per play, and 2 s later the bonus multiplier collected in the level pays that amount again per
/// bonus. Any component pays coins with an <see cref="PointsMethods.AddCoin"/> point event; the upgrade
/// screen spends them with <see cref="ConsumeCoin"/>. Every change of the balance is saved at the end of its
/// frame, in the same write as the rest of that event (a win's level), and the balance never goes below
/// zero. The coin texts live in the UI scene and are written once it is there.
/// </summary>
public sealed class CoinManager : PersistentSingleton<CoinManager>, IEventListener<GameEvent>, IEventListener<PointEvent>
{
    public const string MyCoinsKey = "MyCoins";

    private static readonly Vector3 CounterPunch = new(0.2f);

    public int CoinsPerLevel = 50;

    /// <summary>The balance, never negative.</summary>
    [NotSetting]
    public int CoinsAvailable;

    /// <summary>The pay of the last level won; the bonus payout multiplies it.</summary>
    [NotSetting]
    public int CoinsGotPerLevel;

    private readonly Wait _bonusDelay = Wait.ForSeconds(2f);
    private bool _paidThisPlay;
    private int? _levelInPlay;
    private int _coinsWonThisPlay;
    private Routine? _bonusPayout;
    private Transform? _counter;
    private Vector3 _counterScale = Vector3.One;

    /// <summary>
    /// Spends <paramref name="amount"/> coins and saves the balance; false, with nothing spent, when the
    /// balance does not cover it or the amount is negative.
    /// </summary>
    public bool ConsumeCoin(int amount)
    {
        if (amount < 0 || amount > CoinsAvailable)
        {
            Log.Warning($"Cannot spend {amount} coins with {CoinsAvailable} in the wallet.");
            return false;
        }
        CoinsAvailable -= amount;
        StoreBalance();
        ShowBalance(1f);
        return true;
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                _paidThisPlay = false;
                _levelInPlay = MyGameManager.CurLevelNum;
                _coinsWonThisPlay = 0;
                break;
            case EventNames.SectionCompleted:
                PayLevel();
                break;
            case EventNames.BONUSINCREM:
                if (GUIManager.TryGet(out var gui)) gui.INCREMENTBONUS();
                break;
            case EventNames.SectionPrepare:
                SettleBonus();
                break;
        }
    }

    public void OnGameEvent(PointEvent e)
    {
        if (e.PointsMethod == PointsMethods.AddCoin) AddCoins(e.Points);
    }

    protected override void OnWake()
    {
        base.OnWake();
        var stored = Prefs.GetInt(MyCoinsKey, 0);
        if (stored < 0) Log.Warning($"The stored coin balance {stored} is negative; starting from 0.");
        CoinsAvailable = Math.Max(stored, 0);
        StartRoutine(ShowBalanceOnceTheUIIsThere());
    }

    protected override void OnEnabled() => GameAndPointEvents.Subscribe(this);

    protected override void OnDisabled() => GameAndPointEvents.Unsubscribe(this);

    private static int Saturated(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);

    /// <summary>
    /// Pays the level being played, once, and only for a play the game manager counts as won (not after a
    /// loss). Whatever order the win's listeners run in, the level is the one noted when play started, not
    /// the number the game manager may already have advanced.
    /// </summary>
    private void PayLevel()
    {
        if (_paidThisPlay || (MyGameManager.TryGet(out var game) && !game.ClaimWin(this))) return;
        _paidThisPlay = true;
        var level = _levelInPlay ?? MyGameManager.CurLevelNum;
        CoinsGotPerLevel = Saturated((long)CoinsPerLevel * (level < 1 ? 1 : level + 1L));
        PointEvent.Trigger(PointsMethods.AddCoin, CoinsGotPerLevel, "");
        StopRoutine(_bonusPayout);
        _bonusPayout = StartRoutine(PayBonusLater());
        Log.Info("GIVE POINTS: " + CoinsGotPerLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A new level is prepared: a bonus still waiting for its payout is paid now, and a bonus collected in
    /// a level that was not won does not carry over.
    /// </summary>
    private void SettleBonus()
    {
        if (_bonusPayout is { IsRunning: true })
        {
            StopRoutine(_bonusPayout);
            PayBonus();
        }
        else if (GUIManager.TryGet(out var gui))
        {
            gui.bonusMultiplInt = 0;
        }
        _bonusPayout = null;
    }

    private IEnumerator PayBonusLater()
    {
        yield return _bonusDelay;
        _bonusPayout = null;
        PayBonus();
    }

    private static void PayBonus()
    {
        if (GUIManager.TryGet(out var gui)) gui.DISPLAYINCREMENTBONUS();
    }

    private void AddCoins(int points)
    {
        CoinsAvailable = Saturated((long)CoinsAvailable + points);
        _coinsWonThisPlay = Saturated((long)_coinsWonThisPlay + points);
        StoreBalance();
        ShowBalance(1f);
        // The won screen shows everything this level paid: the level's pay, then that plus the bonus.
        if (GUIManager.TryGet(out var gui))
            ReplacingTextTween.Play(gui.coinsWonScreen, _coinsWonThisPlay.ToString(CultureInfo.InvariantCulture), 1f, ScrambleMode.Numerals);
    }

    private void StoreBalance()
    {
        Prefs.SetInt(MyCoinsKey, CoinsAvailable);
        Prefs.RequestSave();
    }

    /// <summary>Tweens the coin counter to the balance and punches it (a change), when the UI is there.</summary>
    private void ShowBalance(float duration, bool punch = true)
    {
        if (!GUIManager.TryGet(out var gui) || gui.coinsValue == null) return;
        ReplacingTextTween.Play(gui.coinsValue, CoinsAvailable.ToString(CultureInfo.InvariantCulture), duration, ScrambleMode.Numerals);
        if (punch) Punch(gui.coinsValue.Transform);
    }

    // A punch started while one runs begins from the counter's own scale, not from wherever the last one was.
    private void Punch(Transform counter)
    {
        if (counter != _counter)
        {
            _counter = counter;
            _counterScale = counter.LocalScale;
        }
        Tweens.Kill(counter);
        counter.LocalScale = _counterScale;
        counter.TweenPunchScale(CounterPunch, 0.1f, 0, 0f);
    }

    private IEnumerator ShowBalanceOnceTheUIIsThere()
    {
        while (!GUIManager.Exists) yield return null;
        ShowBalance(2f, punch: false);
    }
}
