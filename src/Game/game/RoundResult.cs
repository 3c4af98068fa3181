/// <summary>How a level's round was decided: won or lost, and the game time (seconds) of the decision.</summary>
/// <param name="Won">True when every enemy gun was dead; false when the player's gun died or the level was given up.</param>
/// <param name="Time">Game time, seconds, of the frame the level decided the round in.</param>
public readonly record struct RoundResult(bool Won, double Time);
