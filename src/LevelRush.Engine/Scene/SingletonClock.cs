using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Scene;

/// <summary>Hands out wake order numbers so "woke earlier" is exact even within one frame.</summary>
internal static class SingletonClock
{
    private static long _last;

    static SingletonClock() => EngineStatics.Register(Reset);

    public static long Next() => ++_last;

    private static void Reset() => _last = 0;
}
