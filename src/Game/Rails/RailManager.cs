/*
 * Assembles the floor for a stage or an event and keeps it running. InitRails picks the layer and
 * item groups and clears the old floor, then CreateRails instantiates the lines, the kitchen and
 * the counter. RedrawEndRailPos hangs the end line, counter, landmark and camera limit below the
 * last visible line, and OpenRail runs it again after opening a line. A dish goes from
 * StartRailItem through the steps in Update to Arrive, which pays its gold and puts it back in the
 * pool. The number of open lines is read from the saved stage data, and card methods first find
 * the layer that owns the card.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// Builds and owns the serving floor of the current stage: start line and kitchen, the side lines,
/// the end line and counter, the dishes and their pool, and the landmark.
/// </summary>
public sealed class RailManager : Component, IOfflineFloor
{
    public Stage_LayerGroupInfo? layerGroupInfo;
    public Stage_ItemGroupInfo? itemGroupInfo;

    // Scene parents and templates; the floor's own templates when not set.
    public Transform? parent_Rail;
    public Transform? parent_Layer;
    public Transform? parent_RailItem;
    public Template? pfRail_Start;
    public Template? pfRail_End;
    public Template? pfRail_Obj;
    public Template? pfRail_Item;
    public Template? pfRail_Layer_Start;
    public Template? pfRail_Layer_End;

    public RailObject? rail_Start;
    public readonly List<RailObject> rail_Obj_List = new();
    public RailObject? rail_End;
    public RailLayerStart? layer_Start;
    public RailLayerEnd? layer_End;
    /// <summary>
    /// A dish is either here, inactive and free for reuse, or in rail_Item_List, where Update moves
    /// it. Code that moves a dish between the two has to change both lists.
    /// </summary>
    public readonly List<RailItem> rail_Item_Pool = new();
    public readonly List<RailItem> rail_Item_List = new();
    public Landmark? landmark;

    public Table_LayerStartValue? table_Balance_Start;
    public Table_LayerEndValue? table_Balance_End;
    /// <summary>
    /// Event level tables by balance type. They stay loaded when the floor is rebuilt, so a type
    /// already parsed is not read again.
    /// </summary>
    public readonly Dictionary<int, Table_LayerValue> table_Balance_Layer = new();

    public float leftRailX = -2.94f;
    public float rightRailX = 2.84f;
    public float railStartSpacingY = 2f;
    public float railSpacingY = 3.33f;

    /// <summary>
    /// Starts at a full second so that the first Update after the build sorts the dishes at once;
    /// after that it counts up from 0 and sorts about once a second.
    /// </summary>
    public float _redrawOrderTimer = 1f;
    public bool _isUpdateScheduler;

    /// <summary>The floor being played; the player state and the other parts reach it here.</summary>
    public static RailManager? Current { get; private set; }

    /// <summary>Forgets the floor (a fresh start).</summary>
    internal static void ClearCurrent() => Current = null;

    /// <summary>How many balance files the event tables have parsed (tests read it).</summary>
    public int BalanceLoads { get; private set; }

    private static UserStageData Stage => UserData.Instance.StageData;

    protected override void Awake()
    {
        Current = this;
        parent_Rail ??= new GameObject("Parent_Rail", transform).transform;
        parent_Layer ??= new GameObject("Parent_Layer", transform).transform;
        parent_RailItem ??= new GameObject("Parent_RailItem", transform).transform;
        // The templates have to be registered before Templates.Get looks them up. Each ??= keeps a
        // template or parent that was set beforehand.
        FloorTemplates.Install();
        pfRail_Start ??= Templates.Get(FloorTemplates.RailStart);
        pfRail_End ??= Templates.Get(FloorTemplates.RailEnd);
        pfRail_Obj ??= Templates.Get(FloorTemplates.RailObj);
        pfRail_Item ??= Templates.Get(FloorTemplates.RailItem);
        pfRail_Layer_Start ??= Templates.Get(FloorTemplates.RailLayerStart);
        pfRail_Layer_End ??= Templates.Get(FloorTemplates.RailLayerEnd);
    }

    protected override void OnEnable()
    {
        // These events are static and would hold on to a floor that is gone, so OnDisable has to
        // remove exactly what is added here.
        UserStageData.GoldChanged += RedrawGoldControls;
        UserCardData.NewCard += RedrawCardNpc;
    }

    protected override void OnDisable()
    {
        UserStageData.GoldChanged -= RedrawGoldControls;
        UserCardData.NewCard -= RedrawCardNpc;
    }

    protected override void OnDestroy()
    {
        // A new floor may have taken over Current before the old one is destroyed; the check keeps
        // the old one from clearing it.
        if (Current == this) Current = null;
    }

    /// <summary>Gold changed: the line-opening button and the slot buttons redraw.</summary>
    public void RedrawGoldControls()
    {
        // A floor that is still subscribed but no longer current must not redraw the shared
        // controls.
        if (Current != this) return;
        InGameUI.Instance?.railOpenButton?.RedrawRailOpenButton();
        RedrawAllSlotBtn();
    }

    /// <summary>The kitchen with a dish made, lines with a worker to tap, the counter's alarm, a guest with its gift ready: in floor order.</summary>
    public IReadOnlyList<ArrowCandidate> ArrowCandidates()
    {
        var list = new List<ArrowCandidate>();
        if (GetLayerStart() is { isRailItemCreate: true } && GetRailStart() is { } start)
            list.Add(new ArrowCandidate(start.transform.position.Y, true, false));
        foreach (var line in rail_Obj_List)
            if (line._isOpenRail && line.IsRailSlotReady()) list.Add(new ArrowCandidate(line.transform.position.Y, true, true));
        if (GetLayerEnd()?.objAlarm is { IsShow: true } alarm)
            list.Add(new ArrowCandidate(alarm.transform.position.Y, false, true));
        if (GetLayerEnd()?.specialGuestManager?.GetSpecialGuest_Complete() is { } guest)
            list.Add(new ArrowCandidate(guest.transform.position.Y, false, true));
        AddLandmarkCandidates(list);
        return list;
    }

    // From stage 3 (or in an event): the landmark with its claim due or a new landmark, the cookie while its alarm shows.
    private void AddLandmarkCandidates(List<ArrowCandidate> list)
    {
        if (GameState.GameType == 0 && GameState.FieldStage() <= 2) return;
        if (landmark != null && (Stage.GetLandmark_RemainTime() <= 0 || Stage.IsLandmark_New()))
            list.Add(new ArrowCandidate(landmark.transform.position.Y, false, true));
        if (FortuneCookie.Of(layer_End) is { } cookie && cookie.IsAlarm())
            list.Add(new ArrowCandidate(cookie.transform.position.Y, false, true));
    }

    /// <summary>Whether the kitchen, the counter or an open line could hire a manager now.</summary>
    public bool AnyLayerCanHire()
    {
        // DEACTIVATE is the answer that counts as ready to hire. The kitchen and the counter are
        // asked directly, while a side line has to be open as well.
        if (layer_Start?.IsCanAuto(false) == E_LAYER_AUTO.DEACTIVATE) return true;
        if (layer_End?.IsCanAuto(false) == E_LAYER_AUTO.DEACTIVATE) return true;
        return rail_Obj_List.Any(l => l._isOpenRail && l.IsCanAuto(false) == E_LAYER_AUTO.DEACTIVATE);
    }

    private readonly List<RailItem> _stepBuffer = new();

    protected override void Update()
    {
        // Dishes may arrive (leave the list) or be sent (join it) while they step.
        _stepBuffer.Clear();
        _stepBuffer.AddRange(rail_Item_List);
        var dt = Time.deltaTime;
        // Steps the copy, so Arrive can take a dish out of rail_Item_List in mid-loop. A dish sent
        // during the loop is not in the copy and makes its first step in the next frame.
        for (var i = 0; i < _stepBuffer.Count; i++) _stepBuffer[i].StepMove(dt);
        if (!_isUpdateScheduler) return;
        _redrawOrderTimer += Time.deltaTime;
        if (_redrawOrderTimer < 1f) return;
        RedrawRailItemOrder();
        _redrawOrderTimer = 0;
    }

    // ---- build ----------------------------------------------------------------------------------

    public void InitRails(int gameType)
    {
        Current = this;
        int layerGroup, itemGroup;
        if (gameType != 0)
        {
            var row = TableManager.Instance._dataEventStage.GetInfo(gameType);
            layerGroup = row?.layer_obj_Group ?? -1;
            itemGroup = row?.layer_item_Group ?? -1;
            // Has to come before CreateRails, since the kitchen looks up its level row in these
            // tables while it is being set up.
            InitLayerBalanceData();
        }
        else
        {
            var row = FloorIncome.StageRow;
            layerGroup = row?.layer_obj_Group ?? -1;
            itemGroup = row?.layer_item_Group ?? -1;
        }
        layerGroupInfo = TableManager.Instance._dataStageLayerGroup.GetInfo(layerGroup);
        itemGroupInfo = TableManager.Instance._dataStageItemGroup.GetInfo(itemGroup);
        // The order matters: RemoveRailsAll destroys the landmark and clears the field, so the new
        // one is made after it, and CreateRails ends by placing the landmark, so it has to exist
        // by then.
        RemoveRailsAll();
        InitLandmark();
        CreateRails();
        InGameUI.Instance?.railOpenButton?.RedrawRailOpenButton();
        RedrawAllSlotBtn();
    }

    public void CreateRails()
    {
        FloorTemplates.Install();
        rail_Start = world.Instantiate(pfRail_Start!, parent_Rail).GetComponent<RailObject>()!;
        rail_Start.railManager = this;
        rail_Start.transform.localPosition = new Vector3(0.1f, 0, 0);
        rail_Start.SetStartRail(0, "rail_start", false);

        layer_Start = world.Instantiate(pfRail_Layer_Start!, parent_Layer).GetComponent<RailLayerStart>()!;
        // Needed before SetStartData: in an event the kitchen gets its level table through this
        // reference, and without it Speed would fall back to the value for a missing row.
        layer_Start.railManager = this;
        layer_Start.gameObject.name = "Rail_Layer_Start";
        // Also set before SetStartData, which places the progress bar and the level-up control
        // from the kitchen's position.
        layer_Start.transform.position = rail_Start.transform.position;
        layer_Start.SetStartData();

        // Without a layer group the floor has no side lines, only the start and end lines with
        // their layers.
        var ids = layerGroupInfo?.layerIdx ?? new List<int>();
        for (var i = 0; i < ids.Count; i++)
        {
            var rail = world.Instantiate(pfRail_Obj!, parent_Rail).GetComponent<RailObject>()!;
            rail.railManager = this;
            rail_Obj_List.Add(rail);
            // Lines alternate left and right, each 3.33 below the one before: index 0 is at
            // (-2.94, -2), index 1 at (2.84, -5.33) and index 2 at (-2.94, -8.66).
            rail.transform.localPosition = new Vector3(i % 2 == 0 ? leftRailX : rightRailX, -railStartSpacingY - railSpacingY * i, 0);
            // The order passed on is the list index plus one, because 0 belongs to the start line;
            // the end line gets n + 1.
            rail.SetRail(i + 1, ids[i], "rail_run", i % 2 == 0);
            // Shows the open lines and the next one to open. With 2 lines open, indexes 0 and 1
            // are open, 2 is visible and 3 onward are hidden.
            if (i > OpenRailCount) rail.gameObject.SetActive(false);
        }

        var n = ids.Count;
        rail_End = world.Instantiate(pfRail_End!, parent_Rail).GetComponent<RailObject>()!;
        rail_End.railManager = this;
        rail_End.SetEndRail(n + 1, "rail_end", false);

        layer_End = world.Instantiate(pfRail_Layer_End!, parent_Layer).GetComponent<RailLayerEnd>()!;
        layer_End.railManager = this;
        layer_End.SetData(n + 1);
        layer_End.gameObject.name = "Rail_Layer_End";

        RedrawEndRailPos();
        _isUpdateScheduler = true;
    }

    /// <summary>
    /// Places the end line one row below the last visible line, then everything that hangs on it.
    /// It reads OpenRailCount, so a change to that count has to be stored before the call.
    /// </summary>
    public void RedrawEndRailPos()
    {
        if (rail_End == null) return;
        var k = OpenRailCount;
        var n = rail_Obj_List.Count;
        // The last visible line is the next one to open, at index k, or the last line of the list
        // once all are open. Its flip decides the side of the end line, which takes the opposite
        // flip.
        var reference = n == 0 ? null : k < n ? rail_Obj_List[k] : rail_Obj_List[n - 1];
        var f = reference?.isFlip ?? false;
        // With 5 lines and 2 open, the last visible line is index 2 and the end line gets row 3,
        // at y = -2 - 3.33 * 3 = -11.99. With all 5 open it gets row 5, and without side lines row
        // 0, at y = -2.
        var index = k < n ? k + 1 : k;
        if (n == 0) index = 0;
        rail_End.transform.localPosition = new Vector3(f ? rightRailX : leftRailX, -railStartSpacingY - railSpacingY * index, 0);
        rail_End.SetRailFlip(!f);
        if (layer_End != null)
        {
            layer_End.SetLayerPos(rail_End.pos_End_Layer?.position ?? rail_End.transform.position, !f);
            var label = InGameUI.EndGoldLabelParent();
            if (label != null)
            {
                label.position = layer_End.pos_EndGold?.position ?? layer_End.transform.position;
                var p = label.localPosition;
                // On a canvas label LabelScale cancels the division, so the shift stays 18.7187 by
                // 34 pixels; on a world label the factor is 1 and the same shift becomes world
                // units.
                label.localPosition = new Vector3(p.X + 18.7187f / CanvasSpace.PixelsPerUnit * LabelScale(label),
                    p.Y + 34f / CanvasSpace.PixelsPerUnit * LabelScale(label), 0);
            }
            if (landmark != null) landmark.SetPos(layer_End.pos_Landmark?.position ?? layer_End.transform.position, !f);
        }
        // Comes last because the limit is measured from the end line and the counter's room, which
        // have just moved.
        FieldCameraControll.Instance?.SetCameraMinY(LowestCameraY());
    }

    /// <summary>
    /// The camera's lowest height: the counter's room, with its controls, just clears the bottom bar.
    /// The camera keeps it under its top view, so a short floor still opens on its kitchen.
    /// </summary>
    private float LowestCameraY()
    {
        if (rail_End == null) return 0f;
        var bottom = rail_End.transform.position.Y;
        // Takes the lower of the end line and the bottom edge of the room's sprite, with the
        // sprite's local edge scaled to world size.
        if (layer_End?.spBG is { } room)
            bottom = MathF.Min(bottom, room.transform.position.Y + room.LocalBounds.y * room.transform.lossyScale.Y);
        // Half the height of the view; without a main camera it is worked out from the canvas
        // height.
        var half = Camera.main?.orthographicSize ?? CanvasSpace.Height / CanvasSpace.PixelsPerUnit / 2f;
        // The camera's position is the middle of the view, so half the view is added to bring its
        // lower edge to the clearance below the room. With a bottom of -12 and a half height of 5,
        // the result is -7 minus the clearance.
        return bottom - FieldCameraControll.BottomBarClearance + half;
    }

    // The label's shift is written in canvas pixels; a world-space stand-in moves by world units.
    private static float LabelScale(Transform label) => label.GetComponent<WorldEndGoldLabel>() != null ? 1f : CanvasSpace.PixelsPerUnit;

    /// <summary>
    /// Clears the floor so that CreateRails can start from empty fields. Lines, layers and the
    /// landmark are destroyed, but dishes are kept for the next floor.
    /// </summary>
    public void RemoveRailsAll()
    {
        if (rail_Start != null) Discard(rail_Start.gameObject, rail_Start);
        if (rail_End != null) Discard(rail_End.gameObject, rail_End);
        foreach (var rail in rail_Obj_List) Discard(rail.gameObject, rail);
        rail_Obj_List.Clear();
        if (layer_Start != null) Discard(layer_Start.gameObject, layer_Start);
        if (layer_End != null) Discard(layer_End.gameObject, layer_End);
        rail_Start = rail_End = null;
        layer_Start = null;
        layer_End = null;
        // Dishes still under way go back to the pool without passing through Arrive, so this loop
        // adds no gold for them.
        foreach (var item in rail_Item_List)
        {
            item.gameObject.SetActive(false);
            item.InitRailItem();
            rail_Item_Pool.Add(item);
        }
        rail_Item_List.Clear();
        if (landmark != null) GameObject.Destroy(landmark.gameObject);
        landmark = null;
    }

    // The old floor's timers stop now, not at the end of the frame, so they cannot fire into the new one.
    private static void Discard(GameObject go, Component owner)
    {
        // Finds the tweens by their target. The kitchen's create timer names its component in
        // SetTarget, and a new timer has to do the same to be stopped here.
        Tweens.Kill(owner);
        go.SetActive(false);
        GameObject.Destroy(go);
    }

    public void InitLayerBalanceData()
    {
        // Reads the event from GameState.GameType, not from the argument of InitRails, so both
        // have to name the same event. Without a row the tables stay as they are.
        var row = TableManager.Instance._dataEventStage.GetInfo(GameState.GameType);
        if (row == null) return;
        var tm = TableManager.Instance;
        // Only one start table is held, and it is parsed again only when the balance type differs.
        // Two events with the same type in a row cost one load; the end table below works the same
        // way.
        if (table_Balance_Start == null || table_Balance_Start.balanceType != row.start_balance_type)
        {
            table_Balance_Start = new Table_LayerStartValue { balanceType = row.start_balance_type };
            table_Balance_Start.jsonParse(tm.GetResourcesLoad_LayerBalance(row.start_balance_type));
            BalanceLoads++;
        }
        if (table_Balance_End == null || table_Balance_End.balanceType != row.end_balance_type)
        {
            table_Balance_End = new Table_LayerEndValue { balanceType = row.end_balance_type };
            table_Balance_End.jsonParse(tm.GetResourcesLoad_LayerBalance(row.end_balance_type));
            BalanceLoads++;
        }
        foreach (var type in tm._dataLayerValueAdd.GetBalanceTypeList(row.idx))
        {
            if (table_Balance_Layer.ContainsKey(type)) continue;
            var table = new Table_LayerValue();
            table.jsonParse(tm.GetResourcesLoad_LayerBalance(type));
            table_Balance_Layer[type] = table;
            BalanceLoads++;
        }
    }

    public void InitLandmark()
    {
        landmark = Landmark.CreateLandmark(transform, Stage.selectLandmark);
    }

    public Landmark? GetLandmark() => landmark;

    // ---- lines and dishes -----------------------------------------------------------------------

    public void OpenRail()
    {
        // Taken before the count goes up, so k is the index of the line being opened. When k
        // reaches n there is nothing left to open.
        var k = OpenRailCount;
        var n = rail_Obj_List.Count;
        if (k >= n) return;
        rail_Obj_List[k].SetOpenRail(true, true);
        // Has to precede RedrawEndRailPos, which works from the stored count. With 5 lines and k =
        // 2 the count becomes 3 and the end line moves from row 3 to row 4, from y = -11.99 to y =
        // -15.32.
        Stage.AddLayerOpenCount(1);
        RedrawEndRailPos();
        // Only when another line appears does the end line move, so only then are the dishes on
        // their last stretch reset. Opening the last of 5 lines leaves it in row 5.
        if (k + 1 < n)
        {
            rail_Obj_List[k + 1].gameObject.SetActive(true);
            ResetFinalMoveRailItem();
            layer_End?.RemoveSpineMoveAni();
        }
        InGameUI.Instance?.railOpenButton?.RedrawRailOpenButton();
        RedrawAllSlotBtn();
    }

    public void ResetFinalMoveRailItem()
    {
        foreach (var item in rail_Item_List)
            if (item.GetState() == RailItem.E_RAILITEM_STATE.RAIL_FINAL) item.ResetFinalMoveItem();
    }

    /// <summary>
    /// Puts one dish on the start line; RailLayerStart.SetRailItem calls it for each finished dish.
    /// Without a start line nothing is sent.
    /// </summary>
    public void StartRailItem()
    {
        if (rail_Start == null) return;
        var item = GetRailItem();
        rail_Item_List.Add(item);
        item.SetRailItem(itemGroupInfo?.GetSpriteName(0) ?? "", 50);
        item.transform.position = rail_Start.pos_Start?.position ?? rail_Start.transform.position;
        item.gameObject.SetActive(true);
        // The arrival action is made once per dish and kept on it, so a dish from the pool reuses
        // the one it already has.
        item.SetEndCB(item.ArrivalAction ??= ArrivalOf(item));
        var end = rail_Start.pos_End?.position ?? rail_Start.transform.position;
        item.StartRailMove(new Vector2(end.X, end.Y));
    }

    // Made in its own method: a lambda in StartRailItem would make its closure on every call.
    private Action ArrivalOf(RailItem item) => () => Arrive(item);

    private void Arrive(RailItem item)
    {
        // The gold is read before InitRailItem is called on the dish, and it is paid into the
        // stage's end gold, not straight to the player here.
        Stage.AddEndGold(item.Gold);
        layer_End?.CheckAnimation();
        item.InitRailItem();
        item.gameObject.SetActive(false);
        // Update is usually looping over its copy when a dish arrives, which is why the live list
        // can be changed here.
        rail_Item_List.Remove(item);
        rail_Item_Pool.Add(item);
    }

    /// <summary>
    /// Takes the dish that has been in the pool longest, or makes one when the pool is empty. The
    /// caller has to add it to rail_Item_List; otherwise Update does not move it and RemoveRailsAll
    /// does not collect it.
    /// </summary>
    public RailItem GetRailItem()
    {
        if (rail_Item_Pool.Count > 0)
        {
            var item = rail_Item_Pool[0];
            rail_Item_Pool.RemoveAt(0);
            return item;
        }
        return CreateRailItem();
    }

    public RailItem CreateRailItem()
    {
        FloorTemplates.Install();
        var item = world.Instantiate(pfRail_Item!, parent_RailItem).GetComponent<RailItem>()!;
        item._railManager = this;
        // A new dish stays hidden until StartRailItem has given it a sprite and a position.
        item.gameObject.SetActive(false);
        return item;
    }

    public void RedrawRailItemOrder()
    {
        foreach (var item in rail_Item_List) item.SetRailItemOrder();
    }

    public void RedrawAllSlotBtn()
    {
        // Only lines whose slot button exists and is active are redrawn; the pattern also skips a
        // null button.
        foreach (var rail in rail_Obj_List)
            if (rail.GetSlotOpenBtn(false) is { activeSelf: true }) SlotOpenButton.RedrawMarker(rail);
    }

    /// <summary>Every side line redraws its worker slots.</summary>
    public void RedrawRailSlots()
    {
        // Loops over a copy, so a redraw may change rail_Obj_List without breaking the loop.
        foreach (var rail in rail_Obj_List.ToArray()) rail.RedrawRailSlot();
    }

    public void RedrawAllAutoButton()
    {
        layer_Start?.GetLayerLevelUpButton()?.RedrawAutoButton();
        layer_End?.GetLayerLevelUpButton()?.RedrawAutoButton();
        foreach (var rail in rail_Obj_List) rail.GetLayerLevelUpButton()?.RedrawAutoButton();
    }

    // ---- cards ----------------------------------------------------------------------------------

    private enum CardOwner { None, Start, End, Side }

    /// <summary>
    /// Finds the layer a card belongs to by the card's layerIdx: counter, kitchen, then the side
    /// lines. side is set only when the result is Side, which is why callers use side! in that
    /// case. An unknown card, or one whose layer is not on this floor, gives None and the callers
    /// do nothing.
    /// </summary>
    private CardOwner FindCardOwner(int cardIdx, out RailObject? side)
    {
        side = null;
        var card = TableManager.Instance._dataCard.GetInfo(cardIdx);
        if (card == null) return CardOwner.None;
        if (card.layerIdx == GameConfig.Layer_End_Idx) return CardOwner.End;
        if (card.layerIdx == GameConfig.Layer_Start_Idx) return CardOwner.Start;
        side = FindRailLayerIdx(card.layerIdx);
        return side == null ? CardOwner.None : CardOwner.Side;
    }

    public void RedrawCardNpc(int cardIdx)
    {
        switch (FindCardOwner(cardIdx, out var side))
        {
            case CardOwner.Start: layer_Start?.RedrawCardNpc(false); break;
            case CardOwner.End: layer_End?.RedrawCardNpc(false); break;
            case CardOwner.Side: side!.RedrawCardNpc(); break;
        }
    }

    /// <summary>
    /// Recomputes the bonus of the layer that owns the card and, if drawBtn is set, redraws its
    /// manager button too. The bonus comes first so that the button is drawn after the new value is
    /// stored.
    /// </summary>
    public void RefreshLayerGold(int cardIdx, bool drawBtn)
    {
        ILayerLevelUpControl? btn = null;
        switch (FindCardOwner(cardIdx, out var side))
        {
            case CardOwner.Start:
                layer_Start?.RefreshLayerCardBonusValue();
                btn = layer_Start?.GetLayerLevelUpButton();
                break;
            case CardOwner.End:
                layer_End?.RefreshLayerCardBonusValue();
                btn = layer_End?.GetLayerLevelUpButton();
                break;
            case CardOwner.Side:
                side!.RefreshLayerCardBonusValue();
                btn = side.GetLayerLevelUpButton();
                break;
        }
        if (drawBtn) btn?.RedrawAutoButton();
    }

    /// <summary>The card bonus of the layer that owns a card; 0 when the layer is not on this floor.</summary>
    public float GetCardLayerBonus(int cardIdx) => FindCardOwner(cardIdx, out var side) switch
    {
        CardOwner.Start => layer_Start?.GetLayerCardTotalBonusValue() ?? 0,
        CardOwner.End => layer_End?.GetLayerCardTotalBonusValue() ?? 0,
        CardOwner.Side => side!.GetLayerCardTotalBonusValue(),
        _ => 0,
    };

    /// <summary>
    /// The order of the card lists below: start line, end line, then the side lines from top to
    /// bottom. Lines that do not exist yet are left out.
    /// </summary>
    private IEnumerable<RailObject> LinesInCardOrder()
    {
        if (rail_Start != null) yield return rail_Start;
        if (rail_End != null) yield return rail_End;
        foreach (var rail in rail_Obj_List) yield return rail;
    }

    /// <summary>
    /// Gives 99 while the floor has no counter, as between RemoveRailsAll and CreateRails.
    /// </summary>
    public int EndLayerOrder => layer_End?.GetLayerOrder() ?? 99;

    /// <summary>
    /// Cards of the lines whose IsCanAuto answers CANNOT. Unlike AnyLayerCanHire, this does not
    /// check whether a side line is open.
    /// </summary>
    public List<int> GetNotAutoRailCardIdx()
    {
        var list = new List<int>();
        foreach (var rail in LinesInCardOrder())
        {
            if (rail.IsCanAuto(false) != E_LAYER_AUTO.CANNOT || rail.layerObjInfo == null) continue;
            // An entry of -1 holds no card and is skipped: cardIdx of 12, -1, 15 adds 12 and 15.
            // Duplicates are kept.
            foreach (var idx in rail.layerObjInfo.cardIdx) if (idx != -1) list.Add(idx);
        }
        return list;
    }

    public List<int> GetAllRailCardIdx()
    {
        var list = new List<int>();
        foreach (var rail in LinesInCardOrder())
        {
            if (rail.layerObjInfo == null) continue;
            foreach (var idx in rail.layerObjInfo.cardIdx) if (idx != -1) list.Add(idx);
        }
        return list;
    }

    // ---- lookups --------------------------------------------------------------------------------

    public RailObject? GetRailObjectOrder(int index) => index >= 0 && index < rail_Obj_List.Count ? rail_Obj_List[index] : null;

    /// <summary>
    /// Searches by the table's layer index, not by position on the floor, and returns the first
    /// match or null.
    /// </summary>
    public RailObject? FindRailLayerIdx(int layerIdx)
    {
        foreach (var rail in rail_Obj_List)
            if (rail.layerObjInfo?.idx == layerIdx) return rail;
        return null;
    }

    public int GetTotalRailCount() => rail_Obj_List.Count;
    /// <summary>
    /// Counts side lines only, and they open in list order, so this is also the index of the next
    /// line to open.
    /// </summary>
    public int OpenRailCount => Stage.layerOpenCount;
    public void CheckLayerEndAni() => layer_End?.CheckAnimation();

    public RailObject? GetRailStart() => rail_Start;
    public RailObject? GetRailEnd() => rail_End;
    public List<RailObject> GetRailObjectList() => rail_Obj_List;
    public RailLayerStart? GetLayerStart() => layer_Start;
    public RailLayerEnd? GetLayerEnd() => layer_End;
    public List<RailItem> GetRailItemList() => rail_Item_List;
    public Table_LayerStartValue? GetTable_Balance_Start() => table_Balance_Start;
    public Table_LayerEndValue? GetTable_Balance_End() => table_Balance_End;

    /// <summary>
    /// Throws when the type was not loaded by InitLayerBalanceData, unlike the start and end
    /// getters, which return null.
    /// </summary>
    public Table_LayerValue GetTable_Balance_Layer(int balanceType) =>
        table_Balance_Layer.TryGetValue(balanceType, out var t) ? t
            : throw new KeyNotFoundException("No event level table of balance type " + balanceType);

    public Stage_LayerGroupInfo? LayerGroupInfo => layerGroupInfo;
    public Stage_ItemGroupInfo? ItemGroupInfo => itemGroupInfo;

    // IOfflineFloor
    IFloorLayer? IOfflineFloor.StartLayer => layer_Start;
    /// <summary>
    /// The index counts side lines from 0, so the line at index 0 has order 1 on the floor; an
    /// index outside the list gives null.
    /// </summary>
    IFloorLayer? IOfflineFloor.GetLine(int index) => GetRailObjectOrder(index);
}
