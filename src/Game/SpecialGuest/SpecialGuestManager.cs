using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The special guests at the counter, one per special card, each with its gift bubble. The counter
/// sets them up with itself and moves their bubbles when it moves.
/// </summary>
public sealed class SpecialGuestManager : Component
{
    public readonly List<SpecialGuest> list = new();

    protected override void OnEnable() => UserCardData.SpecialCardChanged += RedrawSpecialGuest;

    protected override void OnDisable() => UserCardData.SpecialCardChanged -= RedrawSpecialGuest;

    public void InitSpecialGuest()
    {
        list.Clear();
        list.AddRange(GetComponentsInChildren<SpecialGuest>(false));
        foreach (var guest in list) guest.SetSpecialGuest();
    }

    public void RedrawPosAll()
    {
        foreach (var guest in list) guest.RedrawPos();
    }

    public List<SpecialGuest> GetSpecialGuestList() => list;

    public SpecialGuest? GetSpecialGuest(int cardIdx) => list.Find(g => g.GetIdx() == cardIdx);

    /// <summary>The first guest whose gift is ready (the bottom arrow points at it).</summary>
    public SpecialGuest? GetSpecialGuest_Complete() => list.Find(g => g.IsSpecialGuestCoolTime());

    /// <summary>A special card's level changed: its guest is set up again.</summary>
    public void RedrawSpecialGuest(int cardIdx) => GetSpecialGuest(cardIdx)?.SetSpecialGuest();

    // ---- the counter's template ------------------------------------------------------------------

    /// <summary>The guests' size against the counter's other figures.</summary>
    public const float GuestScale = 0.6f;

    public const int GuestSortingOrder = 47;

    // Where the guests stand, drawn for the flipped counter (landmark on +x; the counter mirrors them
    // with itself): along the front of the room, two between the counter's controls and the fortune
    // cookie, three between the cookie and the room's edge below the landmark. Each bubble sits a
    // canvas 100 above its guest's feet, so the guests stand low enough for it to clear the landmark.
    public static readonly Vector3[] GuestSpots =
    {
        new(-0.1f, -2.05f, 0), new(0.5f, -2.05f, 0), new(2.15f, -2.05f, 0), new(2.71f, -2.05f, 0), new(3.27f, -2.05f, 0),
    };

    /// <summary>The local place of the guest at position i; guests beyond the spots follow on the last one's side.</summary>
    public static Vector3 GuestPosition(int i) =>
        i < GuestSpots.Length ? GuestSpots[i] : GuestSpots[^1] + new Vector3(0.56f * (i - GuestSpots.Length + 1), 0, 0);

    /// <summary>
    /// Builds the manager on the counter's special-guest parent with one guest per special card of
    /// the tables (the five shipped ones before the tables load).
    /// </summary>
    public static SpecialGuestManager Build(Transform parent)
    {
        var manager = parent.gameObject.AddComponent<SpecialGuestManager>();
        var idxs = TableManager.HasInstance && TableManager.Instance._dataCard.GetSpecialInfos() is { Count: > 0 } specials
            ? specials.Select(c => c.idx).ToList()
            : Enumerable.Range(1, 5).ToList();
        for (var i = 0; i < idxs.Count; i++) BuildGuest(parent, idxs[i], GuestPosition(i));
        return manager;
    }

    private static void BuildGuest(Transform parent, int idx, Vector3 local)
    {
        var go = new GameObject("SpecialGuest_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        go.transform.localPosition = local;
        go.transform.localScale = new Vector3(GuestScale, GuestScale, 1);
        var spine = go.AddComponent<SkeletonAnimation>();
        spine.skeletonDataName = GameSkeletons.SpecialGuestData(idx);
        spine.Skin = "card_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        spine.sortingOrder = GuestSortingOrder;
        spine.enabled = false;

        var none = new GameObject("CardNone", go.transform);
        none.transform.localPosition = new Vector3(0, 0.64f, 0);
        none.tag = CardNpc.CardNoneTag;
        var sr = none.AddComponent<SpriteRenderer>();
        sr.sprite = GameResources.GetAtlasSprite(GameResources.Atlas_GameUI, GuestArt.Silhouette);
        sr.color = new Color(1f, 1f, 1f, 0.55f);
        sr.sortingOrder = GuestSortingOrder;
        // the collider stays on when the card is owned, so the guest itself also opens its card
        none.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 1.25f);

        go.AddComponent(new SpecialGuest { idx = idx, cardNone = sr, pfAbilityUI = Customer_Progress.Template });
    }
}
