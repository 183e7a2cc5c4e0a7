namespace Zigzag.Game;

/// <summary>Built-in constants shared by every part of the game.</summary>
public static partial class GameConfig
{
    /// <summary>Layer object of the start station; on every floor.</summary>
    public const int Layer_Start_Idx = 1000;

    /// <summary>Layer object of the end station (the counter); on every floor.</summary>
    public const int Layer_End_Idx = 9999;

    /// <summary>The shop's free advert box (BOX row); its price value is its cool-down in seconds.</summary>
    public const int Shop_AdBox_Idx = 101;
}
