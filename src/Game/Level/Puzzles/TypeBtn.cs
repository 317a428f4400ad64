namespace Game.Level.Puzzles;

/// <summary>Which part of the jail panel a <see cref="BtnCagesMoving"/> is.</summary>
public enum TypeBtn
{
    None = 0,
    Wipers = 1,
    BtnCasesMoving = 2,
}
