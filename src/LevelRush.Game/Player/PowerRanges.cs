/// <summary>One power band of the player's return shot: forward speed, up speed and damage.</summary>
public readonly record struct PowerRanges(float ForwardForce, float UpdwardForce, int DamangeForce);
