namespace Game.Level.Puzzles;

/// <summary>What a card reader does once a key card is spent on it.</summary>
public enum SwipeCardSuccessfully
{
    None = 0,
    MovePosDoor = 1,
    RotateObject = 2,
    ActiveJailMovingMachine = 3,
}
