namespace LevelRush.Engine.Runtime;

/// <summary>What a path names, after following symbolic links.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    Device,
    Socket,

    /// <summary>A symbolic link that leads back to itself.</summary>
    LinkLoop,

    /// <summary>The system would not say (for instance, a parent directory that cannot be searched).</summary>
    Unknown,
}
