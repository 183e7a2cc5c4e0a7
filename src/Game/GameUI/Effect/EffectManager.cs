using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The four parents of the effects; any left null is supplied by the manager's own fallback layers.</summary>
public sealed record EffectLayers(Transform? Middle, Transform? Front, Transform? Ingame, Transform? Effect);

/// <summary>
/// Flying reward icons, rising amounts and touch sparkles, pooled. Positions are in the chosen
/// layer's own space: canvas positions (what an interface object's position reads) on the
/// interface layers, world positions on the in-field layer. <see cref="FieldToCanvas"/> turns a
/// floor point into a canvas position for a flight from the floor to the heads-up display.
/// </summary>
public sealed class EffectManager : Component
{
    public enum E_EFFECT_ORDER
    {
        MIDDLE = 0,
        FRONT = 1,
        INGAME = 2,
        EFFECT = 3,
    }

    public const string ObjectName = "EffectManager";
    public const string IconAtlas = "Atlas_GameUI";
    public const string MoveTweenId = "Effect_Move";
    public const string MoveUpTweenId = "Effect_MoveUp";

    /// <summary>Drawing order of the fallback interface layers, above the interface and below nothing else.</summary>
    public const int FallbackCanvasOrder = 900;

    private static EffectManager? _instance;

    public Transform? parent_Middle;
    public Transform? parent_Front;
    public Transform? parent_Ingame;
    public Transform? parent_Effect;
    public Template? pfEffectItem;
    public Template? pfTouchEffect;
    public readonly List<Effect_Item> _poolMoveIcon = new();
    public readonly List<Effect_Touch> _poolTouchEff = new();

    private GameObject? _fallbackCanvas;
    private GameObject? _fallbackIngame;

    // ---- what the scene and the heads-up display provide --------------------------------------

    /// <summary>The scene's layers: the main canvas's middle, front and effect layers and the in-field effect layer.</summary>
    public static EffectLayers? SceneLayers()
    {
        var ui = GameUI.Instance;
        var field = GameState.CurrentScene()?.ingameUI;
        if (ui == null && field == null) return null;
        return new EffectLayers(ui?.parent_Order_Middle, ui?.parent_Order_Front, field?.parent_Effect, ui?.parent_Effect);
    }

    /// <summary>A flying icon of this currency has arrived (its heads-up counter pulses).</summary>
    public static event Action<E_GOODS>? GoodsIconArrived;

    internal static void ClearListeners() => GoodsIconArrived = null;

    /// <summary>The icon of a currency (event look in an event).</summary>
    public static string GoodsIcon(E_GOODS kind)
    {
        var evt = GameState.GameType != 0;
        return kind switch
        {
            E_GOODS.GEM or E_GOODS.GEM_FREE => "icon_gem_popup",
            E_GOODS.GOLD => evt ? "icon_coin_popup_seasonal" : "icon_coin_popup",
            E_GOODS.CARD_UPGRADE => evt ? "icon_cookie_popup_seasonal" : "icon_cookie_popup",
            E_GOODS.FORTUNE_TICKET => "icon_fortuneticket_popup",
            _ => "",
        };
    }

    // ---- instance --------------------------------------------------------------------------------

    public static EffectManager Instance
    {
        get
        {
            if (!IsLive(_instance)) InitEffectManager();
            return _instance!;
        }
    }

    public static bool HasInstance => IsLive(_instance);

    private static bool IsLive(EffectManager? m) =>
        m is not null && !m.IsDestroyed && !m.gameObject.IsDestroyed && World.HasCurrent && ReferenceEquals(m.world, World.Current);

