Console.WriteLine("LevelRush: the game is not playable yet.");
return 0;
