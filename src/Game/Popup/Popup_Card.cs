/*
 * Builds the card collection as sections of tiles and switches between two tabs. Opening creates
 * the sections of both tabs, so CreateCardList must run before RedrawTap, which afterwards only
 * shows, hides, places and animates them. CardSort_Item fills one section with tiles, and its
 * SpecialHeight feeds back into the popup's layout and scroll height. Sections start at zero scale
 * and grow by tween, and those tweens are stopped when the popup is destroyed.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The card collection: one section per layer object on the "Manager" tab, the special cards on the
/// "Special" tab. Opening it clears every card's new flag; the badges of this opening still show.
/// </summary>
public sealed class Popup_Card : PopupBase
{
    public const string TabManager = "Manager";
    public const string TabSpecial = "Special";

    public static readonly Color NormalBG = Color.FromBytes(240, 212, 143);
    public static readonly Color NormalTile = Color.FromBytes(238, 204, 134);
    public static readonly Color NormalTopBG = Color.FromBytes(245, 202, 84);
    public static readonly Color EventBG = Color.FromBytes(173, 230, 220);
    public static readonly Color EventTile = Color.FromBytes(162, 225, 218);
    public static readonly Color EventTopBG = Color.FromBytes(134, 215, 213);

    public Template? pfCardSort;
    public ScrollRect? scroll;
    public GameObject? objTap_Manager;
    public GameObject? objTap_Special;
    public GameObject? objTap_Manager_On;
    public GameObject? objTap_Special_On;
    public Image? spBG;
    public Image? spTile;
    public Image? spTopBG;
    /// <summary>
    /// The open tab: 0 for Manager, 1 for Special.
    /// </summary>
    public int tap;
    /// <summary>
    /// Layer sections only, in display order; that order sets both their place and their animation
    /// delay. The special section is kept apart in its own field.
    /// </summary>
    public readonly List<CardSort_Item> list = new();
    public CardSort_Item? special_CardSortItem;

    /// <summary>0 in the normal game, otherwise the running event.</summary>
    internal static int GameType => GameState.GameType;

    public void ShowPopup_Card()
    {
        CreateCardList();
        RedrawTap();
        var inEvent = GameType != 0;
        if (spBG != null) spBG.color = inEvent ? EventBG : NormalBG;
        if (spTile != null) spTile.color = inEvent ? EventTile : NormalTile;
        if (spTopBG != null) spTopBG.color = inEvent ? EventTopBG : NormalTopBG;
    }

    /// <summary>The layer objects whose sections the Manager tab lists, in their order.</summary>
    public static List<int> SectionLayerIdxs()
    {
        var tables = TableManager.Instance;
        if (GameType == 0) return tables._dataLayerObject.GetInfos().Keys.ToList();
        // In an event these two layers come first, followed by the layers of the event's own
        // group.
        var result = new List<int> { GameConfig.Layer_Start_Idx, GameConfig.Layer_End_Idx };
        // With no row for the event the group is -1. If no layer group matches, the list stays at
        // the two layers above.
        var group = tables._dataEventStage.GetInfo(GameType)?.GetLayerObjGroup() ?? -1;
        var layers = tables._dataStageLayerGroup.GetInfo(group);
        if (layers != null) result.AddRange(layers.GetLayerIdxList());
        return result;
    }

    public void CreateCardList()
    {
        var parent = scroll?.content ?? transform;
        foreach (var layerIdx in SectionLayerIdxs())
        {
            var section = MakeSection(parent);
            // No section comes back when the template is missing or carries no CardSort_Item; that
            // layer is then left out.
            if (section == null) continue;
            section.SetCardItem(layerIdx);
            list.Add(section);
        }
        special_CardSortItem = MakeSection(parent);
        special_CardSortItem?.SetSpecialCardItem();
        // Must follow the building of the tiles: clearing the new flags earlier would take the
        // badges away from this opening too.
        UserData.Instance.StageData.CardData.ResetIsNewCard();
        LayoutSections();
    }

    private CardSort_Item? MakeSection(Transform parent)
    {
        if (pfCardSort == null) return null;
        var go = world.Instantiate(pfCardSort, parent);
        var section = go.GetComponent<CardSort_Item>();
        // Starts invisible, so the section does not flash at full size before PopIn grows it.
        go.transform.localScale = Vector3.Zero;
        return section;
    }

    // Sections stack from the top of the content; the special section starts there too.
    private void LayoutSections()
    {
        // Holds the top edge of the next section, going down into negative values. Positions are
        // centres, hence the half height: the first section stands at -20 - 190 = -210, the second
        // at -610.
        var y = -CardSort_Item.TopMargin;
        foreach (var s in list)
        {
            if (s.transform is RectTransform rt) rt.anchoredPosition = new Vector2(0, y - CardSort_Item.Height / 2f);
            y -= CardSort_Item.Height + CardSort_Item.Spacing;
        }
        if (special_CardSortItem?.transform is RectTransform sp)
            sp.anchoredPosition = new Vector2(0, -CardSort_Item.TopMargin - special_CardSortItem.SpecialHeight() / 2f);
        if (scroll?.content is { } content)
        {
            // The top margin is already inside y, so this adds the bottom one. Three sections
            // leave y at -1220 and give a height of 1240.
            var manager = -y + CardSort_Item.TopMargin;
            var special = (special_CardSortItem?.SpecialHeight() ?? 0f) + CardSort_Item.TopMargin * 2f;
            // Only the open tab sets the scroll height, so the layout has to run again after each
            // change of tab.
            content.sizeDelta = new Vector2(content.sizeDelta.X, tap == 0 ? manager : special);
        }
    }

    public void OnClick_Tap(string tapName)
    {
        // An unknown name keeps the current tab, though the redraw below still replays its
        // animation.
        tap = tapName switch
        {
            TabManager => 0,
            TabSpecial => 1,
            _ => tap,
        };
        RedrawTap();
    }

    public void RedrawTap()
    {
        // The _On objects mark the open tab; the plain ones stand for the tab that can be switched
        // to.
        objTap_Manager_On?.SetActive(tap == 0);
        objTap_Special?.SetActive(tap == 0);
        objTap_Manager?.SetActive(tap == 1);
        objTap_Special_On?.SetActive(tap == 1);
        foreach (var s in list) s.gameObject.SetActive(tap == 0);
        special_CardSortItem?.gameObject.SetActive(tap == 1);
        // Back to the top, because the two tabs can differ in height and an old scroll offset
        // would not fit the other one.
        if (scroll?.content is { } content) content.anchoredPosition = Vector2.Zero;
        LayoutSections();
        if (tap == 1)
        {
            if (special_CardSortItem != null) PopIn(special_CardSortItem, 0f);
            return;
        }
        // Sections appear one after another, 0.1 seconds apart: the third starts after 0.2
        // seconds.
        for (var i = 0; i < list.Count; i++) PopIn(list[i], i * 0.1f);
    }

    private static void PopIn(CardSort_Item section, float delay)
    {
        var t = section.transform;
        // Stops a tween still running from an earlier tab change, so that two do not drive the
        // same scale.
        Tweens.Kill(t);
        t.localScale = Vector3.Zero;
        t.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    /// <summary>The tile of a card among the layer sections (the special section is not searched).</summary>
    public Card_Item? FindCardItem(int cardIdx)
    {
        foreach (var s in list)
            if (s.GetCardItem(cardIdx) is { } item) return item;
        return null;
    }

    protected override void OnDestroy()
    {
        // Sections may be destroyed before the popup, so those are passed over; for the rest, no
        // tween may outlive its transform.
        foreach (var s in list)
            if (!s.IsDestroyed) Tweens.Kill(s.transform);
        if (special_CardSortItem is { IsDestroyed: false } sp) Tweens.Kill(sp.transform);
        base.OnDestroy();
    }
}

/// <summary>One section of the card list: a layer object's title and its three cards, or the special cards.</summary>
public sealed class CardSort_Item : Component
{
    /// <summary>
    /// Full height of a layer section, and the height of a special section with a single row.
    /// </summary>
    public const float Height = 380f;
    public const float Spacing = 20f;
    public const float TopMargin = 20f;
    public const float TileStep = 230f;
    public const float SpecialRowStep = 280f;
    public const float SpecialTopY = 70f;

    public Text? lbLayerName;
    public Image? spIcon;
    public Image? spTitleBG;
    public Template? pfCardItem;
    public Transform? rectContent;
    public LayerObjectInfo? layerInfo;
    /// <summary>
    /// Tiles made so far. SpecialHeight counts them, so it gives the final height only after the
    /// tiles exist.
    /// </summary>
    public readonly List<Card_Item> cardList = new();

    public void SetCardItem(int layerObjIdx)
    {
        var tables = TableManager.Instance;
        layerInfo = tables._dataLayerObject.GetInfo(layerObjIdx);
        if (layerInfo == null)
        {
            gameObject.SetActive(false);
            return;
        }
        if (lbLayerName != null) lbLayerName.text = layerInfo.GetName();
        if (spIcon != null) spIcon.sprite = Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite(layerInfo.GetIconPath());
        RedrawTitleBG();
        var cards = layerInfo.GetCardIdxList();
        for (var i = 0; i < cards.Count; i++)
        {
            // Three cards stand at -230, 0 and 230. There is no wrapping here: a fourth would land
            // at 460 in the same row.
            var tile = MakeTile(new Vector2(i * TileStep - TileStep, 0f));
            if (tile == null) continue;
            tile.SetCardItem(tables._dataCard.GetInfo(cards[i]), true, true, false);
        }
    }

    /// <summary>Where special card i stands: three a row from the top, 280 apart.</summary>
    public static Vector2 SpecialTilePosition(int index) =>
        new(index % 3 * TileStep - TileStep, SpecialTopY - SpecialRowStep * (index / 3));

    public void SetSpecialCardItem()
    {
        spTitleBG?.gameObject.SetActive(false);
        var specials = TableManager.Instance._dataCard.GetSpecialInfos();
        // Card 4 falls in the second row, middle column: x = 1 * 230 - 230 = 0 and y = 70 - 280 =
        // -210.
        for (var i = 0; i < specials.Count; i++)
            MakeTile(SpecialTilePosition(i))?.SetCardItem(specials[i], true, true, false);
        // The section grows to hold its rows; its tiles keep their places from the top row.
        if (transform is RectTransform rt) rt.sizeDelta = new Vector2(rt.sizeDelta.X, SpecialHeight());
        // The section grows around its centre, so the content moves up by half the growth to keep
        // the top row in place. Two rows make 660 high and move it by 330 - 190 = 140.
        if (rectContent is RectTransform content)
            content.anchoredPosition = new Vector2(0f, SpecialHeight() / 2f - Height / 2f);
    }

    /// <summary>Height of the special section: the title band and its rows.</summary>
    public float SpecialHeight()
    {
        // Rounds up to full rows, with one row as the minimum for an empty section. Seven cards
        // give 9 / 3 = 3 rows, so 380 + 2 * 280 = 940.
        var rows = Math.Max(1, (cardList.Count + 2) / 3);
        return Height + SpecialRowStep * (rows - 1);
    }

    private Card_Item? MakeTile(Vector2 at)
    {
        if (pfCardItem == null || rectContent == null) return null;
        var go = world.Instantiate(pfCardItem, rectContent);
        if (go.transform is RectTransform rt) rt.anchoredPosition = at;
        else go.transform.localPosition = new Vector3(at.X, at.Y, 0f);
        var tile = go.GetComponent<Card_Item>();
        // Only objects with a Card_Item are counted; one without it gives the caller null.
        if (tile != null) cardList.Add(tile);
        return tile;
    }

    /// <summary>
    /// Tiles without card data are not matched, whatever index they report. The result is null when
    /// the card is not in this section.
    /// </summary>
    public Card_Item? GetCardItem(int cardIdx) => cardList.FirstOrDefault(c => c.GetIdx() == cardIdx && c.CardInfo != null);

    public LayerObjectInfo? GetLayerObjectInfo() => layerInfo;

    public void RedrawTitleBG()
    {
        if (spTitleBG == null) return;
        spTitleBG.sprite = Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite(Popup_Card.GameType == 0 ? "title_card_main" : "title_card_season");
    }
}
