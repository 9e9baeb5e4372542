using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// What the bomb sections are built of besides the runner's track and walls: bomb pickups floating over
/// the track, and gates, each a glowing frame across part of the lane with its effect ("+3", "-2", "x2")
/// in big text on a panel; gates that gain are green (multiplying ones gold), gates that take away red.
/// Gates of one row spend each other: the carrier gets one of them.
/// </summary>
internal sealed class BombPieces(RunnerPieces track, EffectSet effects)
{
    public const float GateHeight = 2.6f;

    private readonly Material _gain = Looks.Glowing("Gate Gain", Color.FromHex("#3DDC84"), 0.35f);
    private readonly Material _multiply = Looks.Glowing("Gate Multiply", Color.FromHex("#FFC83D"), 0.35f);
    private readonly Material _loss = Looks.Glowing("Gate Loss", Color.FromHex("#FF4B5C"), 0.35f);
    private readonly Material _post = Looks.Lit("Gate Post", Color.FromHex("#F4F1EA"));
    private readonly Material _pickup = Looks.Lit("Pickup Bomb", Color.FromHex("#2B2F3A"));
    private readonly Material _pickupGlow = Looks.Glowing("Pickup Glow", Looks.Coin, 0.5f);

    public RunnerPieces Track => track;

    /// <summary>A row of gates across the lane at <paramref name="z"/>: each (centre x, width, tag, points).</summary>
    public void GateRow(Transform contents, float z, params (float X, float Width, string Tag, int Points)[] gates)
    {
        var senders = new List<AddBombSender>();
        foreach (var (x, width, tag, points) in gates) senders.Add(Gate(contents, new Vector3(x, 0f, z), width, tag, points));
        foreach (var sender in senders) sender.Siblings.AddRange(senders.Where(other => other != sender));
    }

    /// <summary>A bomb floating over the track that adds one.</summary>
    public void Pickup(Transform contents, Vector3 at)
    {
        var trigger = RunnerPieces.Trigger(contents, "BombPickup", new Vector3(0.9f, 1.6f, 0.9f), at);
        var model = Shapes.Node(trigger.Transform, "Model", new Vector3(0f, 0.7f, 0f));
        var ball = Shapes.Piece(model.Transform, "Ball", Mesh.Sphere(14), _pickup, Vector3.Zero, new Vector3(0.55f));
        ball.CastsBlobShadow = true;
        Shapes.Piece(model.Transform, "Band", Mesh.Cylinder(0.08f, 0.16f, 10), _pickupGlow, new Vector3(0f, 0.29f, 0f));
        model.AddComponent<Rotator>().rotationSpeed = 120f;
        var sender = trigger.AddComponent<AddBombSender>();
        sender.Points = 1;
        sender.PointTag = BombGateMath.Add;
        sender.HideOnUse = model;
    }

    private AddBombSender Gate(Transform contents, Vector3 bottomCentre, float width, string tag, int points)
    {
        var trigger = RunnerPieces.Trigger(contents, "Gate_" + tag, new Vector3(width - 0.3f, GateHeight, 0.5f), bottomCentre);
        var material = tag == BombGateMath.Sub ? _loss : tag == BombGateMath.Multiply ? _multiply : _gain;
        var frame = trigger.Transform;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shapes.Piece(frame, "Post", Mesh.RoundedBox(new Vector3(0.16f, GateHeight, 0.16f), 0.05f), _post, new Vector3(side * (width * 0.5f - 0.08f), GateHeight * 0.5f, 0f));
        }
        var glass = Shapes.Piece(frame, "Pane", Mesh.RoundedBox(new Vector3(width - 0.32f, GateHeight - 0.2f, 0.04f), 0.02f),
            Looks.Glowing("Gate Pane " + tag, material.Color.WithAlpha(0.35f), 0.2f), new Vector3(0f, GateHeight * 0.5f, 0f));
        glass.CastsBlobShadow = false;
        Shapes.Piece(frame, "Top", Mesh.RoundedBox(new Vector3(width, 0.5f, 0.22f), 0.08f), material, new Vector3(0f, GateHeight + 0.15f, 0f));
        var label = Shapes.Node(frame, "Label", new Vector3(0f, GateHeight * 0.55f, -0.1f)).AddComponent<WorldText>();
        label.Text = Label(tag, points);
        label.Size = 1.1f;
        label.Color = Color.White;
        label.OutlineColor = Looks.Ink;
        label.OutlineWidth = 0.14f;
        var sender = trigger.AddComponent<AddBombSender>();
        sender.Points = points;
        sender.PointTag = tag;
        sender.UseFeedback = FeedbackRecipes.On(frame, "Passed", FeedbackRecipes.Sound(tag == BombGateMath.Sub ? SoundBank.Hit : SoundBank.Pop, 0.45f, 1.2f),
            FeedbackRecipes.Burst(effects.Sparkles, 18), FeedbackRecipes.Punch(frame, 0.15f, 0.25f));
        return sender;
    }

    /// <summary>How a gate writes its effect: "+3", "-2", "x2".</summary>
    public static string Label(string tag, int points) => tag switch
    {
        BombGateMath.Multiply => "x" + points.ToString(CultureInfo.InvariantCulture),
        BombGateMath.Sub => "-" + points.ToString(CultureInfo.InvariantCulture),
        _ => "+" + points.ToString(CultureInfo.InvariantCulture),
    };
}
