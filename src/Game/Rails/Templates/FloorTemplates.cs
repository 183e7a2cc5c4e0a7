/*
 * Builds the restaurant floor's objects in code: the belts, the dish, the kitchen, the counter,
 * the walking guest and the layer decorations. Install prepares the skeleton data, then registers
 * one build function under each template name. Each builder makes a root, adds its component,
 * hangs child nodes at the FloorAnchors positions and stores them in that component's fields, so
 * floor code reaches them without searching by name. Object names and child order still matter,
 * because tap routing reads them. The counter's builder also fetches the walking guest template,
 * which must be registered by the time that builder runs.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The anchors inside the floor's templates, in world units, for a line drawn unflipped (on the
/// right, running right to left). They fix the dish's path and so the floor's throughput.
/// </summary>
public static class FloorAnchors
{
    // Side line: the belt runs along y = 0 from the line's origin towards -x.
    public static readonly Vector3 Line_PosStart = new(0f, 0f, 0);
    /// <summary>
    /// Indexed by slot number, so it needs at least RailObject.SlotCount entries. They are 1.1
    /// apart and lie between the belt's ends at 0 and -5.2.
    /// </summary>
    public static readonly float[] Line_SlotX = { -1.1f, -2.2f, -3.3f, -4.4f };
    public const float Line_SlotBaseY = -0.5f;
    /// <summary>
    /// Added to the slot's x, like Line_WorkerDX: slot 0 at -1.1 gets its base at -1.52 and its
    /// worker at -0.94.
    /// </summary>
    public const float Line_SlotBaseDX = -0.42f;
    public const float Line_WorkerY = -1.2f;
    public const float Line_WorkerDX = 0.16f;
    /// <summary>
    /// A dish travels 5.2 units along a side line. Moving this point also calls for new SideRailTo
    /// and slot positions, since none of them is derived from it.
    /// </summary>
    public static readonly Vector3 Line_PosEnd = new(-5.2f, 0f, 0);
    /// <summary>
    /// The x is the mean of the four slot positions: -11 / 4 = -2.75. It is written by hand, so it
    /// must follow any change to Line_SlotX.
    /// </summary>
    public static readonly Vector3 Line_UnitCenter = new(-2.75f, -1.9f, 0);
    public static readonly Vector3 Line_LayerPos = new(-5.2f, -1.35f, 0);
    public const float CardSpacing = 0.75f;
    public const float DishScale = 0.62f;
    /// <summary>
    /// Measured from the worker, not from the belt: with the worker at y -1.2 the alarm sits at
    /// -0.15 in line space.
    /// </summary>
    public const float AlarmAboveWorker = 1.05f;

    // Start line: dishes appear at pos_Start and leave at pos_End, straight above line 0's start.
    public static readonly Vector3 Start_PosStart = new(1.2f, 0f, 0);
    /// <summary>
    /// The run from Start_PosStart is 1.2 + 3.04 = 4.24 units long.
    /// </summary>
    public static readonly Vector3 Start_PosEnd = new(-3.04f, 0f, 0);
    public static readonly Vector3 Start_Worker = new(1.55f, 0.65f, 0);
    /// <summary>
    /// BuildKitchen reads exactly three entries, one for each card; a shorter array would throw
    /// while the template is built.
    /// </summary>
    public static readonly float[] Start_CardX = { -2.4f, -1.6f, -0.8f };
    public const float Start_CardY = 0.7f;

    // End line: its start point is a side line's, so a dish leaving the last shown line lands on it.
    public static readonly Vector3 End_PosStart = Line_PosStart;
    public static readonly Vector3 End_PosEnd = new(-2.0f, 0f, 0);
    /// <summary>
    /// Used by both the end line and the side lines for their pos_End_Layer node, so a change here
    /// moves the point on both.
    /// </summary>
    public static readonly Vector3 End_PosEndLayer = new(-2.84f, -0.3f, 0);

    // Counter, drawn for the flipped side (dishes arriving from the left); it sits near x = 0.
    public static readonly Vector3 Counter_Cashier = new(0.25f, 0.6f, 0);
    public static readonly Vector3 Counter_Alarm = new(0.25f, 1.7f, 0);
    public static readonly Vector3 Counter_PosEnd = new(-0.8f, 0f, 0);
    public static readonly Vector3 Counter_PosUI = new(-1.8f, -1.2f, 0);
    public static readonly Vector3 Counter_PosEndGold = new(-1.45f, 0.95f, 0);
    public static readonly Vector3 Counter_PosLandmark = new(2.3f, -0.2f, 0);
    public static readonly Vector3 Counter_FortuneCookie = new(1.35f, -1.0f, 0);
    /// <summary>
    /// BuildCounter reads three entries. The cards hang under the counter's root, so these
    /// positions don't follow ObjFlip.
    /// </summary>
    public static readonly float[] Counter_CardX = { -3.1f, -2.35f, -1.6f };
    public const float Counter_CardY = -1.0f;
    /// <summary>
    /// The length sets how many standing guests the counter gets, and the index picks the skin, so
    /// a third entry would ask for guest_6.
    /// </summary>
    public static readonly Vector3[] Counter_Guests = { new(0.35f, -0.75f, 0), new(0.95f, -0.8f, 0) };
    /// <summary>
    /// Position of the Parent_SpineMove node itself, so whatever is parented there with a zero
    /// local position starts at this point.
    /// </summary>
    public static readonly Vector3 Counter_MoveStart = new(0.6f, -0.8f, 0);
}

/// <summary>The floor's templates, built in code and registered by name.</summary>
public static class FloorTemplates
{
    public const string RailStart = "Rail_Start";
    public const string RailEnd = "Rail_End";
    public const string RailObj = "Rail_Obj";
    public const string RailItem = "Rail_Item";
    public const string RailLayerStart = "Rail_Layer_Start";
    public const string RailLayerEnd = "Rail_Layer_End";
    public const string MoveGuest = "Rail_MoveGuest";
    /// <summary>
    /// FieldCameraControll.Route matches this exact text to recognise a tap on a slot worker; a
    /// rename here alone would make those taps do nothing.
    /// </summary>
    public const string WorkerColliderName = "Spine_Slot_Unit";

    /// <summary>
    /// Shared by the slot bases and the counter's desk, so a new shade changes both.
    /// </summary>
    private static readonly Color Wood = new(0.62f, 0.42f, 0.25f, 1f);

    /// <summary>Registers every floor template, and a decoration for each layer object of the tables.</summary>
    public static void Install()
    {
        GameSkeletons.Install();
        RegisterConveyors();
        // RailObj stands for the whole group: once it is registered, all eight registrations are
        // skipped, which lets Install run again.
        if (!Templates.Contains(RailObj))
        {
            Templates.Register(RailStart, BuildStartLine);
            Templates.Register(RailEnd, BuildEndLine);
            Templates.Register(RailObj, BuildSideLine);
            Templates.Register(RailItem, BuildDish);
            Templates.Register(RailLayerStart, BuildKitchen);
            Templates.Register(RailLayerEnd, BuildCounter);
            Templates.Register(MoveGuest, () => Figure("Guest", Vector3.Zero, GameSkeletons.GuestData, "guest_1", 46).gameObject);
            Templates.Register(GameResources.LayerObjectFolder + "Layer_empty", BuildEmpty);
        }
        // Without tables the fixed templates are still registered. This part lies outside the
        // check above, so a later call, made once the tables exist, adds the decorations.
        if (!TableManager.HasInstance) return;
        foreach (var idx in TableManager.Instance._dataLayerObject.infos.Keys)
        {
            var name = GameResources.LayerObjectFolder + "Layer_" + idx.ToString(CultureInfo.InvariantCulture);
            // The loop variable is new on each pass, so every stored builder keeps its own idx:
            // the one under Layer_12 builds decoration 12.
            if (!Templates.Contains(name)) Templates.Register(name, () => BuildDecoration(idx));
        }
    }

    /// <summary>
    /// The position is set after parenting and is relative to the parent; with a null parent the
    /// node is a root.
    /// </summary>
    private static GameObject Node(string name, Transform? parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        return go;
    }

    private static ShapeRenderer Box(string name, Transform parent, Vector3 local, Vector2 size, Color color, int order)
    {
        var shape = Node(name, parent, local).AddComponent<ShapeRenderer>();
        shape.Size = size;
        shape.color = color;
        shape.sortingOrder = order;
        return shape;
    }

    /// <summary>
    /// The name serves twice: as the node's name and, in lower case, as the sprite key, so "Stove"
    /// asks for "stove". Renaming the node therefore changes its picture.
    /// </summary>
    private static SpriteRenderer Prop(string name, Transform parent, Vector3 local, int order)
    {
        var sr = Node(name, parent, local).AddComponent<SpriteRenderer>();
        sr.sprite = FloorSprites.Get(name.ToLowerInvariant());
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Starts no animation; a caller that wants one sets it on the returned component, as the
    /// counter does for its standing guests.
    /// </summary>
    private static SkeletonAnimation Figure(string name, Vector3 local, string data, string skin, int order, Transform? parent = null)
    {
        var go = Node(name, parent, local);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.skeletonDataName = data;
        sk.Skin = skin;
        sk.sortingOrder = order;
        return sk;
    }

    private static SkeletonAnimation Conveyor(Transform parent, float fromX, float toX, string data)
    {
        // Only the midpoint is set here; the length comes from the skeleton data. For a side line
        // the midpoint is (0.3 - 5.5) / 2 = -2.6 and the data is 5.8 wide, so the range and the
        // data name passed in must belong together.
        var sk = Figure("Spine_Rail", new Vector3((fromX + toX) / 2f, 0, 0), data, "rail_season_base", 4, parent);
        return sk;
    }

    private static LayerSlotAlarm Alarm(Transform parent, Vector3 local)
    {
        var go = Node("Alarm", parent, local);
        var alarm = go.AddComponent<LayerSlotAlarm>();
        alarm.sortingOrder = 85;
        // Starts inactive, so the alarm stays hidden until its node is activated.
        go.SetActive(false);
        return alarm;
    }

    public const string SideRailData = "rail_side_SkeletonData";
    public const string StartRailData = "rail_start_SkeletonData";
    public const string EndRailData = "rail_end_SkeletonData";
    /// <summary>
    /// From is the right end and To the left, so From - To gives a positive width: 0.3 + 5.5 = 5.8.
    /// The drawn belt reaches 0.3 past the dish's path at both ends.
    /// </summary>
    public const float SideRailFrom = 0.3f, SideRailTo = -5.5f;
    public const float StartRailFrom = 1.5f, StartRailTo = -3.3f;
    public const float EndRailFrom = 0.3f, EndRailTo = -2.3f;

    // Conveyors as long as each line's belt; the shared rail skeleton is a fixed width.
    private static void RegisterConveyors()
    {
        foreach (var (name, width) in new[] { (SideRailData, SideRailFrom - SideRailTo), (StartRailData, StartRailFrom - StartRailTo), (EndRailData, EndRailFrom - EndRailTo) })
        {
            // A name already registered keeps its data, so repeated calls add no duplicates.
            if (SkeletonData.Find(name) != null) continue;
            var data = new SkeletonData(name, SkeletonFigure.Conveyor, 1f) { width = width, height = 0.34f }.AddMotionWord("rail", SkeletonMotion.Run);
            data.AddAnimation("rail_start", 0.5f, SkeletonMotion.Run).AddAnimation("rail_run", 1f, SkeletonMotion.Run).AddAnimation("rail_end", 0.5f, SkeletonMotion.Run);
            // Conveyor asks for this skin by name, so the two strings must stay equal.
            data.AddSkin("rail_season_base", new Color(0.36f, 0.34f, 0.36f, 1f), new Color(0.75f, 0.72f, 0.7f, 1f));
            SkeletonData.Register(data);
        }
    }

    /// <summary>
    /// Belt, anchors and slot bases hang under FlipObj, while workers and the layer parent hang
    /// under the root. Turning FlipObj therefore doesn't move the workers or the layer; they have
    /// to be placed separately.
    /// </summary>
    private static GameObject BuildSideLine()
    {
        var root = new GameObject(RailObj);
        var rail = root.AddComponent<RailObject>();
        var flip = Node("FlipObj", root.transform, Vector3.Zero).transform;
        rail.flipObj = flip;
        rail.spine_rail = Conveyor(flip, SideRailFrom, SideRailTo, SideRailData);
        rail.pos_Start = Node("pos_Start", flip, FloorAnchors.Line_PosStart).transform;
        rail.pos_End = Node("pos_End", flip, FloorAnchors.Line_PosEnd).transform;
        rail.pos_End_Layer = Node("pos_End_Layer", flip, FloorAnchors.End_PosEndLayer).transform;
        rail.pos_Unit_Center = Node("pos_Unit_Center", flip, FloorAnchors.Line_UnitCenter).transform;
        // Must hold only the workers, in slot order: a tap takes the worker's sibling index as the
        // slot number and climbs two parents, Units and then the root, to find the RailObject.
        var units = Node("Units", root.transform, Vector3.Zero).transform;
        // Only this array is created here. pos_Slot, slot and slotAlarms are filled in place, so
        // RailObject must already have them at full length.
        rail.spine_Unit = new SkeletonAnimation?[RailObject.SlotCount];
        for (var i = 0; i < RailObject.SlotCount; i++)
        {
            var x = FloorAnchors.Line_SlotX[i];
            rail.pos_Slot[i] = Node("pos_Slot_" + i, flip, new Vector3(x, 0, 0)).transform;
            var baseShape = Box("Slot_" + i, flip, new Vector3(x + FloorAnchors.Line_SlotBaseDX, FloorAnchors.Line_SlotBaseY, 0), new Vector2(0.5f, 0.32f), Wood, 7);
            rail.slot[i] = baseShape.transform;
            var worker = Figure(WorkerColliderName, new Vector3(x + FloorAnchors.Line_WorkerDX, FloorAnchors.Line_WorkerY, 0), GameSkeletons.WorkerData, "", 20, units);
            var col = worker.gameObject.AddComponent<BoxCollider2D>();
            // Narrower than the 1.1 between slots, which leaves 0.3 free between neighbouring
            // workers, so a tap can't hit two of them.
            col.size = new Vector2(0.8f, 1.1f);
            rail.spine_Unit[i] = worker;
            // Parented to the worker, so it moves with the worker and disappears if the worker is
            // deactivated.
            rail.slotAlarms[i] = Alarm(worker.transform, new Vector3(0, FloorAnchors.AlarmAboveWorker, 0));
        }
        var layer = Node("Parent_Layer", root.transform, Vector3.Zero).transform;
        rail.parent_Layer = layer;
        rail.parent_LayerPos = Node("Parent_LayerPos", layer, FloorAnchors.Line_LayerPos).transform;
        return root;
    }

    /// <summary>
    /// Uses the same RailObject component as a side line but fills only the belt and its two ends;
    /// the slot, worker and layer fields stay as the component left them.
    /// </summary>
    private static GameObject BuildStartLine()
    {
        var root = new GameObject(RailStart);
        var rail = root.AddComponent<RailObject>();
        var flip = Node("FlipObj", root.transform, Vector3.Zero).transform;
        rail.flipObj = flip;
        rail.spine_rail = Conveyor(flip, StartRailFrom, StartRailTo, StartRailData);
        rail.pos_Start = Node("pos_Start", flip, FloorAnchors.Start_PosStart).transform;
        rail.pos_End = Node("pos_End", flip, FloorAnchors.Start_PosEnd).transform;
        return root;
    }

    private static GameObject BuildEndLine()
    {
        var root = new GameObject(RailEnd);
        var rail = root.AddComponent<RailObject>();
        var flip = Node("FlipObj", root.transform, Vector3.Zero).transform;
        rail.flipObj = flip;
        rail.spine_rail = Conveyor(flip, EndRailFrom, EndRailTo, EndRailData);
        rail.pos_Start = Node("pos_Start", flip, FloorAnchors.End_PosStart).transform;
        rail.pos_End = Node("pos_End", flip, FloorAnchors.End_PosEnd).transform;
        rail.pos_End_Layer = Node("pos_End_Layer", flip, FloorAnchors.End_PosEndLayer).transform;
        return root;
    }

    private static GameObject BuildDish()
    {
        var root = new GameObject(RailItem);
        root.transform.localScale = new Vector3(FloorAnchors.DishScale, FloorAnchors.DishScale, 1);
        var sr = root.AddComponent<SpriteRenderer>();
        // Draws the dish above the belt at 4, the workers at 20 and the counter's desk at 40, but
        // below the alarms at 85.
        sr.sortingOrder = 50;
        var item = root.AddComponent<RailItem>();
        item.spItem = sr;
        return root;
    }

    private static GameObject BuildKitchen()
    {
        var root = new GameObject(RailLayerStart);
        var start = root.AddComponent<RailLayerStart>();
        var bg = Node("BG", root.transform, new Vector3(0, 0.9f, 0)).AddComponent<SpriteRenderer>();
        bg.sprite = FloorSprites.Get("bg_start");
        bg.drawMode = SpriteDrawMode.Sliced;
        bg.size = new Vector2(7.5f, 2.6f);
        bg.color = Color.white;
        bg.sortingOrder = -10;
        start.spBG = bg;
        var deco = Node("Deco", root.transform, Vector3.Zero).transform;
        var season = Node("Season", deco, Vector3.Zero).transform;
        Prop("Stove", season, new Vector3(2.4f, 0.6f, 0), 3);
        Prop("Hood", season, new Vector3(2.4f, 1.55f, 0), 3);
        var worker = Figure(RailLayerStart_WorkerName, FloorAnchors.Start_Worker, GameSkeletons.WorkerData, "skin_1000", 20, root.transform);
        worker.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 1.2f);
        start.spine_Start = worker;
        // Hangs under the root rather than the worker, at (1.55, 1.8), so it would not follow the
        // worker if that moved.
        start.objCreateAlarms = Alarm(root.transform, FloorAnchors.Start_Worker + new Vector3(0, 1.15f, 0));
        var cards = Node("Cards", root.transform, Vector3.Zero).transform;
        start.spine_CardUnit = new SkeletonAnimation?[3];
        for (var i = 0; i < 3; i++)
            start.spine_CardUnit[i] = Figure("Card_" + i, new Vector3(FloorAnchors.Start_CardX[i], FloorAnchors.Start_CardY, 0), GameSkeletons.CardData, "", 25, cards);
        return root;
    }

    /// <summary>
    /// Inside this class the plain name RailLayerStart means the string constant above, so the
    /// component class has to be reached through its namespace.
    /// </summary>
    private const string RailLayerStart_WorkerName = Game.RailLayerStart.WorkerColliderName;

    private static GameObject BuildCounter()
    {
        var root = new GameObject(RailLayerEnd);
        var end = root.AddComponent<RailLayerEnd>();
        var flip = Node("ObjFlip", root.transform, Vector3.Zero).transform;
        end.objFlip = flip;
        var goal = Node("Sprite_Goal_B", flip, Vector3.Zero).transform;
        // Order 40 puts the desk in front of the cashier at 35, and the guests at 45 stand in
        // front of the desk.
        Box("Desk", goal, new Vector3(0, 0, 0), new Vector2(1.6f, 0.55f), Wood, 40);
        Box("DeskTop", goal, new Vector3(0, 0.3f, 0), new Vector2(1.7f, 0.1f), new Color(0.8f, 0.6f, 0.4f, 1f), 41);
        var deco = Node("Deco", flip, Vector3.Zero).transform;
        var season = Node("Season", deco, Vector3.Zero).transform;
        Prop("Register", season, new Vector3(-0.45f, 0.55f, 0), 42);
        var bg = Node("BG", root.transform, new Vector3(0, -0.6f, 0)).AddComponent<SpriteRenderer>();
        bg.sprite = FloorSprites.Get("bg_end");
        bg.drawMode = SpriteDrawMode.Sliced;
        bg.size = new Vector2(7.5f, 3.4f);
        bg.color = Color.white;
        bg.sortingOrder = -10;
        end.spBG = bg;
        end.pos_End = Node("pos_End", flip, FloorAnchors.Counter_PosEnd).transform;
        end.pos_UI = Node("pos_UI", flip, FloorAnchors.Counter_PosUI).transform;
        end.pos_EndGold = Node("pos_EndGold", flip, FloorAnchors.Counter_PosEndGold).transform;
        end.pos_Landmark = Node("pos_Landmark", flip, FloorAnchors.Counter_PosLandmark).transform;
        end.objAlarm = Alarm(flip, FloorAnchors.Counter_Alarm);
        LandmarkTemplates.AddFortuneCookie(flip, FloorAnchors.Counter_FortuneCookie);
        var cashier = Figure(Game.RailLayerEnd.WorkerColliderName, FloorAnchors.Counter_Cashier, GameSkeletons.WorkerData, "skin_9999", 35, root.transform);
        cashier.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1.0f, 1.3f);
        end.spine_Main = cashier;
        var cards = Node("Cards", root.transform, Vector3.Zero).transform;
        end.spine_CardUnit = new SkeletonAnimation?[3];
        for (var i = 0; i < 3; i++)
            end.spine_CardUnit[i] = Figure("Card_" + i, new Vector3(FloorAnchors.Counter_CardX[i], FloorAnchors.Counter_CardY, 0), GameSkeletons.CardData, "", 25, cards);
        var ani = Node("Parent_Ani", root.transform, Vector3.Zero).transform;
        end.parent_Ani = ani;
        end.parent_SpineGuest = Node("Parent_SpineGuest", ani, Vector3.Zero).transform;
        for (var i = 0; i < FloorAnchors.Counter_Guests.Length; i++)
            Figure("Guest_" + i, FloorAnchors.Counter_Guests[i], GameSkeletons.GuestData, "guest_" + (i + 4), 45, end.parent_SpineGuest).SetAnimation(0, "idle", true);
        end.parent_SpineMove = Node("Parent_SpineMove", ani, FloorAnchors.Counter_MoveStart).transform;
        end.parent_SpineSpecial = Node("Parent_SpineSpecial", ani, Vector3.Zero).transform;
        end.specialGuestManager = SpecialGuestManager.Build(end.parent_SpineSpecial);
        // Looked up while the counter is being built, so MoveGuest must be registered before the
        // first counter is made.
        end.pfMoveSpine = Templates.Get(MoveGuest);
        return root;
    }

    private static GameObject BuildDecoration(int idx)
    {
        var root = new GameObject("Layer_" + idx.ToString(CultureInfo.InvariantCulture));
        var layer = root.AddComponent<RailLayer>();
        var deco = Node("Deco", root.transform, Vector3.Zero).transform;
        var season = Node("Season", deco, Vector3.Zero).transform;
        var sign = Node("Sign", season, new Vector3(-0.6f, 0.55f, 0));
        sign.transform.localScale = new Vector3(0.45f, 0.45f, 1);
        var icon = sign.AddComponent<SpriteRenderer>();
        var iconName = "LayerIconBg_" + idx.ToString(CultureInfo.InvariantCulture);
        // The game's atlas comes first; if it has no sprite of that name, FloorSprites is asked
        // for the same name.
        icon.sprite = GameResources.GetAtlasSprite(GameResources.Atlas_GameUI, iconName) ?? FloorSprites.Get(iconName);
        icon.sortingOrder = 8;
        layer.spine_Unit = new SkeletonAnimation?[3];
        for (var i = 0; i < 3; i++)
            layer.spine_Unit[i] = Figure("Card_" + i, new Vector3(FloorAnchors.CardSpacing * i, 0, 0), GameSkeletons.CardData, "", 25, root.transform);
        return root;
    }

    private static GameObject BuildEmpty()
    {
        var root = new GameObject("Layer_empty");
        // the place of a line not open yet: a striped barrier
        var sign = root.AddComponent<SpriteRenderer>();
        // If the atlas is not available the sprite stays null and the object is still built.
        sign.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite("layer_closed_sign");
        sign.sortingOrder = 8;
        return root;
    }
}
