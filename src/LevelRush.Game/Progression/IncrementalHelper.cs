using System.Collections;
using System.Globalization;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

/// <summary>
/// The upgrade screen: more maximum health and more hit power for coins, both kept in the preferences.
/// Both prices are <see cref="CoinManager.CoinsPerLevel"/> × (level + 1). A purchase charges the price shown
/// and goes through only when the wallet covers it, so the balance never drops below zero, whatever state
/// the buy buttons were left in. A buy button (the grandparent of its price text) is enabled, and its
/// first child (the "affordable" marker) shown, exactly while the price is covered.
///
/// The bought health is added once to each duel player's health the first time it is seen (at start, when a
/// level is prepared or play starts), so a player that appears after start-up gets it too.
/// </summary>
public sealed class IncrementalHelper : PersistentSingleton<IncrementalHelper>, IEventListener<GameEvent>
{
    public const string IncrementHealthKey = "IncrementHealth";
    public const string IncrementPowerKey = "IncrementPower";

    public int AddHealthPlayer = 25;
    public int AddPowerPlayer = 9;

    [NotSetting]
    public int CurrentPlayerHealth;

    [NotSetting]
    public int CurrentPlayerPower;

    public FeedbackPlayer? mmFeedbackHealth;
    public FeedbackPlayer? mmFeedbackPower;

    [NotSetting]
    public int curCostHealth;

    [NotSetting]
    public int curCostPower;

    private readonly Wait _refreshEvery = Wait.ForSeconds(5f);
    private Health? _upgradedHealth;

    public void InitializeFeedbacks()
    {
        Feedbacks.Initialization(mmFeedbackHealth, SceneObject);
        Feedbacks.Initialization(mmFeedbackPower, SceneObject);
    }

    public void BuyHealth()
    {
        if (!Charge(curCostHealth))
        {
            DisableBtn();
            return;
        }
        CurrentPlayerHealth += AddHealthPlayer;
        Store(IncrementHealthKey, CurrentPlayerHealth);
        ApplyHealthUpgrade(AddHealthPlayer);
        PlayOnPlayer(mmFeedbackHealth);
        DisableBtn();
    }

    public void BuyPower()
    {
        if (!Charge(curCostPower))
        {
            DisableBtn();
            return;
        }
        CurrentPlayerPower += AddPowerPlayer;
        Store(IncrementPowerKey, CurrentPlayerPower);
        PlayOnPlayer(mmFeedbackPower);
        DisableBtn();
    }

    /// <summary>Prices for the level about to be played, written to the price texts.</summary>
    public void UpdateBtnState()
    {
        if (!CoinManager.TryGet(out var wallet)) return;
        var price = (int)Math.Clamp((long)wallet.CoinsPerLevel * Math.Max(MyGameManager.CurLevelNum + 1L, 1L), 0L, int.MaxValue);
        curCostHealth = price;
        curCostPower = price;
        if (!GUIManager.TryGet(out var gui)) return;
        var text = price.ToString(CultureInfo.InvariantCulture);
        if (gui.IncrementalHealthCost != null) gui.IncrementalHealthCost.Text = text;
        if (gui.IncrementalPowerCost != null) gui.IncrementalPowerCost.Text = text;
    }

    /// <summary>Enables each buy button, and shows its marker, exactly while the wallet covers its price.</summary>
    public void DisableBtn()
    {
        if (!CoinManager.TryGet(out var wallet) || !GUIManager.TryGet(out var gui)) return;
        SetBuyButton(gui.IncrementalHealthCost, wallet.CoinsAvailable >= curCostHealth);
        SetBuyButton(gui.IncrementalPowerCost, wallet.CoinsAvailable >= curCostPower);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionPrepare)
        {
            ApplyHealthUpgrade(0);
            UpdateBtnState();
            DisableBtn();
        }
        else if (e.EventName == EventNames.SectionStart)
        {
            ApplyHealthUpgrade(0);
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        InitializeFeedbacks();
        CurrentPlayerHealth = StoredTotal(IncrementHealthKey);
        CurrentPlayerPower = StoredTotal(IncrementPowerKey);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"HEALTH SAVED {CurrentPlayerHealth} & POWER SAVED {CurrentPlayerPower}"));
        ApplyHealthUpgrade(0);
        UpdateBtnState();
        StartRoutine(RefreshingButtons());
    }

    private static int StoredTotal(string key)
    {
        var stored = Prefs.GetInt(key, 0);
        if (stored >= 0) return stored;
        Log.Warning($"The stored upgrade '{key}' is negative ({stored}); counting it as 0.");
        return 0;
    }

    private static void Store(string key, int total)
    {
        Prefs.SetInt(key, total);
        Prefs.RequestSave();
    }

    private static bool Charge(int price) => CoinManager.TryGet(out var wallet) && wallet.ConsumeCoin(price);

    private static bool TryGetPlayerHealth(out Health health)
    {
        health = null!;
        return PlayerSwipeMove.TryGet(out var player) && player.TryGetComponent(out health);
    }

    private static void SetBuyButton(UIText? priceText, bool affordable)
    {
        var textParent = priceText?.Transform.Parent;
        var button = textParent?.Parent;
        if (button == null) return;
        var click = button.SceneObject.GetComponent<Button>();
        if (click != null) click.Interactable = affordable;
        if (button.ChildCount == 0) return;
        var marker = button.GetChild(0);
        // The text's own branch is never the marker, even in a layout that puts it first.
        if (marker != textParent) marker.SceneObject.SetActive(affordable);
    }

    /// <summary>
    /// Gives the duel player's health the bought maximum: the whole total the first time this health is seen,
    /// then <paramref name="added"/> more on a purchase.
    /// </summary>
    private void ApplyHealthUpgrade(int added)
    {
        if (!TryGetPlayerHealth(out var health)) return;
        if (health == _upgradedHealth)
        {
            if (added == 0) return;
            health.MaximumHealth += added;
        }
        else
        {
            health.MaximumHealth += CurrentPlayerHealth;
            _upgradedHealth = health;
        }
        health.InitialHealth = health.MaximumHealth;
        health.ResetHealthToMaxHealth();
    }

    private void PlayOnPlayer(FeedbackPlayer? feedback)
    {
        if (feedback == null) return;
        feedback.Initialization(PlayerSwipeMove.TryGet(out var player) ? player.SceneObject : SceneObject);
        feedback.PlayFeedbacks();
    }

    private IEnumerator RefreshingButtons()
    {
        yield return null;
        while (true)
        {
            DisableBtn();
            yield return _refreshEvery;
        }
    }
}
