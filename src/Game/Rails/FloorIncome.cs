using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>What the three income formulas and the manager rule share.</summary>
public static class FloorIncome
{
    private static TableManager Tables => TableManager.Instance;

    public static bool IsEvent => GameState.GameType != 0;

    /// <summary>Product of the bonus values of the owned cards of a layer; 1 with none owned.</summary>
    public static int CardBonus(LayerObjectInfo? info)
    {
        var total = 1;
        if (info == null) return total;
        var cards = UserData.Instance.StageData.CardData;
        for (var p = 1; p <= 3; p++)
        {
            var idx = info.GetCardIdx(p);
            if (idx == -1) continue;
            var level = cards.GetLevel(idx);
            if (level <= 0) continue;
            var row = Tables._dataCardUpgrade.GetInfo(p, level);
            total = FloorTime.MulClamp(total, row?.bonusValue ?? 0);
        }
        return total;
    }

    /// <summary>g times the card bonus (when above 0) and the booster (when running and asked for).</summary>
    public static BigInteger Apply(BigInteger g, int bonus, bool withBooster)
    {
        var boosting = Boosting(withBooster, out var boost);
        return Times(g, bonus, boosting, boost);
    }

    private static bool Boosting(bool withBooster, out int boost)
    {
        var boosting = withBooster && UserData.Instance.StageData.GetBuffIsActive(0);
        boost = boosting ? TableManager.GetDefineValueInt(Table_Define.ad_boost_profit_value) : 0;
        return boosting;
    }

    private static BigInteger Times(BigInteger g, int bonus, bool boosting, int boost)
    {
        if (bonus > 0) g *= bonus;
        if (boosting) g *= boost;
        return g;
    }

    /// <summary>
    /// A layer's income, profit × f1 × f2 then <see cref="Apply"/>, remembered by what it was made of:
    /// asked again with the same row, factors, cards and booster it is the same number without new
    /// big-number work (the floor asks on every payout, and each layer's control on every gold change).
    /// </summary>
    public sealed class Memo
    {
        private struct Made
        {
            public bool Set, Boosting;
            public BigInteger Profit, Result;
            public int F1, F2, Bonus, Boost;
        }

        // One for the income with the booster, one without.
        private readonly Made[] _made = new Made[2];

        public BigInteger Get(BigInteger profit, int f1, int f2, int bonus, bool withBooster)
        {
            var boosting = Boosting(withBooster, out var boost);
            ref var m = ref _made[withBooster ? 1 : 0];
            if (m.Set && m.F1 == f1 && m.F2 == f2 && m.Bonus == bonus && m.Boosting == boosting && m.Boost == boost && m.Profit == profit)
                return m.Result;
            m = new Made
            {
                Set = true, Boosting = boosting, Profit = profit, F1 = f1, F2 = f2, Bonus = bonus, Boost = boost,
                Result = Times(profit * f1 * f2, bonus, boosting, boost),
            };
            return m.Result;
        }
    }

    public static int StageProfitAdd => StageRow?.profit_add ?? 0;

    /// <summary>Row of the normal stage being played: the field's, else the normal record's stage (also read in an event run).</summary>
    public static StageInfo? StageRow =>
        GameField.Instance is { } f ? f.stageInfo
        : TableManager.HasInstance ? Tables._dataStage.GetInfo(UserData.Instance.GetMainStageData().GetStage()) : null;

    /// <summary>Row of the running event stage: the field's, else the event table's row of the game type.</summary>
    public static EventStageInfo? EventStageRow =>
        GameField.Instance is { } f ? f.eventStageInfo
        : TableManager.HasInstance ? Tables._dataEventStage.GetInfo(GameState.GameType) : null;

