using LevelRush.Engine.Audio;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The feel of the throwing levels, made from the house recipes: a whoosh and a lurch for a throw, a
/// crack, sparks and a shake where a weapon strikes, a thump and dust for a chaser going down, a boom and
/// a flash for a bomb, and a pop over a chaser's head when it notices the thrower.
/// </summary>
internal static class WeaponsFeedback
{
    /// <summary>A feedback player of the throwing levels: it makes its burst copies and punches when it wakes with its level, so no hit in play allocates.</summary>
    public static FeedbackPlayer On(Transform parent, string name, params Feedback[] entries)
    {
        var player = FeedbackRecipes.On(parent, name, entries);
        player.Prewarm = true;
        return player;
    }

    public static Feedback[] Throw(Transform model) =>
        [FeedbackRecipes.Sound(SoundBank.Whoosh, 0.5f, 0.85f), FeedbackRecipes.Shake(0.12f, 0.18f), FeedbackRecipes.Punch(model, 0.1f, 0.25f)];

    public static Feedback[] PickUp(Transform model, EffectSet effects) =>
        [FeedbackRecipes.Sound(SoundBank.Pop, 0.4f, 1.2f), FeedbackRecipes.Burst(effects.Sparkles, 12), FeedbackRecipes.Punch(model, 0.06f, 0.2f)];

    public static Feedback[] WeaponHit(EffectSet effects) =>
        [FeedbackRecipes.Sound(SoundBank.Hit, 0.6f, 0.8f), FeedbackRecipes.Shake(0.32f, 0.28f), FeedbackRecipes.Burst(effects.Sparkles, 26),
            FeedbackRecipes.Burst(effects.Dust, 10)];

    public static Feedback[] Blast(EffectSet effects) =>
        [FeedbackRecipes.Sound(SoundBank.Explosion, 0.6f), FeedbackRecipes.Shake(0.5f, 0.45f), FeedbackRecipes.Burst(effects.Embers, 40),
            FeedbackRecipes.Burst(effects.Dust, 24), FeedbackRecipes.Flash(Looks.FlameCore.WithAlpha(0.35f))];

    public static Feedback[] KnockedDown(Transform model, EffectSet effects) =>
        [FeedbackRecipes.Sound(SoundBank.Pop, 0.45f, 0.7f), FeedbackRecipes.Burst(effects.Dust, 16), FeedbackRecipes.Punch(model, 0.18f, 0.3f)];

    public static Feedback[] Noticed(Transform model) =>
        [FeedbackRecipes.Sound(SoundBank.Click, 0.35f, 1.4f), FeedbackRecipes.Punch(model, 0.12f, 0.25f)];

    public static Feedback[] Refill(EffectSet effects) => [FeedbackRecipes.Sound(SoundBank.Pop, 0.3f, 1.5f), FeedbackRecipes.Burst(effects.Sparkles, 10)];
}
