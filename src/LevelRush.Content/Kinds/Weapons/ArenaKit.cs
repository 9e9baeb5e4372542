using System.Globalization;
using System.Numerics;

namespace LevelRush.Content;

/// <summary>
/// What an arena section's recipe builds with (the throwing and the pick-up sections): the arena's pieces, and
/// the chasers placed so far, numbered as they are built, each noticing the player from just past its distance
/// to the stop, and noted by name with its base pace for the levels' pace setup.
/// </summary>
internal abstract class ArenaKit(ArenaPieces pieces)
{
    /// <summary>A chaser notices the player from this much further than its distance to the stop.</summary>
    private const float NoticeMargin = 0.4f;

    private readonly Dictionary<string, ChaserBase> _built = [];
    private int _count;

    public ArenaPieces Pieces => pieces;

    public IReadOnlyDictionary<string, ChaserBase> Built => _built;

    protected static float NoticeRadius(Vector3 at) => Vector3.Distance(at, new Vector3(0f, 0f, ArenaSections.StopZ)) + NoticeMargin;

    protected string NextName(string role) => role + (++_count).ToString(CultureInfo.InvariantCulture);

    protected ChaseScript Note(ChaseScript chaser, float fireEvery)
    {
        _built.Add(chaser.SceneObject.Name, new ChaserBase(chaser.ChaseSpeed, chaser.ChaseDelay, fireEvery));
        return chaser;
    }
}
