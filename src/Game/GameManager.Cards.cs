using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.Art;

namespace Zigzag.Game;

// Looks of the special cards' abilities and the card characters' dances.
public static partial class GameManager
{
    public const int Ability_CreateCookie = 101;
    public const int Ability_CreateCardNormal = 201;
    public const int Ability_CreateCardRare = 301;
    public const int Ability_CreateCardEpic = 401;
    public const int Ability_CreateGem = 501;

    public static string GetAbilityIcon(int type) => type switch
    {
        Ability_CreateCookie => GetGoodsIcon(E_GOODS.CARD_UPGRADE, false),
        Ability_CreateCardNormal => GetCardGradeIcon(1, true),
        Ability_CreateCardRare => GetCardGradeIcon(2, true),
        Ability_CreateCardEpic => GetCardGradeIcon(3, true),
        Ability_CreateGem => GetGoodsIcon(E_GOODS.GEM, false),
        _ => "",
    };

    public static Sprite? GetAbilityIconSprite(int type) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GetAbilityIcon(type));

    /// <summary>One of the card characters' three dances, each equally likely.</summary>
    public static string GetRandomSpineDance() =>
        string.Format(CultureInfo.InvariantCulture, "card_dance_{0}", Rng.Range(1, 4));
}
