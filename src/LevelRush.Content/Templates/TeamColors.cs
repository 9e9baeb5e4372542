using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Content;

/// <summary>The materials of one side's characters: the team colour on the body, a darker shade on the legs, skin, shoes and eyes.</summary>
internal sealed class TeamColors
{
    public TeamColors(string team, Color color)
    {
        Body = Looks.Lit(team + " Body", color);
        Legs = Looks.Lit(team + " Legs", Looks.Darker(color, 0.3f));
        Skin = Looks.Lit(team + " Skin", Looks.Skin);
        Shoes = Looks.Lit(team + " Shoes", Looks.Shoe);
        Eyes = Looks.Unlit(team + " Eyes", Looks.Ink);
    }

    public Material Body { get; }

    public Material Legs { get; }

    public Material Skin { get; }

    public Material Shoes { get; }

    public Material Eyes { get; }
}
