/*
 * Runs ElfSymbols.TryFindFunctions on the bytes of the library file, which is read and not loaded.
 * The caller passes one address slot for each name and gets a bool, with a reason to explain a
 * failure.
 */
using LevelRush.Engine.Raylib.Platform;

namespace LevelRush.Engine.Raylib.Tests.Platform;

/// <summary>The window library's functions found in the symbol table of the raylib library the game ships with.</summary>
public class ElfSymbolsTests
{
    private static readonly string ShippedRaylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_holds_the_window_library_functions_the_quick_press_hook_needs()
    {
        string[] names = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
        var addresses = new ulong[names.Length];

        var found = ElfSymbols.TryFindFunctions(File.ReadAllBytes(ShippedRaylib), names, addresses, out var reason);

        // The reason doubles as the assertion message, so a failing run says what was not found.
        Assert.True(found, reason);
        Assert.All(addresses, static address => Assert.NotEqual(0UL, address));
        // Equal addresses would mean that two names were resolved to the same function.
        Assert.Equal(names.Length, addresses.Distinct().Count());
    }

    [Fact]
    public void A_missing_function_is_named_in_the_reason()
    {
        var found = ElfSymbols.TryFindFunctions(File.ReadAllBytes(ShippedRaylib), ["glfwNoSuchFunction"], new ulong[1], out var reason);

        Assert.False(found);
        Assert.Contains("glfwNoSuchFunction", reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// One input is empty and the other has four bytes, less than a full ELF header.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x4D, 0x5A, 0x90, 0x00 })]
    public void Anything_but_a_64_bit_ELF_file_finds_nothing(byte[] file)
    {
        Assert.False(ElfSymbols.TryFindFunctions(file, ["InitWindow"], new ulong[1], out var reason));
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void A_truncated_library_finds_nothing_and_does_not_throw()
    {
        var file = File.ReadAllBytes(ShippedRaylib);

        // The first half keeps the header, whose offsets can now point past the end of the data;
        // that must end in false and not in an exception.
        Assert.False(ElfSymbols.TryFindFunctions(file.AsSpan(0, file.Length / 2), ["glfwSetKeyCallback"], new ulong[1], out _));
    }
}