    private static void InitEffectManager()
    {
        var go = new GameObject(ObjectName);
        var m = go.AddComponent<EffectManager>();
        _instance = m;
        m.pfEffectItem = EffectTemplates.EffectItem;
        m.pfTouchEffect = EffectTemplates.TouchEffect;
        m.SetLayers(SceneLayers());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Takes the scene's layers; a missing one falls back to the manager's own.</summary>
    public void SetLayers(EffectLayers? layers)
    {
        parent_Middle = layers?.Middle;
        parent_Front = layers?.Front;
        parent_Ingame = layers?.Ingame;
        parent_Effect = layers?.Effect;
        EnsureLayers();
    }

    // A layer destroyed with its canvas (a scene without the interface, a rebuilt floor) is replaced.
    private void EnsureLayers()
    {
        if (Dead(parent_Middle) || Dead(parent_Front) || Dead(parent_Effect) || Dead(parent_Ingame))
        {
            var scene = SceneLayers();
            if (Dead(parent_Middle)) parent_Middle = Alive(scene?.Middle);
            if (Dead(parent_Front)) parent_Front = Alive(scene?.Front);
            if (Dead(parent_Effect)) parent_Effect = Alive(scene?.Effect);
            if (Dead(parent_Ingame)) parent_Ingame = Alive(scene?.Ingame);
        }
        if (Dead(parent_Middle) || Dead(parent_Front) || Dead(parent_Effect))
        {
            var canvas = FallbackCanvas();
            if (Dead(parent_Middle)) parent_Middle = canvas.transform.Find("Parent_Order_Middle");
            if (Dead(parent_Front)) parent_Front = canvas.transform.Find("Parent_Order_Front");
            if (Dead(parent_Effect)) parent_Effect = canvas.transform.Find("Parent_Effect");
        }
        if (Dead(parent_Ingame))
        {
            if (_fallbackIngame is null || _fallbackIngame.IsDestroyed)
            {
                // One canvas pixel per 0.01 world unit, like the in-field interface.
                _fallbackIngame = new GameObject("EffectIngame");
                _fallbackIngame.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
            }
            parent_Ingame = _fallbackIngame.transform;
        }
    }

    private GameObject FallbackCanvas()
    {
        if (_fallbackCanvas is { IsDestroyed: false }) return _fallbackCanvas;
        var canvas = UiFactory.CreateCanvas("EffectCanvas", FallbackCanvasOrder);
        foreach (var name in new[] { "Parent_Order_Middle", "Parent_Order_Front", "Parent_Effect" })
            UiFactory.CreateUI(name, canvas.transform).Rect().Stretch();
        _fallbackCanvas = canvas.gameObject;
        return _fallbackCanvas;
    }

    private static bool Dead(Transform? t) => t is null || t.IsDestroyed || t.gameObject.IsDestroyed;
    private static Transform? Alive(Transform? t) => Dead(t) ? null : t;

    /// <summary>The layer of the scatter-then-fly effect: every order has its own layer.</summary>
    public Transform RangeLayer(E_EFFECT_ORDER order)
    {
        EnsureLayers();
        return order switch
        {
            E_EFFECT_ORDER.EFFECT => parent_Effect!,
            E_EFFECT_ORDER.INGAME => parent_Ingame!,
            E_EFFECT_ORDER.FRONT => parent_Front!,
            _ => parent_Middle!,
        };
    }

    /// <summary>The layer of the other effects: the effect order shares the front layer.</summary>
    public Transform Layer(E_EFFECT_ORDER order)
    {
        EnsureLayers();
        return order switch
        {
            E_EFFECT_ORDER.INGAME => parent_Ingame!,
            E_EFFECT_ORDER.MIDDLE => parent_Middle!,
            _ => parent_Front!,
        };
    }

    // ---- pools -----------------------------------------------------------------------------------

    /// <summary>The first idle icon of the pool, or a new one under the manager.</summary>
    public Effect_Item GetMoveIconObj()
    {
        _poolMoveIcon.RemoveAll(i => i.IsDestroyed || i.gameObject.IsDestroyed);
        foreach (var item in _poolMoveIcon)
            if (!item.gameObject.activeSelf) return item;
        var obj = world.Instantiate(pfEffectItem ?? EffectTemplates.EffectItem, transform);
        var created = obj.GetComponent<Effect_Item>()!;
        _poolMoveIcon.Add(created);
        return created;
    }

    /// <summary>The first idle touch sparkle, or a new one on the effect layer; returned inactive.</summary>
    public Effect_Touch GetTouchEffectObj()
    {
        EnsureLayers();
        _poolTouchEff.RemoveAll(t => t.IsDestroyed || t.gameObject.IsDestroyed);
        foreach (var fx in _poolTouchEff)
            if (!fx.gameObject.activeSelf) return fx;
        var obj = world.Instantiate(pfTouchEffect ?? EffectTemplates.TouchEffect, parent_Effect);
        obj.SetActive(false);
        var created = obj.GetComponent<Effect_Touch>()!;
        _poolTouchEff.Add(created);
        return created;
    }

    private Effect_Item Take(Transform layer)
    {
        var item = GetMoveIconObj();
        item.transform.SetParent(layer, false);
        return item;
    }

    private static Vector3 ToLocal(Transform layer, Vector3 end) => layer.InverseTransformPoint(end);

    private static Sprite? IconSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var atlas = GameAtlases.Get(IconAtlas);
        return atlas is not null && atlas.HasSprite(name) ? atlas.GetSprite(name) : null;
    }

