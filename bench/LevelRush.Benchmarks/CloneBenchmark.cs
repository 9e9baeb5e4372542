/*
 * Setup builds one inactive section as a template, and each benchmark call clones it, destroys the
 * clone and runs a frame, so the template serves all calls. The host is not kept in a field but
 * reached through EngineHost.Current.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Benchmarks;

/// <summary>Cloning a level section of 200 objects, each with a few behaviours and settings to copy and remap.</summary>
[MemoryDiagnoser]
public class CloneBenchmark
{
    private SceneObject _section = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new EngineHost();
        _section = new SceneObject("Section");
        _section.SetActive(false);
        var previous = _section.Transform;
        for (var i = 0; i < 199; i++)
        {
            var piece = new SceneObject($"piece {i}");
            // Every tenth piece hangs from the section and the others from the piece before,
            // giving chains up to ten deep: piece 10 starts a new chain, piece 11 is its child.
            piece.Transform.SetParent(i % 10 == 0 ? _section.Transform : previous, false);
            piece.Transform.LocalPosition = new Vector3(0, 0, i);
            var settings = piece.AddComponent<PieceSettings>();
            // Points at the section for piece 0, and across chains for piece 10 (to piece 9), but
            // always inside the cloned tree.
            settings.Neighbour = previous;
            settings.Points = [previous, piece.Transform];
            piece.AddComponent<PieceSpinner>().Speed = i;
            previous = piece.Transform;
        }
    }

    [Benchmark]
    public void CloneAndDestroySection()
    {
        var copy = SceneObject.Instantiate(_section);
        SceneObject.Destroy(copy);
        EngineHost.Current!.Frame(1f / 60f);
    }

    public sealed class PieceSettings : Behaviour
    {
        public Transform? Neighbour;
        public List<Transform> Points = [];
        public string Label = "piece";
        public float Damage = 3;
    }

    public sealed class PieceSpinner : Behaviour
    {
        public float Speed;
        public Vector3 Axis = Vector3.UnitY;
    }
}