    /// <summary>Sum of the card levels of a layer's listed cards.</summary>
    public static int CardLevelSum(LayerObjectInfo? info)
    {
        if (info == null) return 0;
        var cards = UserData.Instance.StageData.CardData;
        long sum = 0;
        foreach (var idx in info.cardIdx)
            if (idx != -1) sum += cards.GetLevel(idx);
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>The manager state of the layer at an order (start station, side line or counter).</summary>
    public static E_LAYER_AUTO IsCanAuto(E_LAYER_TYPE type, int order, LayerObjectInfo? info, bool isCheck)
    {
        var stage = UserData.Instance.StageData;
        if (!isCheck && stage.GetLayerAutoManager(order)) return E_LAYER_AUTO.ACTIVATE;
        return CardLevelSum(info) < NeedAutoLevel(type, order) ? E_LAYER_AUTO.CANNOT : E_LAYER_AUTO.DEACTIVATE;
    }

    /// <summary>
    /// The card-level total a layer's manager needs: the stage row's by order in the normal game; in an
    /// event, by the layer's stored level, from its balance row (side line) or the event stage row.
    /// </summary>
    public static int NeedAutoLevel(E_LAYER_TYPE type, int order)
    {
        if (!IsEvent) return FloorIncome.StageRow?.GetAutoLv(order) ?? 0;
        var level = UserData.Instance.StageData.GetLayerLevel(order, false);
        if (type == E_LAYER_TYPE.SIDE)
            return Tables._dataLayerValueAdd.GetInfo(GameState.GameType, order)?.GetAutoLevel(level) ?? 0;
        return FloorIncome.EventStageRow?.GetAutoLevel(level, type == E_LAYER_TYPE.START) ?? 0;
    }

    public static void Quest(E_QUEST_TYPE kind, BigInteger amount, int target) => QuestManager.AddQuestValue(kind, amount, target);

    public static void ClickSound()
    {
        SoundManager.Instance.PlaySFXSound(Rng.Range(0, 2) == 0 ? "ui_slot_click2" : "ui_slot_click1", 0.3f);
    }

    public static string CardName(int cardIdx) => cardIdx.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The card characters of a station or line: an owned card shows its character, a missing one its
/// silhouette; the silhouette's collider opens the card popup either way.
/// </summary>
public static class CardNpc
{
    public static readonly Vector3 InitCardNoneSize = new(0.91f, 1.31f, 0);
    public const string CardNoneTag = "CARDNONE";

    public static void Redraw(SkeletonAnimation?[] units, SpriteRenderer?[] none, LayerObjectInfo? info)
    {
        if (info == null)
        {
            foreach (var u in units) u?.gameObject.SetActive(false);
            return;
        }
        var cards = UserData.Instance.StageData.CardData;
        for (var p = 0; p < units.Length && p < info.cardIdx.Count; p++)
        {
            var unit = units[p];
            if (unit == null) continue;
            var idx = info.cardIdx[p];
            var sil = GetCardNone(units, none, p, true)!;
            sil.gameObject.name = CardName(idx);
            sil.transform.localPosition = unit.transform.localPosition;
            sil.transform.localScale = new Vector3(unit.scaleX, 1, 0);
            var box = sil.GetComponent<BoxCollider2D>()!;
            box.size = new Vector2(InitCardNoneSize.X * MathF.Abs(unit.scaleX), box.size.Y);
            // A layer without a card at a grade shows nothing there.
            sil.gameObject.SetActive(idx != -1);
            if (idx != -1 && cards.IsCard(idx))
            {
                unit.gameObject.SetActive(true);
                unit.Skin = "card_" + CardName(idx);
                unit.SetAnimation(0, "card_idle", true);
                sil.enabled = false;
            }
            else
            {
                unit.gameObject.SetActive(false);
                sil.enabled = true;
            }
        }
    }

    public static SpriteRenderer? GetCardNone(SkeletonAnimation?[] units, SpriteRenderer?[] none, int order, bool isCreate)
    {
        if (order < 0 || order >= none.Length) return null;
        if (none[order] != null || !isCreate) return none[order];
        var parent = units.Length > 0 ? units[0]?.transform.parent : null;
        var go = new GameObject("CardNone", parent);
        go.tag = CardNoneTag;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = GameResources.GetAtlasSprite(GameResources.Atlas_GameUI, "icon_manager_silhouette") ?? FloorSprites.Get("icon_manager_silhouette");
        sr.color = new Color(0.2f, 0.2f, 0.25f, 0.6f);
        sr.sortingOrder = units[order]?.sortingOrder ?? 20;
        var box = go.AddComponent<BoxCollider2D>();
        box.offset = new Vector2(0, 0.655f);
        box.size = new Vector2(InitCardNoneSize.X, InitCardNoneSize.Y);
        none[order] = sr;
        return sr;
    }

    private static string CardName(int idx) => idx.ToString(CultureInfo.InvariantCulture);
}
