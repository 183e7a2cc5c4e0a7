namespace Zigzag.Game;

/// <summary>Outcome of an asynchronous service call.</summary>
public enum Result
{
    Failed = 0,
    Success = 1,
}
