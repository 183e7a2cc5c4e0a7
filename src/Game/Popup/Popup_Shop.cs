/*
 * Builds the shop list and scrolls it. ShowShopPopup creates the sections in display order, fills
 * them from the tables, forces a layout pass and then scrolls; the target is read from laid-out
 * positions, so that order matters. ShopItem_Group sets boxes or list goods in a fixed grid, while
 * ShopItem_Group_Package stacks the VIP banner, the carousel and two pack blocks. The carousel's
 * current step is shared by its pages, its dots and two routines, one rolling it on a timer and
 * one ending a turn.
 */
using System.Collections;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The shop screen: one vertical list of sections built when it opens (packages, the daily-reward
/// strip, boxes, card offers, gems, card-upgrade goods, time warps), scrolled to the asked section.
/// </summary>
public sealed class Popup_Shop : PopupBase
{
    public const float FocusDuration = 0.7f;

    public Template? pfShopGroup;
    public Template? pfShopCardGroup;
    public Template? pfShopPackGroup;
    public Template? pfShopDailyReward;
    public ScrollRect? scroll;
    public Image? spTopBG;
    /// <summary>
    /// Holds only the sections made from pfShopGroup; the package, card and daily sections have
    /// fields of their own, so a lookup here for CARD or DAILYREWARD finds nothing.
    /// </summary>
    public readonly Dictionary<E_SHOP_TYPE, ShopItem_Group> itemGroup = new();
    public ShopItem_CardGroup? itemCardGroup;
    public ShopItem_Group_Package? itemGroup_Package;
    /// <summary>
    /// Stays null when canDailyReward() is false as the shop opens, so code that uses it must
    /// accept null.
    /// </summary>
    public DailyReward? itemDailyReward;

    private RectTransform? Content => scroll?.content;

    /// <summary>
    /// Instantiates under the scroll content, so the order of calls is the order of sections in the
    /// list. Gives null when the template or the scroll is missing, or when the new object has no
    /// T; the callers then go on without that section.
    /// </summary>
    private T? Make<T>(Template? template) where T : Component
    {
        if (template == null || Content == null) return null;
        return world.Instantiate(template, Content).GetComponent<T>();
    }

    /// <summary>
    /// Call it once per popup: nothing here clears the content, so a second call would add another
    /// set of sections below the first.
    /// </summary>
    public void ShowShopPopup(E_SHOP_TYPE focus)
    {
        // Only the sprite is swapped; the HeaderBG tint given by the template stays.
        if (GameState.GameType != 0 && spTopBG != null) spTopBG.sprite = ShopArt.Ui("img_store_shade_seasonal");

        itemGroup_Package = Make<ShopItem_Group_Package>(pfShopPackGroup);
        if (TableManager.Instance._dataDailyReward.canDailyReward()) itemDailyReward = Make<DailyReward>(pfShopDailyReward);
        AddGroup(E_SHOP_TYPE.BOX);
        itemCardGroup = Make<ShopItem_CardGroup>(pfShopCardGroup);
        AddGroup(E_SHOP_TYPE.GEM);
        AddGroup(E_SHOP_TYPE.COOKIE);
        AddGroup(E_SHOP_TYPE.TIMEWARP);

        // Filling comes before the layout pass below, because SetShopData sets a section's height
        // from its row count and the package section creates its children here.
        itemGroup_Package?.InitShopPackageData();
        itemDailyReward?.SetRewardData();
        itemCardGroup?.SetShopData();
        foreach (var type in new[] { E_SHOP_TYPE.BOX, E_SHOP_TYPE.GEM, E_SHOP_TYPE.COOKIE, E_SHOP_TYPE.TIMEWARP })
            if (itemGroup.TryGetValue(type, out var group)) group.SetShopData((int)type);

        // SetFocus reads the sections' anchored positions. Without this pass they would not yet
        // reflect the new sections, and the scroll target would be wrong.
        if (Content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(Content);
        SetFocus(focus);
    }

    private void AddGroup(E_SHOP_TYPE type)
    {
        var group = Make<ShopItem_Group>(pfShopGroup);
        if (group == null) return;
        group.gameObject.name = "ShopGroup_" + type;
        itemGroup[type] = group;
    }

    /// <summary>
    /// Types without a case, and sections that were not built, leave the list where it is.
    /// </summary>
    public void SetFocus(E_SHOP_TYPE focus)
    {
        switch (focus)
        {
            case E_SHOP_TYPE.DAILYREWARD:
                if (itemDailyReward != null) FocusTo(itemDailyReward.transform);
                break;
            case E_SHOP_TYPE.CARD:
                if (itemCardGroup != null) FocusTo(itemCardGroup.transform);
                break;
            case E_SHOP_TYPE.BOX or E_SHOP_TYPE.GEM or E_SHOP_TYPE.COOKIE or E_SHOP_TYPE.TIMEWARP:
                if (itemGroup.TryGetValue(focus, out var group)) FocusTo(group.transform);
                break;
        }
    }

    /// <summary>
    /// A pack block is not a direct child of the content, so TopInContent has to convert its
    /// position. A focus value without a case, or a block that was not made, falls back to the top
    /// of the whole package section.
    /// </summary>
    public void SetFocusPack(E_SHOP_FOCUSPACK focusPack)
    {
        var package = itemGroup_Package;
        if (package == null) return;
        var target = focusPack switch
        {
            E_SHOP_FOCUSPACK.FORTUNE => package.GetPack_Fortune(),
            E_SHOP_FOCUSPACK.GOODS => package.GetPack_Goods(),
            _ => null,
        };
        FocusTo((target ?? package.gameObject).transform);
    }

    /// <summary>The content's scroll position that brings a section's top a fifth of the view below the top.</summary>
    public static float ScrollTarget(float anchoredY, float viewHeight, float contentHeight)
    {
        // c is the farthest the list can scroll, 0 when it fits the view. With a view of 960, a
        // content of 3000 and a section at -1000, c is 2040 and e is -192 + 1000 = 808. A section
        // at -16 gives -176, which the clamp turns into 0.
        var c = contentHeight > viewHeight ? contentHeight - viewHeight : 0f;
        var e = c == 0f ? 0f : -viewHeight / 5f - anchoredY;
        return Math.Clamp(e, 0f, c);
    }

    /// <summary>Where the list will rest for a section (the tween's end).</summary>
    public float FocusTarget(Transform target)
    {
        if (Content is not { } content || scroll == null) return 0f;
        var view = (scroll.viewport ?? scroll.transform as RectTransform)?.rect.height ?? 0f;
        return ScrollTarget(TopInContent(target, content), view, content.rect.height);
    }

    // A section's top edge measured from the content's top (its anchored y for a direct child).
    private static float TopInContent(Transform target, RectTransform content)
    {
        // This holds because the sections are anchored and pivoted at their top edge, as
        // ShopTemplates.Section places them.
        if (target.parent == content && target is RectTransform direct) return direct.anchoredPosition.Y;
        // Takes a point on the target's top edge to world space and back into the content, then
        // subtracts the content's own top. The result is again 0 at the top and negative further
        // down.
        var top = target is RectTransform rt ? new Vector3(0f, rt.rect.yMax, 0f) : Vector3.Zero;
        var inContent = content.InverseTransformPoint(target.TransformPoint(top));
        return inContent.Y - content.rect.yMax;
    }

    private void FocusTo(Transform target)
    {
        if (Content is not { } content) return;
        var end = FocusTarget(target);
        // A new focus replaces one still running: the old tween and the list's leftover momentum
        // would otherwise keep moving the same content.
        Tweens.Kill(content);
        scroll?.StopMovement();
        content.TweenAnchorPosY(end, FocusDuration).SetEase(Ease.OutQuart);
    }

    // ---- accessors of the tutorial overlay --------------------------------------------------------

    public ShopItem_Group? GetShopGroup(E_SHOP_TYPE type) => itemGroup.TryGetValue(type, out var g) ? g : null;

    /// <summary>
    /// Here order is a position from 0 among the filled boxes, while GetShopTimewarpItem takes the
    /// table idx of the entry.
    /// </summary>
    public ShopItem_List_Box? GetShopBoxItem(int order) => GetShopGroup(E_SHOP_TYPE.BOX)?.GetBoxItem(order);

    public ShopItem_List? GetShopTimewarpItem(int idx) => GetShopGroup(E_SHOP_TYPE.TIMEWARP)?.GetTimeWarpItem(idx);

    public DailyReward? GetDailyRewardItem() => itemDailyReward;

    public Transform? GetDailyRewardCenter() => itemDailyReward?.centerPoint;

    protected override void OnDestroy()
    {
        // The content can be destroyed before this component, hence the check.
        if (Content is { IsDestroyed: false } content) Tweens.Kill(content);
        base.OnDestroy();
    }
}

/// <summary>One list section of the shop: its title and the entries of one shop type.</summary>
public sealed class ShopItem_Group : Component
{
    /// <summary>
    /// Box entries are 290 wide, so centres at -150 and 150 leave 10 between them; list entries are
    /// 200 wide and stand 220 apart, a gap of 20.
    /// </summary>
    public const float BoxRowPitch = 320f;
    public const float BoxColumnX = 150f;
    public const float ListColumnX = 220f;

    public Template? pfShopItem;
    public Template? pfShopItemBox;
    public Transform? parentItem;
    public GameObject? objSticker;
    public Text? lbSticker;
    public Text? lbTitle;
    public GameObject? objBlock;
    public readonly List<ShopItem_List> listItem = new();
    public readonly List<ShopItem_List_Box> listItemBox = new();
    /// <summary>
    /// SectionHeight counts 270 per list row whatever this holds, so the two have to be changed
    /// together.
    /// </summary>
    public float itemPaddingY = 270f;

    /// <summary>Height of a section of n rows: whole rows, a last partial row included.</summary>
    public static float SectionHeight(E_SHOP_TYPE type, int n) => type == E_SHOP_TYPE.BOX
        ? 190f + BoxRowPitch * RowsOf(n, 2)
        : 90f + 270f * RowsOf(n, 3);

    /// <summary>
    /// Adding perRow - 1 before the integer division rounds up: 7 entries at 3 per row give 9 / 3 =
    /// 3 rows, so a section of 90 + 810 = 900. A negative n counts as 0.
    /// </summary>
    private static int RowsOf(int n, int perRow) => (Math.Max(0, n) + perRow - 1) / perRow;

    /// <summary>Where entry p (from 0) stands under the section's entry holder.</summary>
    public static Vector2 EntryPosition(E_SHOP_TYPE type, int p, float paddingY = 270f) => type == E_SHOP_TYPE.BOX
        ? new Vector2(p % 2 == 0 ? -BoxColumnX : BoxColumnX, -30f - BoxRowPitch * (p / 2))
        : new Vector2((p % 3 - 1) * ListColumnX, -paddingY * (p / 3));

    /// <summary>
    /// Adds to the lists without clearing them, so each section is to be filled once. Boxes go to
    /// listItemBox and the other types to listItem, which the lookups below rely on.
    /// </summary>
    public void SetShopData(int shopType)
    {
        var type = (E_SHOP_TYPE)shopType;
        var rows = TableManager.Instance._dataShop.GetTypeInfoList(shopType);
        var parent = parentItem ?? transform;
        for (var p = 0; p < rows.Count; p++)
        {
            var template = type == E_SHOP_TYPE.BOX ? pfShopItemBox : pfShopItem;
            // A skipped row still takes its place in the grid and its share of the height, because
            // p and rows.Count go on counting it.
            if (template == null) continue;
            var go = world.Instantiate(template, parent);
            // Entry 4 of a list section stands at (0, -270), the middle of the second row; box 3
            // stands at (150, -350).
            ShopArt.MoveTo(go.transform, EntryPosition(type, p, itemPaddingY));
            if (type == E_SHOP_TYPE.BOX)
            {
                var box = go.GetComponent<ShopItem_List_Box>();
                if (box == null) continue;
                box.SetInfo(rows[p]);
                listItemBox.Add(box);
            }
            else
            {
                var entry = go.GetComponent<ShopItem_List>();
                if (entry == null) continue;
                entry.SetInfo(rows[p]);
                listItem.Add(entry);
            }
        }
        if (transform is RectTransform rt) rt.sizeDelta = new Vector2(0f, SectionHeight(type, rows.Count));
        if (lbTitle != null)
        {
            var key = type switch
            {
                E_SHOP_TYPE.BOX => "str_shop_box",
                E_SHOP_TYPE.TIMEWARP => "str_shop_timewarp",
                E_SHOP_TYPE.COOKIE => "str_shop_bonecookie",
                E_SHOP_TYPE.GEM => "str_shop_gem",
                _ => null,
            };
            lbTitle.text = key == null ? "" : ShopArt.Local(key);
        }
        objSticker?.SetActive(false);
        // Time warps stay covered until at least one rail is open; without a current RailManager
        // the count is taken as 0 and the section is blocked.
        if (type == E_SHOP_TYPE.TIMEWARP) setBlock((RailManager.Current?.OpenRailCount ?? 0) < 1, "");
    }

    public ShopItem_List_Box? GetBoxItem(int order) => order >= 0 && order < listItemBox.Count ? listItemBox[order] : null;

    public ShopItem_List? GetTimeWarpItem(int idx)
    {
        foreach (var item in listItem)
        {
            var info = item.GetInfo();
            if (info == null) return null;
            if (info.GetIdx() == idx) return item;
        }
        return null;
    }

    public void setBlock(bool block, string text) => objBlock?.SetActive(block);

    protected override void OnDestroy() => Tweens.Kill(transform);
}

/// <summary>The shop's package section: VIP banner, level-package carousel, goods packs and fortune packs.</summary>
public sealed class ShopItem_Group_Package : Component
{
    public Transform? parentItem;
    public Template? pfShopVIPPack;
    public Template? pfShopPackageList;
    public Template? pfShopGoodsPack;
    public Template? pfShopFortunePack;
    public GameObject? objPack_Goods;
    public GameObject? objPack_fortune;
    public GameObject? vipBanner;
    public ShopItem_PackageList? packageList;

    /// <summary>
    /// Package table ids. BuildPackBlock makes one child per id in this order and MakeBlock fills
    /// the children by the same index.
    /// </summary>
    public static readonly int[] GoodsPacks = { 4, 5 };
    public static readonly int[] FortunePacks = { 6, 7 };

    private Transform Parent => parentItem ?? transform;

    /// <summary>
    /// The section's vertical layout stacks the children in the order they are created here:
    /// banner, carousel, goods packs, fortune packs.
    /// </summary>
    public void InitShopPackageData()
    {
        var user = UserData.Instance;
        if (!user.IsVIP() && UserData.Instance.StageData.GetStage() >= TableManager.GetDefineValueInt(Table_Define.vip_start_stage)
            && pfShopVIPPack != null)
        {
            vipBanner = world.Instantiate(pfShopVIPPack, Parent);
            ShopVipBanner.Bind(vipBanner, OnVipBought);
        }
        if (pfShopPackageList != null)
        {
            packageList = world.Instantiate(pfShopPackageList, Parent).GetComponent<ShopItem_PackageList>();
            packageList?.InitPackageList();
        }
        objPack_Goods = MakeBlock(pfShopGoodsPack, GoodsPacks, (e, info) => e.SetGoodsPackData(info));
        objPack_fortune = MakeBlock(pfShopFortunePack, FortunePacks, (e, info) => e.SetFortunePackData(info));
        Rebuild();
    }

    /// <summary>
    /// Pairs packs[i] with child i of the template and stops at the shorter of the two. A child
    /// shows only when its package is in the table and it has a ShopItem_PackageGoods; if none
    /// passes, the whole block is hidden.
    /// </summary>
    private GameObject? MakeBlock(Template? template, int[] packs, Action<ShopItem_PackageGoods, PackageInfo> fill)
    {
        if (template == null) return null;
        var block = world.Instantiate(template, Parent);
        var any = false;
        for (var i = 0; i < packs.Length && i < block.transform.childCount; i++)
        {
            var child = block.transform.GetChild(i).gameObject;
            var info = TableManager.Instance._dataPackage.GetPackageInfo(packs[i]);
            var entry = child.GetComponent<ShopItem_PackageGoods>();
            child.SetActive(info != null && entry != null);
            if (info == null || entry == null) continue;
            fill(entry, info);
            any = true;
        }
        block.SetActive(any);
        return block;
    }

    // The player became VIP through the banner: the advert box shows its mark and the banner goes.
    private void OnVipBought()
    {
        var shop = GamePopup.Instance?.FindPopup<Popup_Shop>();
        // The advert box is taken to be the first filled entry of the BOX section, so the order of
        // the table rows matters here.
        if (shop != null && shop.GetShopBoxItem(0) is { } box)
        {
            box.objVIP_Icon?.SetActive(true);
            box.RedrawValue();
        }
        vipBanner?.SetActive(false);
        Rebuild();
    }

    /// <summary>
    /// Needed whenever a child is added or hidden, so that the section's height and the places of
    /// the sections below it are worked out again.
    /// </summary>
    private void Rebuild()
    {
        if (transform.parent is RectTransform holder) LayoutRebuilder.ForceRebuildLayoutImmediate(holder);
        if (transform is RectTransform own) LayoutRebuilder.ForceRebuildLayoutImmediate(own);
    }

    public GameObject? GetPack_Goods() => objPack_Goods;
    public GameObject? GetPack_Fortune() => objPack_fortune;
}

/// <summary>The shop's VIP banner: opens the VIP offer with the spot "shop".</summary>
public static class ShopVipBanner
{
    public const string Spot = "shop";

    /// <summary>
    /// The amount is the reward value of the first VIP row, or 0 without one. onBought runs only
    /// when the offer reports a purchase.
    /// </summary>
    public static void Bind(GameObject banner, Action onBought)
    {
        var gems = TableManager.Instance._dataShop.GetTypeInfoList((int)E_SHOP_TYPE.VIP).FirstOrDefault()?.GetRewardData().rValue ?? 0;
        if (banner.transform.Find("Gem")?.gameObject.GetComponent<Text>() is { } label) label.text = ShopArt.Whole(gems);
        banner.GetComponent<Button>()?.onClick.AddListener(() =>
            GamePopup.Instance?.ShowPopup_VIP(bought =>
            {
                if (bought) onBought();
            }, Spot));
    }
}

/// <summary>The self-rolling carousel of level packages.</summary>
public sealed class ShopItem_PackageList : Component
{
    public readonly List<ShopItem_Package> packages = new();
    public ShopItem_PackageSwipeUI? swipeUI;
    public Transform? parentItem;
    public HorizontalLayoutGroup? parentItemLayout;
    public Ease tweenEaseType = Ease.Linear;
    public float tweenDuration = 1f;
    /// <summary>
    /// Current page, counted from 1, so its object is packages[step - 1].
    /// </summary>
    public int step;
    public int packageCnt;
    public float rollingTime;
    /// <summary>
    /// Seconds left until the strip turns by itself; ShowPage refills it from rollingTime and
    /// Rolling counts it down.
    /// </summary>
    public float remainTime;
    public float cycleSecond = 1f;
    public float itemWidth;
    public float parentInitX;
    public float childInitY;
    public bool isTweening;

    /// <summary>
    /// Has to be set before InitPackageList runs, since ShowPage copies it into remainTime.
    /// </summary>
    protected override void Awake() => rollingTime = TableManager.GetDefineValue(Table_Define.shop_package_rolling_time);

    public void InitPackageList()
    {
        step = UserData.Instance.StageData.ShopData.GetLevelPackageStep();
        packages.Clear();
        if (parentItem != null)
            foreach (var child in parentItem.children)
                if (child.gameObject.GetComponent<ShopItem_Package>() is { } p) packages.Add(p);
        // Without pages the carousel removes itself, before any listener or routine is started.
        if (packages.Count == 0)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        packageCnt = packages.Count;
        var first = packages[0].transform as RectTransform;
        childInitY = first?.anchoredPosition.Y ?? packages[0].transform.localPosition.Y;
        // Distance between neighbouring pages: a width of 660 and a spacing of 40 give 700.
        itemWidth = (first?.rect.width ?? 0f) + (parentItemLayout?.spacing ?? 0f);
        for (var i = 1; i <= packageCnt; i++)
        {
            // The callbacks would share the loop variable and see its final value, so each gets
            // its own copy. The callback of page 2 of 5 moves to page 3; that of page 5 stays on
            // 5.
            var position = i;
            packages[i - 1].SetPackageData(i, () =>
            {
                step = position < packageCnt ? position + 1 : packageCnt;
                ShowPage();
            });
        }
        swipeUI?.btnLeftArrow?.onClick.AddListener(() => Turn(false, true));
        swipeUI?.btnRightArrow?.onClick.AddListener(() => Turn(true, true));
        swipeUI?.initDots(packageCnt);
        // Opens the page after the stored step, held at the last one: of 5 pages, 2 opens page 3
        // and 5 stays on 5.
        step = step < packageCnt ? step + 1 : packageCnt;
        ShowPage();
        StartRoutine(Rolling());
    }

    /// <summary>Places the current page in the middle with its neighbours either side.</summary>
    public void ShowPage()
    {
        // A turn that has run its time ends here, where the strip is put back.
        if (parentItem != null) Tweens.Kill(parentItem);
        swipeUI?.setStep(step);
        remainTime = rollingTime;
        for (var i = 1; i <= packageCnt; i++)
        {
            // Treats the ends as joined: of 5 pages, step 1 shows 1, 2 and 5, and step 5 shows 4,
            // 5 and 1.
            var active = Math.Abs(i - step) < 2 || (i == 1 && step >= packageCnt) || (i == packageCnt && step == 1 && step < packageCnt);
            packages[i - 1].gameObject.SetActive(active);
        }
        if (step < 1 || step > packageCnt) return;
        ShopArt.MoveTo(packages[step - 1].transform, new Vector2(parentInitX, childInitY));
        ShopArt.MoveTo(parentItem, new Vector2(parentInitX, 0f));
        var next = step < packageCnt ? step + 1 : 1;
        var previous = step > 1 ? step - 1 : packageCnt;
        // With a single page, next and previous both equal step, and the checks keep that page
        // from being pushed out of the middle.
        if (next != step) ShopArt.MoveTo(packages[next - 1].transform, new Vector2(parentInitX + itemWidth, childInitY));
        if (previous != step) ShopArt.MoveTo(packages[previous - 1].transform, new Vector2(parentInitX - itemWidth, childInitY));
    }

    /// <summary>
    /// Ignored while a turn is running, so step cannot get ahead of the strip. The step and the
    /// dots change at once; the pages are placed anew when EndTurn calls ShowPage.
    /// </summary>
    public void Turn(bool forward, bool byArrow)
    {
        if (isTweening || parentItem == null || packageCnt == 0) return;
        if (byArrow) SoundManager.Instance.PlaySFXSound("ui_popup_open", 0.3f);
        float target;
        if (forward)
        {
            step = step < packageCnt ? step + 1 : 1;
            // Moving the strip left by itemWidth brings in the page that ShowPage put at
            // +itemWidth.
            target = parentInitX - itemWidth;
        }
        else
        {
            step = step > 1 ? step - 1 : packageCnt;
            target = parentInitX + itemWidth;
        }
        isTweening = true;
        parentItem.TweenLocalMoveX(target, tweenDuration).SetEase(tweenEaseType);
        swipeUI?.setStep(step);
        StartRoutine(EndTurn());
    }

    /// <summary>
    /// Putting the strip back is not visible: a page at 700 on a strip at -700 stands where a page
    /// at 0 on a strip at 0 does. isTweening is cleared last, so no turn starts before the pages
    /// are in place.
    /// </summary>
    private IEnumerator EndTurn()
    {
        yield return new WaitSeconds(tweenDuration);
        ShowPage();
        isTweening = false;
    }

    private IEnumerator Rolling()
    {
        while (true)
        {
            yield return new WaitSeconds(cycleSecond);
            if (remainTime <= 0f) Turn(true, false);
            // The countdown stands still while two or more popups are open. With a rollingTime of
            // 5 and a cycle of 1, five ticks reach 0 and the sixth turns the page. It keeps
            // falling until ShowPage refills it; isTweening blocks a second turn meanwhile.
            if ((GamePopup.Instance?.CntPopup() ?? 0) < 2) remainTime -= cycleSecond;
        }
    }

    protected override void OnDestroy()
    {
        if (parentItem is { IsDestroyed: false } strip) Tweens.Kill(strip);
    }
}

/// <summary>The carousel's arrows and page dots.</summary>
public sealed class ShopItem_PackageSwipeUI : Component
{
    public const float OnDotScale = 1.7f;

    public int step;
    public Button? btnLeftArrow;
    public Button? btnRightArrow;
    public readonly List<Image> dots = new();
    public Template? objDot;
    public Sprite? spOnDot;
    public Sprite? spOffDot;
    public Transform? dotList;

    /// <summary>
    /// Adds dots without clearing, so call it once per carousel. Without a dot template there are
    /// no dots, and setStep only stores the number.
    /// </summary>
    public void initDots(int cnt)
    {
        if (objDot == null) return;
        for (var i = 0; i < cnt; i++)
        {
            var go = world.Instantiate(objDot, dotList ?? transform);
            go.SetActive(true);
            if (go.GetComponent<Image>() is { } dot) dots.Add(dot);
        }
    }

    public void setStep(int s)
    {
        step = s;
        // Resets the dots before marking one, so the caller need not say which page it left. A
        // step outside 1 to dots.Count leaves them unmarked.
        foreach (var dot in dots)
        {
            dot.transform.localScale = Vector3.One;
            dot.sprite = spOffDot;
        }
        if (s < 1 || s > dots.Count) return;
        dots[s - 1].transform.localScale = new Vector3(OnDotScale, OnDotScale, 1f);
        dots[s - 1].sprite = spOnDot;
    }
}
