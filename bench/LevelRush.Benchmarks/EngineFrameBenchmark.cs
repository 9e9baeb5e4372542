/*
 * Builds one scene in setup, then times single frames of it. The extra loads are nested by index,
 * so the first 50 spinners rotate, tween, run a routine and send events, while those from 200 up
 * only rotate. Ticks travel over the static event bus to the listeners, which subscribe on being
 * enabled.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Benchmarks;

/// <summary>
/// One steady-state frame of the bare engine: 1,000 active behaviours, 200 running tweens, 100 routines
/// and 50 bus events. The allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        var root = new SceneObject("bench");
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject($"mover {i}");
            obj.Transform.SetParent(root.Transform, false);
            var mover = obj.AddComponent<Spinner>();
            mover.Sends = i < 50;
            if (i < 100) mover.StartRoutine(Ticker());
            // Durations run from 1 to 2.99, so the tweens drift apart instead of all turning round
            // in the same frame.
            if (i < 200) obj.Transform.TweenLocalMove(new Vector3(i, 1, 0), 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 20; i++) new SceneObject($"listener {i}").AddComponent<Listener>();
        // These frames run unmeasured, keeping start-up work out of the result.
        _host.Run(120);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    private static IEnumerator Ticker()
    {
        // One wait object per routine is reused on each pass, so looping creates no new ones.
        var pause = Wait.ForSeconds(0.05f);
        while (true)
        {
            yield return null;
            yield return pause;
        }
    }

    public struct Tick
    {
        public int Frame;
    }

    private sealed class Spinner : Behaviour
    {
        public bool Sends;

        protected internal override void OnUpdate()
        {
            Transform.Rotate(new Vector3(0, 90 * Time.DeltaTime, 0));
            // With 50 senders and 20 listeners, this makes 1,000 handler calls a frame.
            if (Sends) GameEventBus.Trigger(new Tick { Frame = Time.FrameCount });
        }
    }

    private sealed class Listener : Behaviour, IEventListener<Tick>
    {
        private int _last;

        public void OnGameEvent(Tick e) => _last = e.Frame;

        protected internal override void OnEnabled() => GameEventBus.Subscribe(this);

        protected internal override void OnDisabled() => GameEventBus.Unsubscribe(this);
    }
}
