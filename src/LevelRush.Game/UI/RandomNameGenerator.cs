using LevelRush.Engine.Runtime;

/// <summary>Made-up player names built from syllables.</summary>
public static class RandomNameGenerator
{
    private static readonly string[] FirstSyllables =
    [
        "mel", "fay", "che", "bra", "car", "rash", "izen", "co", "an", "dil",
        "lin", "bry", "an", "lin", "jin", "es", "jay", "huso", "dad", "bad",
    ];

    private static readonly string[] LastSyllables =
    [
        "malo", "zak", "abo", "wonk", "web", "ber", "jor", "dan", "poz", "zon", "Evil", "Boss", "Wink",
    ];

    /// <summary>Two first-name syllables, capitalised ("Melfay").</summary>
    public static string CreateFirstName() => Capitalised(Syllables(FirstSyllables, 2));

    /// <summary>A first part of 2 or 3 syllables and a last part of 1 or 2, each capitalised ("Brajin Zakdan").</summary>
    public static string CreateNewName()
    {
        var first = Capitalised(Syllables(FirstSyllables, Rng.Range(2, 4)));
        var last = Capitalised(Syllables(LastSyllables, Rng.Range(1, 3)));
        Log.Info("First: " + first);
        Log.Info("Last: " + last);
        return first + " " + last;
    }

    private static string Syllables(string[] syllables, int count)
    {
        var name = "";
        for (var i = 0; i < count; i++) name += syllables[Rng.Range(0, syllables.Length)];
        return name;
    }

    private static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
