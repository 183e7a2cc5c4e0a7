/*
 * Runs the landmark popups: the list where the player picks one, its table of medal tiers, and the
 * scene in which the floor's landmark changes. ShowPopup_Landmark copies the stored choice, builds
 * the tiles and fills the counts; a tile tap only moves the popup's own choice through
 * SelectItem_CB, and OnClick_Change writes it to the stage data and to the landmark on the field.
 * Popup_LandmarkAni goes from ShowPopup_LandmarkAni through the camera move to OnArrived and a
 * timed close, and has to put back the bars and the sorting layer it changed whichever way it
 * ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The landmark list: the landmarks as tiles, the ticket balance, the medal total and the ticket output
/// of the tier reached; the player picks the landmark the floor shows. An information panel lists the
/// medal tiers.
/// </summary>
public sealed class Popup_Landmark : PopupBase
{
    public const string CoolTimeKey = "str_popup_landmark_fortune_desc3";

    public Template? pfItem;
    public Template? pfCollectItem;
    public ScrollRect? scroll;
    public ScrollRect? scroll_Collect;
    public GameObject? objInfo;
    public GameObject? objListText;
    public Text? lbTotal_Medal;
    public Text? lbTicket;
    public Text? lbTicket_Create;
    public Text? lbTicket_CoolTime;
    public Text? lbInfo_Medal;

    public readonly List<Landmark_Item> itemList = new();
    public Landmark_Item? selectItem;
    /// <summary>
    /// The popup's pending choice, apart from Stage.selectLandmark: tile taps change this one, and
    /// closing without OnClick_Change drops it.
    /// </summary>
    public int selectLandmark;

    private static UserStageData Stage => UserData.Instance.StageData;

    public void ShowPopup_Landmark()
    {
        objInfo?.SetActive(false);
        // Read before CreateItem, which compares each index with selectLandmark to find the tile
        // to mark and scroll to.
        selectLandmark = Stage.selectLandmark;
        CreateItem();
        var medals = Stage.GetLandmark_TotalMedal();
        var tier = TableManager.Instance._dataLandmark_Fortune.GetNowMedalInfo(medals);
        SetText(lbTicket, UserData.Instance.getGoods(E_GOODS.FORTUNE_TICKET, false).ToString(CultureInfo.InvariantCulture));
        var m = medals.ToString(CultureInfo.InvariantCulture);
        SetText(lbTotal_Medal, m);
        SetText(lbInfo_Medal, m);
        // Without a reached tier both labels keep the text they already have.
        if (tier != null)
        {
            SetText(lbTicket_Create, "x" + tier.GetFortune_Cnt().ToString(CultureInfo.InvariantCulture));
            SetText(lbTicket_CoolTime, CoolTimeText(tier.GetFortune_CoolTime()));
        }
        CreateCollectItem();
    }

    /// <summary>"A ticket every …" with the cool-down as a two-unit duration.</summary>
    public static string CoolTimeText(int seconds) =>
        Popup_LayerAuto.Format(LocalizationManager.Instance.GetLocal(CoolTimeKey), GameUtil.ConvertTimeToSymbol(seconds, true, false));

    /// <summary>The landmarks the list shows: every row in the normal game; the base and the event's own in an event.</summary>
    public static List<int> ListedLandmarks()
    {
        // An event row pointing to landmark 7 gives 0 and 7. A missing row becomes -1 through the
        // fallback, and that, like 0, adds nothing, so the base is then listed once and alone.
        var tables = TableManager.Instance;
        if (GameState.GameType == 0) return tables._dataLandmark.GetInfos().Select(l => l.GetIdx()).ToList();
        var own = tables._dataEventStage.GetInfo(GameState.GameType)?.GetLandmark() ?? -1;
        var list = new List<int> { 0 };
        if (own != 0 && own != -1) list.Add(own);
        return list;
    }

    /// <summary>
    /// Rebuilds the tiles from nothing, so it can run at each opening. The selection is cleared
    /// with the old tiles and stays null if no listed index equals selectLandmark.
    /// </summary>
    public void CreateItem()
    {
        var parent = scroll?.content;
        foreach (var item in itemList) if (!item.IsDestroyed) GameObject.Destroy(item.gameObject);
        itemList.Clear();
        selectItem = null;
        if (parent == null || pfItem == null) return;
        var landmarks = TableManager.Instance._dataLandmark;
        foreach (var idx in ListedLandmarks())
        {
            var tile = world.Instantiate(pfItem, parent).GetComponent<Landmark_Item>();
            if (tile == null) continue;
            itemList.Add(tile);
            tile.SetInfo(idx, landmarks.GetInfo(idx)?.GetImg() ?? "", Stage.IsLandmark(idx), SelectItem_CB);
            var selected = idx == selectLandmark;
            tile.SetSelect(selected);
            if (selected) selectItem = tile;
        }
        // owned first by idx, then the others in table order
        var ordered = itemList.Where(t => t.IsUnlock()).OrderBy(t => t.GetIdx()).Concat(itemList.Where(t => !t.IsUnlock())).ToList();
        itemList.Clear();
        itemList.AddRange(ordered);
        // The tiles were instantiated in table order, so the sorted order has to be carried over
        // to the siblings, which the grid follows. Table order 5, 3, 2, 1 with 5 and 2 owned gives
        // 2, 5, 3, 1.
        for (var i = 0; i < itemList.Count; i++) itemList[i].transform.SetSiblingIndex(i);
        // Three tiles fill one row of the grid, so the note shows up to three and goes at the
        // fourth.
        objListText?.SetActive(itemList.Count < 4);
        // The tile positions read below are only set by a layout pass, so it is forced now and not
        // left for later.
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        if (selectItem != null)
        {
            // Moves the content up far enough to show the selected tile, within 0 to 330. A local
            // Y of -135 gives -30 and becomes 0, -401 gives 236, and -667 gives 502 and becomes
            // 330.
            var y = Math.Clamp(-165f - selectItem.transform.localPosition.Y, 0f, 330f);
            parent.localPosition = new Vector3(parent.localPosition.X, y, 0f);
        }
    }

    public void CreateCollectItem()
    {
        var parent = scroll_Collect?.content;
        if (parent == null || pfCollectItem == null) return;
        // Walks a copy, since destroying a child may change the collection during the loop.
        // Clearing first keeps a reopened popup from doubling the rows.
        foreach (var child in parent.children.ToList()) GameObject.Destroy(child.gameObject);
        foreach (var info in TableManager.Instance._dataLandmark_Fortune.GetInfos())
            world.Instantiate(pfCollectItem, parent).GetComponent<Landmark_CollectInfoItem>()?.SetInfo(info);
    }

    /// <summary>
    /// The old tile is unmarked before the new one is marked; in this order a second tap on the
    /// same tile still leaves it selected.
    /// </summary>
    public void SelectItem_CB(Landmark_Item item)
    {
        selectItem?.SetSelect(false);
        selectItem = item;
        item.SetSelect(true);
        selectLandmark = item.GetIdx();
    }

    public void OnClick_Change()
    {
        if (IsClosed) return;
        if (selectLandmark == Stage.selectLandmark)
        {
            hidePopup();
            return;
        }
        Stage.SetSelectLandmark(selectLandmark);
        RailManager.Current?.GetLandmark()?.SetLandmark(selectLandmark, true);
        Qor_Log.LogEvent(Qor_Log.key_Lnadmark_Change, new KeyValuePair<string, string>("idx", selectLandmark.ToString("D3", CultureInfo.InvariantCulture)));
        hidePopup();
    }

    public void OnClick_Info()
    {
        objInfo?.SetActive(true);
        if (scroll_Collect?.content is { } content)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            // Stops a scroll still running from an earlier tap, found by the target set below; two
            // tweens would otherwise move the same content.
            Tweens.Kill(content);
            content.TweenAnchorPosY(0f, 0.5f).SetEase(Ease.OutQuad).SetTarget(content);
        }
    }

    public void OnClick_InfoDim() => objInfo?.SetActive(false);

    public override void hidePopup()
    {
        // The guard makes a repeated close do nothing. New marks and the field's red dot go out
        // here, so a close counts as having seen the list, with or without a change.
        if (IsClosed) return;
        Stage.SetLandmark_AllNewOff();
        RailManager.Current?.GetLandmark()?.SetReddot(false);
        base.hidePopup();
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}

/// <summary>A landmark tile of the list: owned or locked, its medals, selected or not.</summary>
public sealed class Landmark_Item : Component
{
    public GameObject? objNormal;
    public GameObject? objDisable;
    public GameObject? objSelect;
    public Image? spIcon;
    public Image? spIcon_dis;
    public Image? spColorBG;
    public Text? lbLandmark_Medal;
    public Text? lbLandmarkName;
    public Text? lbLandmarkName_2;
    public int landmarkIdx;
    public Action<Landmark_Item>? cb;

    public void SetInfo(int idx, string imgPath, bool isGet, Action<Landmark_Item>? callback)
    {
        landmarkIdx = idx;
        // Index 0 is the base landmark and shows as owned whatever isGet says.
        var owned = idx == 0 || isGet;
        objNormal?.SetActive(owned);
        objDisable?.SetActive(!owned);
        var sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetLandmarkIcon(idx));
        // Both states get the same sprite, and SetNativeSize replaces the size the template gave
        // them.
        if (spIcon != null) { spIcon.sprite = sprite; spIcon.SetNativeSize(); }
        if (spIcon_dis != null) { spIcon_dis.sprite = sprite; spIcon_dis.SetNativeSize(); }
        var name = LocalizationManager.Instance.GetLocal("str_landmark_" + idx.ToString(CultureInfo.InvariantCulture));
        if (lbLandmarkName != null) lbLandmarkName.text = name;
        if (lbLandmarkName_2 != null) lbLandmarkName_2.text = name;
        if (lbLandmark_Medal != null) lbLandmark_Medal.text = UserData.Instance.StageData.GetLandmark_Medal(idx).ToString(CultureInfo.InvariantCulture);
        if (spColorBG != null && TableManager.Instance._dataLandmark.GetInfo(idx) is { } row) spColorBG.color = row.GetColor().WithAlpha(0.5f);
        cb = callback;
    }

    public void SetSelect(bool on) => objSelect?.SetActive(on);

    public int GetIdx() => landmarkIdx;

    /// <summary>
    /// Asks the stage data at each call and does not keep the isGet of SetInfo, so sorting and taps
    /// follow the current ownership.
    /// </summary>
    public bool IsUnlock() => UserData.Instance.StageData.IsLandmark(landmarkIdx);

    public void OnClick_Select()
    {
        if (!IsUnlock() || cb == null) return;
        cb(this);
    }
}

/// <summary>A row of the medal-tier table: from how many medals, the tickets and the cool-down.</summary>
public sealed class Landmark_CollectInfoItem : Component
{
    public Text? lbMedal;
    public Text? lbValue;
    public Text? lbTime;

    public void SetInfo(Landmark_FortuneInfo info)
    {
        if (lbMedal != null) lbMedal.text = info.GetMedal().ToString(CultureInfo.InvariantCulture);
        if (lbValue != null) lbValue.text = "x" + info.GetFortune_Cnt().ToString(CultureInfo.InvariantCulture);
        if (lbTime != null) lbTime.text = Popup_Landmark.CoolTimeText(info.GetFortune_CoolTime());
    }
}

/// <summary>
/// The floor's landmark changing to a new one: the bars and popup layers hide, the camera goes to the
/// landmark, it is drawn in front and changes, and after a second everything comes back and the queue goes on.
/// </summary>
public sealed class Popup_LandmarkAni : PopupBase
{
    public const string GameUISortingLayer = "GameUI";
    public const float HoldSeconds = 1f;

    public Transform? initParent_spine;
    public string initSortingLayer = "";
    public Renderer? spineMesh;
    public int changeIdx;

    /// <summary>
    /// True from the moment this popup hides the bars until ShowBars gives them back, so hidePopup
    /// and OnDestroy can both call it and only the first acts.
    /// </summary>
    private bool _uiHidden;
    private Landmark? _landmark;

    public void ShowPopup_LandmarkAni(int idx)
    {
        changeIdx = idx;
        gameObject.SetActive(true);
        isDontBackButton = true;
        GameUI.Instance?.SetActiveGameUI(false, true);
        GamePopup.Instance?.SetActivePopupParent(false);
        // Set before the focus starts, since StartLandmarkFocus closes at once when there is no
        // landmark, and ShowBars needs the flag to undo the hiding.
        _uiHidden = true;
        StartLandmarkFocus();
    }

    public void StartLandmarkFocus()
    {
        _landmark = RailManager.Current?.GetLandmark();
        if (_landmark == null)
        {
            hidePopup();
            return;
        }
        initParent_spine = _landmark.transform.parent;
        spineMesh = _landmark.transform.childCount > 0 ? _landmark.transform.GetChild(0).gameObject.GetComponent<Renderer>() : null;
        initSortingLayer = spineMesh?.sortingLayerName ?? "";
        var y = _landmark.transform.position.Y;
        // The change waits for the camera's callback; without a live scene there is nothing to
        // move and it starts straight away.
        if (GameScene.GetInstance() is { IsDestroyed: false } scene) scene.MoveCamera(y, true, OnArrived);
        else OnArrived();
    }

    private void OnArrived()
    {
        // The popup may close or the landmark be destroyed while the camera travels; the late
        // callback must then change nothing.
        if (IsClosed || _landmark is not { IsDestroyed: false } landmark) return;
        // drawn in front of the field for the change; it stays in the floor so its place on the field is kept
        if (spineMesh != null) spineMesh.sortingLayerName = GameUISortingLayer;
        SoundManager.Instance.PlaySFXSound("sfx_card_levelup", 0.3f);
        landmark.SetLandmark(changeIdx, true);
        StartRoutine(SetDelay());
    }

    public IEnumerator SetDelay()
    {
        yield return new WaitSeconds(HoldSeconds);
        Restore();
        hidePopup();
    }

    /// <summary>
    /// Can run before, during or after the change and more than once: destroyed objects are passed
    /// over, an empty layer name means none was recorded, and the parent is set only if it differs,
    /// keeping the world position.
    /// </summary>
    private void Restore()
    {
        if (spineMesh is { IsDestroyed: false } mesh && !string.IsNullOrEmpty(initSortingLayer)) mesh.sortingLayerName = initSortingLayer;
        if (_landmark is { IsDestroyed: false } l && initParent_spine is { IsDestroyed: false } parent && l.transform.parent != parent)
            l.transform.SetParent(parent, true);
    }

    private void ShowBars(bool ani)
    {
        if (!_uiHidden) return;
        _uiHidden = false;
        GameUI.Instance?.SetActiveGameUI(true, ani);
        GamePopup.Instance?.SetActivePopupParent(true);
    }

    public override void hidePopup()
    {
        if (IsClosed) return;
        Restore();
        ShowBars(true);
        base.hidePopup();
    }

    /// <summary>
    /// After a normal close _uiHidden is already false, so the bars are only brought back here for
    /// a popup that never closed, and then without animation.
    /// </summary>
    protected override void OnDestroy()
    {
        // Gone without its close (a stage build): the bars and popup layers come back all the same.
        Restore();
        ShowBars(false);
        base.OnDestroy();
    }
}

/// <summary>The landmark information page of the event pass; nothing of its own beyond the popup base.</summary>
public sealed class Popup_LandmarkInfo : PopupBase
{
    /// <summary>
    /// Has nothing to fill in: BuildLandmarkInfo sets the texts and the icon when it builds the
    /// popup.
    /// </summary>
    public void ShowPopup_LandmarkInfo() { }
}
