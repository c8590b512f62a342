namespace SprocketTrails.Game.Flow;

/// <summary>The level-fail screen's buttons: try the level again, or go back to the main menu.</summary>
public class LevelFail : LevelEndScreen;
