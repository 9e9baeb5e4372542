using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>What a kind's HUD pieces are built into: the HUD's column, the GUI manager, and the level bar every kind shares.</summary>
internal sealed record HudKit(Transform Column, GUIManager Gui, ProgressBar LevelBar);
