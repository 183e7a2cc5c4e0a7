namespace Zigzag.Game;

/// <summary>Which of the two copies of the stage state a record belongs to; chooses its stored keys.</summary>
public enum E_GAMETYPE
{
    NORMAL = 0,
    EVENT = 1,
}