    // ---- the show family -------------------------------------------------------------------------

    /// <summary>Icons of a currency fly on random curves; each arrival pulses that currency's counter.</summary>
    public List<Effect_Item> ShowBezierMoveIconEffect(E_EFFECT_ORDER order, E_GOODS kind, Vector3 start, Vector3 end, int count, float scale) =>
        Bezier(order, IconSprite(GoodsIcon(kind)), start, end, count, scale, () => GoodsIconArrived?.Invoke(kind));

    public List<Effect_Item> ShowBezierMoveIconEffect(E_EFFECT_ORDER order, string iconName, Vector3 start, Vector3 end, int count, float scale) =>
        Bezier(order, IconSprite(iconName), start, end, count, scale, null);

    private List<Effect_Item> Bezier(E_EFFECT_ORDER order, Sprite? sprite, Vector3 start, Vector3 end, int count, float scale, Action? arrived)
    {
        var layer = Layer(order);
        var endLocal = ToLocal(layer, end);
        var items = new List<Effect_Item>();
        for (var i = 0; i < count; i++)
        {
            var item = Take(layer);
            item.SetIcon(sprite, scale);
            item.StartBezierMoveAction(start, endLocal, arrived);
            items.Add(item);
        }
        return items;
    }

    /// <summary>Icons scatter around the start, then fly to the end; the last icon starts first and alone carries endCB.</summary>
    public List<Effect_Item> ShowRangeMoveIconEffect(E_EFFECT_ORDER order, string iconName, Vector3 start, Vector3 end, float range,
        int count, float createSpeed, float rangeSpeed, float moveSpeed, Action? endCB) =>
        ShowRangeMoveIconEffect(order, IconSprite(iconName), start, end, range, count, createSpeed, rangeSpeed, moveSpeed, 1f, endCB);

    public List<Effect_Item> ShowRangeMoveIconEffect(E_EFFECT_ORDER order, Sprite? sprite, Vector3 start, Vector3 end, float range,
        int count, float createSpeed, float rangeSpeed, float moveSpeed, float scale, Action? endCB)
    {
        var layer = RangeLayer(order);
        var endLocal = ToLocal(layer, end);
        var items = new List<Effect_Item>();
        for (var i = 0; i < count; i++)
        {
            var item = Take(layer);
            item.SetIcon(sprite, scale);
            var delay = (count - i) * createSpeed;
            item.StartRangeMoveAction(start, endLocal, range, delay, rangeSpeed, moveSpeed, i == count - 1 ? endCB : null);
            items.Add(item);
        }
        return items;
    }

    /// <summary>One icon pops up at the start and flies to the end.</summary>
    public Effect_Item ShowMoveIconEffect(E_EFFECT_ORDER order, string iconName, Vector3 start, Vector3 end, Action? endCB) =>
        ShowMoveIconEffect(order, IconSprite(iconName), start, end, 1f, endCB);

    public Effect_Item ShowMoveIconEffect(E_EFFECT_ORDER order, Sprite? sprite, Vector3 start, Vector3 end, float scale, Action? endCB)
    {
        var layer = Layer(order);
        var item = Take(layer);
        item.SetIcon(sprite, scale);
        item.StartMoveAction(start, ToLocal(layer, end), endCB);
        return item;
    }

    /// <summary>An icon with an amount rises from the start and fades.</summary>
    public Effect_Item ShowMoveUpIconEffect(E_EFFECT_ORDER order, string iconName, string value, Vector3 start, float scale) =>
        MoveUp(order, IconSprite(iconName), value, start, scale);

