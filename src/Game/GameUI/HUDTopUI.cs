/*
 * Keeps the currency counters in step with the player's goods and moves them between drawing
 * layers. InitTopUI registers one redraw callback with the user and stage data once the scene has
 * loaded, and each change then rewrites the labels. Popups push a state on listState when they
 * want counters above them and remove it on closing; SetGoodsOrderState rebuilds the layout from
 * the top entry each time. Index 0, 1 and 2 mean gem, gold and card-upgrade goods in every array
 * here. The label, icon and parent fields must be filled before the counters can show anything.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>Which currency counters a popup lifts above itself.</summary>
public enum E_GOODS_ORDERSTATE
{
    /// <summary>
    /// These are plain list values, not bit flags, so combining two with an OR does not give the
    /// pair. Lifted translates each one into counter indices.
    /// </summary>
    GEM = 0,
    GOLD = 1,
    COOKIE = 2,
    GEM_GOLD = 3,
    GEM_COOKIE = 4,
    GOLD_COOKIE = 5,
    ALL = 6,
}

/// <summary>The drawing layer of the bars.</summary>
public enum E_ORDER_UI
{
    /// <summary>
    /// The bar's usual home under parent_Top; ChangeOrder also uses that home for a value it does
    /// not know.
    /// </summary>
    ORDER_NORMAL = 0,
    ORDER_MIDDLE = 1,
    ORDER_FRONT = 2,
}

/// <summary>
/// The top bar: gem, gold and card-upgrade-goods counters, redrawn when goods change, and the stack of
/// order states that lifts chosen counters above an open popup.
/// </summary>
public sealed class HUDTopUI : Component
{
    /// <summary>
    /// The counters' home, to which SetGoodsOrderState returns them before it lifts any.
    /// </summary>
    public Transform? parent_Goods;
    /// <summary>[0] gems, [1] gold, [2] card-upgrade goods; each label's parent is the whole counter.</summary>
    public Text?[] lbGoods = new Text?[3];
    public Image?[] spGoodsIcon = new Image?[3];
    /// <summary>
    /// Used as a stack with the latest popup last. The same state may be in it several times, once
    /// for each push.
    /// </summary>
    public readonly List<E_GOODS_ORDERSTATE> listState = new();

    private readonly Action _redraw;
    /// <summary>
    /// The stage data the callback was added to, remembered so that it can be removed there even
    /// after UserData points to another one.
    /// </summary>
    private UserStageData? _listenedStage;

    /// <summary>
    /// The Action type selects the overload without parameters. One delegate is kept and used for
    /// both adding and removing.
    /// </summary>
    public HUDTopUI() => _redraw = RedrawGoods;

    private static GameUI? MainUI => GameUI.Instance;

    public void InitTopUI()
    {
        // The waiting routine is started only on an active, enabled bar; otherwise the listeners
        // are registered at once.
        if (isActiveAndEnabled) StartRoutine(RegisterWhenLoaded());
        else RegisterListeners();
        RedrawEventIcon();
    }

    /// <summary>
    /// Checks once per frame. A missing scene counts as loaded, so the wait cannot hang when there
    /// is none.
    /// </summary>
    private IEnumerator RegisterWhenLoaded()
    {
        while (!(GameState.CurrentScene()?.isLoadComplete ?? true)) yield return null;
        RegisterListeners();
    }

    // Removed first, so repeated stage builds never add it twice.
    private void RegisterListeners()
    {
        RemoveListener();
        UserData.Instance.AddGoodsListener(_redraw);
        _listenedStage = UserData.Instance.StageData;
        _listenedStage.AddGoodsListener(_redraw);
    }

    public void RemoveListener()
    {
        // Clears the current data and the remembered stage data. After a change of stage data
        // these are two different objects, and leaving out the second would keep this bar called
        // by the old one.
        UserData.Instance.RemoveGoodsListener(_redraw);
        UserData.Instance.StageData.RemoveGoodsListener(_redraw);
        _listenedStage?.RemoveGoodsListener(_redraw);
        _listenedStage = null;
    }

    protected override void OnEnable() => EffectManager.GoodsIconArrived += StartGoodsIconScaleAni;

    protected override void OnDisable() => EffectManager.GoodsIconArrived -= StartGoodsIconScaleAni;

    protected override void OnDestroy() => RemoveListener();

    public void RedrawGoods()
    {
        RedrawGoods(E_GOODS.GEM);
        RedrawGoods(E_GOODS.GOLD);
        RedrawGoods(E_GOODS.CARD_UPGRADE);
    }

    public void RedrawGoods(E_GOODS goodsType)
    {
        var user = UserData.Instance;
        switch (goodsType)
        {
            // Both gem kinds share counter 0 and redraw the same GEM amount. A goods type without
            // a case here changes nothing.
            case E_GOODS.GEM:
            case E_GOODS.GEM_FREE:
                SetLabel(0, user.getGoods(E_GOODS.GEM, false), Whole);
                break;
            case E_GOODS.GOLD:
                SetGoldLabel(user.StageData.HeldGold);
                break;
            case E_GOODS.CARD_UPGRADE:
                SetLabel(2, user.StageData.upgradeValue, Whole);
                break;
        }
    }

    private const int Whole = 0, Short = 1;
    // Each counter keeps its text until its amount changes: the gold counter is redrawn on every payout.
    private readonly NumberText[] _shown = [new(), new(), new()];

    // The gold counter changes with most payouts: its characters go to the label with no string or big number made.
    private void SetGoldLabel(GoldAmount gold)
    {
        var label = lbGoods.Length > 1 ? lbGoods[1] : null;
        if (label == null) return;
        GameUtil.SetShort(label, gold);
    }

    private void SetLabel(int index, BigInteger amount, int shape)
    {
        var label = index < lbGoods.Length ? lbGoods[index] : null;
        if (label == null) return;
        // Whole amounts are written out in full without separators, so 1234567 becomes "1234567"
        // in any system language. The formatter is static and gets the amount as an argument, so
        // it captures nothing.
        label.text = shape == Short ? _shown[index].Short(amount)
            : _shown[index].Get(shape, amount, default, static (_, amount, _) => amount.ToString(CultureInfo.InvariantCulture));
    }

    public void RedrawEventIcon()
    {
        var atlas = Art.GameAtlases.Get(Art.GameAtlases.GameUI);
        if (atlas == null) return;
        // Any game type but 0 uses the seasonal gold and cookie icons. The gem icon is not
        // touched.
        var seasonal = GameState.GameType != 0;
        SetIcon(1, atlas.GetSprite(seasonal ? "icon_coin_seasonal" : "icon_coin"));
        SetIcon(2, atlas.GetSprite(seasonal ? "icon_cookie_seasonal" : "icon_cookie"));
    }

    private void SetIcon(int index, Sprite? sprite)
    {
        var icon = index < spGoodsIcon.Length ? spGoodsIcon[index] : null;
        if (icon == null) return;
        icon.sprite = sprite;
        icon.SetNativeSize();
    }

    public void SetActiveGoodsAll(bool show)
    {
        // Goes through the labels' parents and not the children of parent_Goods, so counters
        // lifted to another layer are switched too.
        foreach (var counter in Counters()) counter?.SetActive(show);
    }

    public Image? GetGoodsIcon(E_GOODS type) => type switch
    {
        E_GOODS.GEM or E_GOODS.GEM_FREE => spGoodsIcon[0],
        E_GOODS.GOLD => spGoodsIcon[1],
        E_GOODS.CARD_UPGRADE => spGoodsIcon[2],
        _ => null,
    };

    public void StartGoodsIconScaleAni(E_GOODS type)
    {
        var icon = GetGoodsIcon(type);
        if (icon == null) return;
        var t = icon.transform;
        // Stops a running shrink first, so goods arriving in quick succession restart the pulse
        // from 1.3 without two animations setting the same scale.
        Tweens.Kill(t);
        t.localScale = new Vector3(1.3f, 1.3f, 1f);
        t.TweenScale(Vector3.One, 0.1f).SetEase(Ease.Linear);
    }

    public int GetGoodsOrderNum(E_GOODS type) => type switch
    {
        E_GOODS.CARD_UPGRADE => 2,
        E_GOODS.GOLD => 1,
        _ => 0,
    };

    /// <summary>
    /// Moves the whole bar, whereas the order states move single counters. Without a main interface
    /// or the wanted layer the bar stays where it is.
    /// </summary>
    public void ChangeOrder(E_ORDER_UI order)
    {
        var ui = MainUI;
        if (ui == null) return;
        var parent = order switch
        {
            E_ORDER_UI.ORDER_FRONT => ui.parent_Order_Front,
            E_ORDER_UI.ORDER_MIDDLE => ui.parent_Order_Middle,
            _ => ui.parent_Top,
        };
        if (parent == null) return;
        transform.SetParent(parent, false);
        // Back home the bar returns to the zero offset it was built with, so it follows parent_Top
        // again without a leftover shift.
        if (order == E_ORDER_UI.ORDER_NORMAL && transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        // First among its siblings, so whatever else is in that layer draws above the bar.
        transform.SetAsFirstSibling();
    }

    public void AddGoodsOrderState(E_GOODS_ORDERSTATE state)
    {
        // Only the last state counts. After GEM and then GOLD, just the gold counter is lifted;
        // removing GOLD lifts the gem counter again.
        listState.Add(state);
        SetGoodsOrderState();
    }

    public void RemoveGoodsOrderState()
    {
        if (listState.Count == 0) return;
        listState.RemoveAt(listState.Count - 1);
        SetGoodsOrderState();
    }

    /// <summary>
    /// Drops the latest entry of the state a closing popup pushed, wherever it is in the stack, so that
    /// a popup closing below another one never takes the upper popup's lift away.
    /// </summary>
    public void RemoveGoodsOrderState(E_GOODS_ORDERSTATE state)
    {
        var at = listState.LastIndexOf(state);
        if (at < 0) return;
        listState.RemoveAt(at);
        SetGoodsOrderState();
    }

    /// <summary>Puts every counter back, then lifts those of the top state above the front popup layer.</summary>
    public void SetGoodsOrderState()
    {
        var counters = Counters();
        if (parent_Goods != null)
        {
            for (var i = 0; i < counters.Length; i++)
            {
                var c = counters[i];
                if (c == null) continue;
                // Keeping the world position avoids a jump sideways, and the sibling index
                // restores the order gem, gold, cookie.
                c.transform.SetParent(parent_Goods, true);
                c.transform.SetSiblingIndex(i);
                // The bar may have slid while the counter was on another layer, so its kept height
                // can be off. Setting y to 0 puts it back on the row.
                var p = c.transform.localPosition;
                c.transform.localPosition = new Vector3(p.X, 0f, p.Z);
            }
        }
        if (listState.Count == 0) return;
        var front = MainUI?.parent_Order_Front;
        if (front == null) return;
        foreach (var i in Lifted(listState[^1]))
            if (counters[i] is { } c) c.transform.SetParent(front, true);
    }

    public static int[] Lifted(E_GOODS_ORDERSTATE state) => state switch
    {
        E_GOODS_ORDERSTATE.GEM => new[] { 0 },
        E_GOODS_ORDERSTATE.GOLD => new[] { 1 },
        E_GOODS_ORDERSTATE.COOKIE => new[] { 2 },
        E_GOODS_ORDERSTATE.GEM_GOLD => new[] { 0, 1 },
        E_GOODS_ORDERSTATE.GEM_COOKIE => new[] { 0, 2 },
        E_GOODS_ORDERSTATE.GOLD_COOKIE => new[] { 1, 2 },
        E_GOODS_ORDERSTATE.ALL => new[] { 0, 1, 2 },
        _ => Array.Empty<int>(),
    };

    /// <summary>The counters' objects (each label's parent), gem, gold, card-upgrade goods.</summary>
    public GameObject?[] Counters()
    {
        // The result has three slots even when a label is missing, with null in its place, so the
        // indices from Lifted stay in range.
        var result = new GameObject?[3];
        for (var i = 0; i < 3 && i < lbGoods.Length; i++) result[i] = lbGoods[i]?.transform.parent?.gameObject;
        return result;
    }

    public void OnClick_Goods(int goodsType)
    {
        // In game type 0 taps do nothing on stages 1 and 2, and on stage 3 they need
        // IsTutorial(10) to be true. From stage 4, and in other game types, the shop opens.
        if (GameState.GameType == 0)
        {
            var stage = UserData.Instance.StageData.GetStage();
            if (stage < 3) return;
            if (stage == 3 && !TutorialManager.Instance.IsTutorial(10)) return;
        }
        // The numbers are the tap codes given to the counters when the bar is built, not E_GOODS
        // values. Any other code opens the shop at its packs.
        var focus = goodsType switch
        {
            0 => E_SHOP_TYPE.GEM,
            2 => E_SHOP_TYPE.TIMEWARP,
            3 => E_SHOP_TYPE.COOKIE,
            _ => E_SHOP_TYPE.PACK,
        };
        GamePopup.Instance?.ShowPopup_Shop(focus);
    }
}
