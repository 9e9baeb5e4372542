using System.Text;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// The player's name, kept under "CurPlayer" and edited in a text field. A typed name is cleaned before it
/// is shown or kept: trimmed, at most <see cref="MaxNameLength"/> characters, no markup.
/// </summary>
public sealed class NameChange : Behaviour
{
    public const string CurPlayerKey = "CurPlayer";
    public const string DefaultName = "Player";
    public const int MaxNameLength = 16;

    public WorldText? UserName;

    public InputField? UserNameInput;

    /// <summary>Takes the field's text as the player's name; an empty or unusable one keeps the old name.</summary>
    public void SetName()
    {
        if (UserNameInput == null) return;
        var name = Clean(UserNameInput.Text);
        if (name.Length == 0)
        {
            UserNameInput.SetTextWithoutNotify(Prefs.GetString(CurPlayerKey, DefaultName));
            return;
        }
        Prefs.SetString(CurPlayerKey, name);
        Prefs.RequestSave();
        Show(name);
    }

    /// <summary>The name as it may be shown: printable characters without tag brackets, trimmed and cut to length.</summary>
    public static string Clean(string typed)
    {
        var name = new StringBuilder(MaxNameLength);
        foreach (var c in typed.Trim())
        {
            if (name.Length == MaxNameLength) break;
            if (c is '<' or '>' || char.IsControl(c)) continue;
            name.Append(c);
        }
        return name.ToString().Trim();
    }

    protected override void OnStart() => Show(Clean(Prefs.GetString(CurPlayerKey, DefaultName)) is { Length: > 0 } stored ? stored : DefaultName);

    private void Show(string name)
    {
        if (UserName != null) UserName.Text = name;
        UserNameInput?.SetTextWithoutNotify(name);
    }
}
