using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>Connects the floor's and the in-field controls' effect and sound calls to the effect and sound managers.</summary>
public static class EffectSoundHooks
{
    /// <summary>The heads-up display's counter of a currency, when the display is there.</summary>
    public static Func<E_GOODS, Transform?> GoodsCounter { get; set; } = _ => null;

    /// <summary>The bottom bar's card button, when the bar is there.</summary>
    public static Func<Transform?> CardButton { get; set; } = () => null;

    public static void Reset()
    {
        GoodsCounter = _ => null;
        CardButton = () => null;
    }

    public static void Install(GameScene scene)
    {
        EffectManager.SceneLayers = () => new EffectLayers(null, null, scene.ingameUI?.parent_Effect, null);

        FloorHooks.PlaySound = (name, volume) => SoundManager.Instance.PlaySFXSound(name, volume, false, 0f);
        FloorHooks.ShowMoveUpGold = (world, text) =>
            EffectManager.Instance.ShowMoveUpIconEffect(EffectManager.E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, text, world, 1.3f);

        InFieldSeams.Sound.PlaySFX = (name, volume) => SoundManager.Instance.PlaySFXSound(name, volume, false, 0f);
        InFieldSeams.Sound.PlayBGM = name => SoundManager.Instance.PlayBGM(name);

        InFieldSeams.Effects.ShowTouchEffect = canvas => EffectManager.Instance.ShowTouchEffect(canvas);
        InFieldSeams.Effects.FlyGoodsIcons = (world, kind, count) => FlyGoods(world, (E_GOODS)kind, count);
        InFieldSeams.Effects.FlyCardIcons = (world, count) => FlyCards(world, count);
    }

    // A milestone's goods fly from the level-up button to their counter on the display.
    private static void FlyGoods(Vector3 world, E_GOODS kind, int count)
    {
        var target = GoodsCounter(kind);
        if (target is null || count <= 0) return;
        const EffectManager.E_EFFECT_ORDER order = EffectManager.E_EFFECT_ORDER.MIDDLE;
        var fx = EffectManager.Instance;
        fx.ShowRangeMoveIconEffect(order, EffectManager.GoodsIcon(kind), EffectManager.FieldToCanvas(world),
            EffectManager.PositionOf(target, order), 80f, count, 0.03f, 0.15f, 1f, null);
    }

    private static void FlyCards(Vector3 world, int count)
    {
        var target = CardButton();
        if (target is null || count <= 0) return;
        const EffectManager.E_EFFECT_ORDER order = EffectManager.E_EFFECT_ORDER.FRONT;
        var sprite = Art.GameAtlases.Get(EffectManager.IconAtlas)?.GetSprite("icon_commoncards");
        EffectManager.Instance.ShowRangeMoveIconEffect(order, sprite, EffectManager.FieldToCanvas(world),
            EffectManager.PositionOf(target, order), 80f, count, 0.03f, 0.15f, 1f, 1.3f,
            () => InFieldSeams.GameUI.ActiveCardIcon(false, true));
    }
}
