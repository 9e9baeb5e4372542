using System.Runtime.CompilerServices;

namespace LevelRush.Engine.Physics;

/// <summary>Room for the contact points of one collider pair, stored inline so nothing is allocated per contact.</summary>
[InlineArray(Capacity)]
internal struct ContactPointBuffer
{
    public const int Capacity = 4;

    private ContactPoint _first;
}
