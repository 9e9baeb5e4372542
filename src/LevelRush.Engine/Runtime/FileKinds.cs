/*
 * Words a file kind to follow "is" in a sentence, as in the exception FileRotation throws for a
 * non-regular path.
 */
namespace LevelRush.Engine.Runtime;

/// <summary>
/// A kind without its own arm, such as Unknown, takes the default wording instead of throwing.
/// </summary>
internal static class FileKinds
{
    /// <summary>The kind as a log message names it ("a FIFO").</summary>
    public static string Describe(this FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.LinkLoop => "a symbolic link loop",
        _ => "of an unknown kind",
    };
}
