using System.Globalization;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>Shared game helpers. This part: the icons of abilities, landmarks and time warps, and the card dances.</summary>
public static partial class GameManager
{
    /// <summary>Icon of a special card's ability: the goods it makes, or the grade of the cards it draws.</summary>
    public static string GetAbilityIcon(int type) => (E_ABILITY)type switch
    {
        E_ABILITY.CREATE_COOKIE => GetGoodsIcon(E_GOODS.CARD_UPGRADE, false),
        E_ABILITY.CREATE_CARD_NOR => GetCardGradeIcon(1, true),
        E_ABILITY.CREATE_CARD_RARE => GetCardGradeIcon(2, true),
        E_ABILITY.CREATE_CARD_EPIC => GetCardGradeIcon(3, true),
        E_ABILITY.CREATE_GEM => GetGoodsIcon(E_GOODS.GEM, false),
        _ => "",
    };

    public static Sprite? GetAbilityIconSprite(int type) =>
        GameResources.GetAtlasSprite(GameResources.Atlas_GameUI, GetAbilityIcon(type));

    public static string GetLandmarkIcon(int idx) =>
        idx == 0 ? "00_base_landmark" : "img-doggypass_" + idx.ToString(CultureInfo.InvariantCulture);

    /// <summary>One of the three dances of a card character, each as likely.</summary>
    public static string GetRandomSpineDance() =>
        "card_dance_" + Rng.Range(1, 4).ToString(CultureInfo.InvariantCulture);

    public static string GetTimewarpIcon(int num) => "Timewarp_" + num.ToString(CultureInfo.InvariantCulture);
}
