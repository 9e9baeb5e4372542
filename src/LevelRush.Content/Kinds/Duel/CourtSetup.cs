using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// What a duel row sets on its court as the builder places it: the level's palette on the court, its sky and
/// ambient, and how hard the opponent plays. The podium placed after it has none of these and is left as it is.
/// </summary>
internal sealed class CourtSetup(LevelPalette palette, OpponentDifficulty opponent) : ISectionSetup
{
    private readonly Color[] _colors = CourtPaints.ColorsOf(palette);
    private readonly List<SetColor> _setters = [];

    public void Apply(SceneObject section)
    {
        section.GetComponent<MaterialColors>()?.Paint(_colors);
        if (section.GetComponent<ArenaAtmosphere>() is { } atmosphere)
        {
            atmosphere.SkyTop = palette.SkyTop;
            atmosphere.SkyBottom = palette.SkyBottom;
            atmosphere.Ambient = Color.Lerp(Looks.CoolAmbient, palette.SkyTop, 0.25f);
        }
        section.GetComponentsInChildren(_setters, includeInactive: true);
        foreach (var ground in _setters)
        {
            if (ground.CompareTag(Tags.Ground)) ground.ChangeColors(CourtPaints.ColorOf(CourtRole.TrackSide, palette), palette.Track);
        }
        _setters.Clear();
        if (section.GetComponentInChildren<OponnentTennis>(includeInactive: true) is { } rival) Tune(rival);
    }

    private void Tune(OponnentTennis rival)
    {
        if (rival.GetComponent<Health>() is { } health)
        {
            health.InitialHealth = opponent.Health;
            health.MaximumHealth = opponent.Health;
        }
        rival.DamangeMin = opponent.DamageMin;
        rival.DamangeMax = opponent.DamageMax;
        rival.PowerMaxDiff = opponent.FlameWithin;
        rival.ForceMin = opponent.Force.From;
        rival.ForceMax = opponent.Force.To;
        rival.UpForceMin = opponent.UpForce.From;
        rival.UpForceMax = opponent.UpForce.To;
        // The first return keeps these when the opponent does not roll new ones: the middle of the ranges.
        rival.Force = (opponent.Force.From + opponent.Force.To) * 0.5f;
        rival.UpForce = (opponent.UpForce.From + opponent.UpForce.To) * 0.5f;
    }
}
