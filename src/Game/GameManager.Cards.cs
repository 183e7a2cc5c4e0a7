/*
 * Maps a special card's ability number to the icon that stands for it, first as a sprite name and
 * then as a sprite from the game's UI atlas, and picks dance animations for card characters.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.Art;

namespace Zigzag.Game;

// Looks of the special cards' abilities and the card characters' dances.
public static partial class GameManager
{
    /// <summary>
    /// Constants rather than casts at the point of use, so the switch on a plain int can use them
    /// as patterns.
    /// </summary>
    public const int Ability_CreateCookie = (int)E_ABILITY.CREATE_COOKIE;
    public const int Ability_CreateCardNormal = (int)E_ABILITY.CREATE_CARD_NOR;
    public const int Ability_CreateCardRare = (int)E_ABILITY.CREATE_CARD_RARE;
    public const int Ability_CreateCardEpic = (int)E_ABILITY.CREATE_CARD_EPIC;
    public const int Ability_CreateGem = (int)E_ABILITY.CREATE_GEM;

    public static string GetAbilityIcon(int type) => type switch
    {
        Ability_CreateCookie => GetGoodsIcon(E_GOODS.CARD_UPGRADE, false),
        Ability_CreateCardNormal => GetCardGradeIcon(1, true),
        Ability_CreateCardRare => GetCardGradeIcon(2, true),
        Ability_CreateCardEpic => GetCardGradeIcon(3, true),
        Ability_CreateGem => GetGoodsIcon(E_GOODS.GEM, false),
        _ => "",
    };

    /// <summary>
    /// Gives null when the atlas is not available. An unknown ability is looked up under the empty
    /// name.
    /// </summary>
    public static Sprite? GetAbilityIconSprite(int type) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GetAbilityIcon(type));

    /// <summary>One of the card characters' three dances, each equally likely.</summary>
    public static string GetRandomSpineDance() =>
        string.Format(CultureInfo.InvariantCulture, "card_dance_{0}", Rng.Range(1, 4));
}
