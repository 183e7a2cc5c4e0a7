/*
 * Builds in code the objects of the landmark and the fortune cookie instead of loading them.
 * Register installs the skeletons and hands four builder methods to Templates, each under its own
 * name. The builders create nodes, add the behaviour component and fill its fields with the parts
 * it will drive, leaving some parts switched off. BuildBuilding and AddFortuneCookie fetch other
 * templates by name through Templates.Get, so those names must already be registered;
 * AddFortuneCookie sees to that itself by calling Register.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the floor's landmark and fortune cookie: the building, its interface
/// object with the red dot, its reward bubble, the cookie figure of the counter and its alarm bubble.
/// </summary>
public static class LandmarkTemplates
{
    /// <summary>
    /// Each of these names is both the key in Templates and the name of the built root object.
    /// </summary>
    public const string Building = "Landmark";
    public const string LandmarkUI = "Landmark_UI";
    public const string Progress = "Landmark_Progress";
    public const string Alarm = "Fortune_Alarm";

    /// <summary>World size of the building's skeleton against its data's height.</summary>
    public const float BuildingScale = 1.25f;

    public static readonly Color TicketOrange = new(1f, 0.62f, 0.26f, 1f);

    public static void Register()
    {
        // Building is registered last, so finding it means the three registrations before it have
        // run; repeated calls then do nothing.
        if (Templates.Contains(Building)) return;
        GameSkeletons.Install();
        Templates.Register(LandmarkUI, BuildLandmarkUI);
        Templates.Register(Progress, BuildProgress);
        Templates.Register(Alarm, BuildAlarm);
        Templates.Register(Building, BuildBuilding);
    }

    /// <summary>
    /// The root carries only the Landmark component; the skeleton, tag and collider share one
    /// child, so scaling that child leaves the root at its own scale.
    /// </summary>
    private static GameObject BuildBuilding()
    {
        var root = new GameObject(Building);
        var landmark = root.AddComponent<Landmark>();
        var go = new GameObject("Spine_Landmark", root.transform);
        go.transform.localScale = new Vector3(BuildingScale, BuildingScale, 1f);
        go.tag = Landmark.Tag;
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.skeletonDataName = GameSkeletons.LandmarkData;
        sk.sortingOrder = 30;
        var box = go.AddComponent<BoxCollider2D>();
        // Sizes are in the scaled child's space: at 1.25 the box covers 1.625 by 1.875 in the
        // root's units. The offset of 0.75 is half the height, which puts the lower edge at the
        // child's origin.
        box.size = new Vector2(1.3f, 1.5f);
        box.offset = new Vector2(0f, 0.75f);
        landmark.spine = sk;
        landmark.pfLandmarkUI = Templates.Get(LandmarkUI);
        landmark.pfLandmark_Progress = Templates.Get(Progress);
        return root;
    }

    // root → first child → "Landmark" → "Reddot", the path the red dot is found by.
    private static GameObject BuildLandmarkUI()
    {
        var root = FieldNodes.Node(null, LandmarkUI);
        var first = FieldNodes.Node(root.transform, "Root");
        var mark = FieldNodes.Node(first.transform, "Landmark", -150, 330);
        var dot = FieldNodes.Icon(mark.transform, "Reddot", 0, 0, 44, "icon_reddot", FieldNodes.Red);
        dot.gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The bubble and the countdown balloon are separate children of the root, so either can be
    /// hidden or scaled without touching the other.
    /// </summary>
    private static GameObject BuildProgress()
    {
        var root = FieldNodes.Node(null, Progress);
        var p = root.AddComponent<Landmark_Progress>();
        var frameButton = FieldNodes.Button(root.transform, "Frame", 0, 0, 150, 170, Color.white, FieldNodes.UiSprite("landmark_bubble"));
        frameButton.transition = Transition.Scale;
        frameButton.onClick.AddListener(p.OnClick_Info);
        var frame = frameButton.transform;
        var back = FieldNodes.Rect(frame, "FillBack", 0, 10, 124, 124, new Color(0.9f, 0.84f, 0.74f, 1f), FieldNodes.UiSprite("landmark_bubble_fill"));
        back.raycastTarget = false;
        // Same place and size as FillBack, so the part not yet filled shows the pale backing.
        p.spProgress = FieldNodes.Rect(frame, "Sprite_Progress", 0, 10, 124, 124, TicketOrange.WithAlpha(0.85f), FieldNodes.UiSprite("landmark_bubble_fill"));
        p.spProgress.type = ImageType.Filled;
        p.spProgress.fillMethod = FillMethod.Radial360;
        p.spProgress.fillOrigin = 2;
        p.spProgress.fillClockwise = true;
        var full = FieldNodes.Rect(frame, "Progress_Full", 0, 10, 128, 128, new Color(1f, 0.85f, 0.3f, 1f), FieldNodes.UiSprite("landmark_bubble_fill"));
        p.objProgress_Full = full.gameObject;
        full.gameObject.SetActive(false);
        p.spIcon = FieldNodes.Icon(frame, "Icon", 0, 22, 84, "icon_fortuneticket", TicketOrange);
        p.lbValue = FieldNodes.Label(frame, "Label_Value", 0, -34, "x1", 30, FieldNodes.Ink, width: 120);
        p.lbValue.gameObject.AddComponent<Outline>().effectColor = Color.white;
        // Sits on the frame, so the icon and value label grow with it while the balloon keeps its
        // size. Yoyo returns the scale from 1.1 to 1 smoothly instead of jumping. It starts
        // disabled and is reached through twScale.
        var pulse = frame.gameObject.AddComponent<TweenScale>();
        pulse.startScale = Vector3.One;
        pulse.endScale = new Vector3(1.1f, 1.1f, 1f);
        pulse.time = 0.5f;
        pulse.loopCount = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.easeType = Ease.InOutSine;
        pulse.enabled = false;
        p.twScale = pulse;

        var balloon = FieldNodes.Rect(root.transform, "Timer", 0, 130, 210, 64, FieldNodes.Panel);
        p.objTimer = balloon.gameObject;
        FieldNodes.Icon(balloon.transform, "TimerIcon", -70, 0, 44, "icon_timer_xs", FieldNodes.Cream);
        p.lbTime = FieldNodes.Label(balloon.transform, "Label_Time", 20, 0, "00:00:00", 28, FieldNodes.Cream, width: 150);
        balloon.gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Fortune_Alarm sits on the root and only the bubble below it is switched off, so the
    /// component's own object stays active while nothing shows.
    /// </summary>
    private static GameObject BuildAlarm()
    {
        var root = FieldNodes.Node(null, Alarm);
        var a = root.AddComponent<Fortune_Alarm>();
        var button = FieldNodes.Button(root.transform, "Bubble", 0, 0, 120, 136, Color.white, FieldNodes.UiSprite("landmark_bubble"));
        button.transition = Transition.Scale;
        button.onClick.AddListener(a.OnClick_Info);
        a.objParent = button.gameObject;
        a.spBG = button.targetGraphic as Image;
        a.spIcon = FieldNodes.Icon(button.transform, "Icon_Refresh", 0, 8, 84, "icon_fortune_refresh", TicketOrange);
        // Shares its position and size with the refresh icon, so it starts hidden to keep the two
        // from overlapping.
        a.spIcon_Cookie = FieldNodes.Icon(button.transform, "Icon_Ticket", 0, 8, 84, "icon_fortuneticket", TicketOrange);
        a.spIcon_Cookie.gameObject.SetActive(false);
        var bob = button.gameObject.AddComponent<TweenPosition>();
        // Matches the button's position of 0, 0; if the button is moved, both ends of this tween
        // must move with it.
        bob.startPos = Vector3.Zero;
        bob.endPos = new Vector3(0f, 14f, 0f);
        bob.time = 0.6f;
        bob.loopCount = -1;
        bob.loopType = LoopType.Yoyo;
        bob.easeType = Ease.InOutSine;
        button.gameObject.SetActive(false);
        return root;
    }

    /// <summary>The counter's fortune cookie figure, tapped to open the board.</summary>
    public static FortuneCookie AddFortuneCookie(Transform parent, Vector3 local)
    {
        // Makes sure the Alarm template is registered before it is fetched below, whatever the
        // caller did earlier.
        Register();
        var go = new GameObject("FortuneCookie", parent);
        go.transform.localPosition = local;
        go.tag = FortuneCookie.Tag;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = FieldNodes.UiSprite("img_fortune_cookie");
        sr.size = new Vector2(0.8f, 0.7f);
        // Higher than the building's 30, so the cookie draws in front where both share a sorting
        // layer.
        sr.sortingOrder = 44;
        // Reaches 0.05 beyond the 0.8 by 0.7 sprite on every side, so a tap just off its edge
        // still counts.
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.8f);
        var cookie = go.AddComponent<FortuneCookie>();
        cookie.pfAlarmUI = Templates.Get(Alarm);
        return cookie;
    }
}
