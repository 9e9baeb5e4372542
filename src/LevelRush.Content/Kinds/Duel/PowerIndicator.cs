using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The power gauge shown over the player's head while the game is frozen on the ball: a half dial facing
/// the camera, coloured by the band each needle position picks (the narrow gold middle is the flaming
/// shot, the red ends are faults), and a needle the player stops with a tap. The needle's pivot turns
/// about its own up axis only (yaw 0 in the middle), so the duel reads the power from its yaw.
/// </summary>
internal static class PowerIndicator
{
    public static PowerIndicatorParts Add(SceneObject player, float height)
    {
        var indicator = Shapes.Node(player.Transform, "PowerIndicator", new Vector3(0f, height, 0f));
        indicator.Layer = ContentLayers.Effects;
        indicator.AddComponent<LookAtCam>();
        // Over a player standing near a sideline the gauge would leave the screen.
        indicator.AddComponent<KeepInView>();

        // The dial lies in its local xz plane; turned so its up axis points at the camera and +z up the screen.
        var dial = Shapes.Node(indicator.Transform, "Dial");
        dial.Transform.LocalRotation = Maths.Euler(-90f, 0f, 0f);
        Shapes.Piece(dial.Transform, "Backing", GeneratedMeshes.PowerFan, Looks.Unlit("Gauge Backing", Looks.Ink.WithAlpha(0.6f)),
            new Vector3(0f, -0.01f, -0.02f), new Vector3(1.1f, 1f, 1.1f));
        Shapes.Piece(dial.Transform, "Bands", GeneratedMeshes.PowerFan, Looks.Unlit("Gauge Bands", Color.White), Vector3.Zero);

        var pivot = Shapes.Node(dial.Transform, "NeedlePivot");
        var ink = Looks.Unlit("Needle", Color.White);
        Shapes.Piece(pivot.Transform, "Needle", Mesh.RoundedBox(new Vector3(0.08f, 0.03f, 1.05f), 0.015f), ink, new Vector3(0f, 0.02f, 0.5f));
        Shapes.Piece(pivot.Transform, "Tip", Mesh.Sphere(12), Looks.Unlit("Needle Tip", Looks.Ink), new Vector3(0f, 0.03f, 1.02f), new Vector3(0.14f, 0.04f, 0.14f));
        Shapes.Piece(dial.Transform, "Hub", Mesh.Cylinder(0.05f, 0.13f, 16), Looks.Unlit("Hub", Looks.Ink), new Vector3(0f, 0.03f, 0f));

        var prompt = Shapes.Node(indicator.Transform, "Prompt", new Vector3(0f, 1.3f, 0f)).AddComponent<WorldText>();
        prompt.Size = 0.5f;
        prompt.Color = Color.White;
        // The court is pale: a thick, solid ink ring keeps the white prompt readable on it.
        prompt.OutlineColor = Looks.Ink;
        prompt.OutlineWidth = 0.12f;
        prompt.Text = "TAP!";
        var label = Shapes.Node(indicator.Transform, "PowerText", new Vector3(0f, 0.2f, -0.05f)).AddComponent<WorldText>();
        label.Size = 0.3f;
        label.Color = Color.FromHex("#FFE14D");
        label.Text = "";
        indicator.SetActive(false);
        return new PowerIndicatorParts(indicator, pivot.Transform, label);
    }
}