    public Effect_Item ShowMoveUpIconEffect(E_EFFECT_ORDER order, E_GOODS kind, string value, Vector3 start, float scale) =>
        MoveUp(order, IconSprite(GoodsIcon(kind)), value, start, scale);

    private Effect_Item MoveUp(E_EFFECT_ORDER order, Sprite? sprite, string value, Vector3 start, float scale)
    {
        var item = Take(Layer(order));
        item.SetIconValue(sprite, value, 0.9f);
        item.StartMoveUpHideAction(start, scale);
        return item;
    }

    /// <summary>A touch sparkle at a position of the effect layer.</summary>
    public Effect_Touch ShowTouchEffect(Vector2 canvasPosition)
    {
        var fx = GetTouchEffectObj();
        fx.transform.localPosition = new Vector3(canvasPosition, 0f);
        fx.ShowEffect();
        return fx;
    }

    /// <summary>A milestone's goods fly from a floor point to their counter on the heads-up display.</summary>
    public void FlyGoodsToCounter(Vector3 world, E_GOODS kind, int count)
    {
        var target = GameUI.Instance?.hudTopUI?.GetGoodsIcon(kind)?.transform;
        if (target is null || count <= 0) return;
        const E_EFFECT_ORDER order = E_EFFECT_ORDER.MIDDLE;
        ShowRangeMoveIconEffect(order, GoodsIcon(kind), FieldToCanvas(world), PositionOf(target, order), 80f, count, 0.03f, 0.15f, 1f, null);
    }

    /// <summary>
    /// Card icons fly from a floor point to the card button; the button's mark pulses when they land.
    /// A known card flies as its own head; otherwise the card pile.
    /// </summary>
    public List<Effect_Item> FlyCardsToButton(Vector3 world, int count, int cardIdx = 0)
    {
        var bar = GameUI.Instance?.bottomUI;
        var target = bar?.GetButtonIcon((int)BottomUI.E_BOTTOM_MENU.CARD)?.transform;
        if (target is null || count <= 0) return new List<Effect_Item>();
        const E_EFFECT_ORDER order = E_EFFECT_ORDER.FRONT;
        var card = TableManager.Instance._dataCard.GetInfo(cardIdx);
        var sprite = card != null
            ? GameAtlases.Get(GameAtlases.Card)?.GetSprite(card.GetCardHeadImg())
            : GameAtlases.Get(IconAtlas)?.GetSprite("icon_commoncards");
        return ShowRangeMoveIconEffect(order, sprite, FieldToCanvas(world), PositionOf(target, order), 80f, count, 0.03f, 0.15f, 1f, 1.3f,
            () => GameUI.Instance?.bottomUI?.ActiveCardIcon(false, true));
    }

    // ---- positions -------------------------------------------------------------------------------

    /// <summary>A floor point as a canvas position (origin at the centre, y up) through the main camera.</summary>
    public static Vector3 FieldToCanvas(Vector3 world)
    {
        var cam = Camera.main;
        if (cam is null) return new Vector3(world.X * CanvasSpace.PixelsPerUnit, world.Y * CanvasSpace.PixelsPerUnit, 0f);
        var screen = cam.WorldToScreenPoint(world);
        return new Vector3(CanvasSpace.ScreenToCanvas(new Vector2(screen.X, screen.Y)), 0f);
    }

    /// <summary>Where an object is, in the space the effects of that order take their positions in.</summary>
    public static Vector3 PositionOf(Transform source, E_EFFECT_ORDER order)
    {
        var onCanvas = UiSpace.RootCanvasOf(source) is { renderMode: CanvasRenderMode.Overlay };
        var toCanvas = order != E_EFFECT_ORDER.INGAME;
        var p = source.position;
        if (onCanvas == toCanvas) return p;
        if (toCanvas) return FieldToCanvas(p);
        var cam = Camera.main;
        var screen = CanvasSpace.CanvasToScreen(new Vector2(p.X, p.Y));
        return cam is null ? new Vector3(p.X / CanvasSpace.PixelsPerUnit, p.Y / CanvasSpace.PixelsPerUnit, 0f) : cam.ScreenToWorldPoint(new Vector3(screen, 0f));
    }
}
