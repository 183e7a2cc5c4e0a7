namespace Zigzag.Game;

public static partial class GameConfig
{
    /// <summary>Pass ids of the analytics events: basic, premium first, premium after basic.</summary>
    public const int Doggy_Pass_1_Idx = 20101;
    public const int Doggy_Pass_2_Idx = 20102;
    public const int Doggy_Pass_3_Idx = 20103;

    /// <summary>The premium bundle's fixed cards: the kitchen's and the counter's epic cards.</summary>
    public const int DoggyPass_BundleCard_1 = 9803;
    public const int DoggyPass_BundleCard_2 = 9903;
}
