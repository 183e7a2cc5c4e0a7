/*
 * Builds a browsable display of the generated art, with paged sprites above a stage of looping
 * skeleton animations. Build installs the atlases and skeletons before adding the component,
 * because Awake turns the installed atlases into the page list and then creates the title, the
 * stage and the first page. Update reads the input and calls ShowPage, which replaces the page
 * object and leaves the title and stage standing. Update also keeps the clock that replays the
 * sparkle.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Art;

namespace Zigzag.Game.Gallery;

/// <summary>
/// A look at the generated art: pages of every atlas's sprites in a grid, a row of skeleton characters
/// playing their animations and a sparkle burst every two seconds. Left/right arrows (or a tap on the
/// right or left half) turn the pages.
/// </summary>
public sealed class ArtGallery : Component
{
    private const int Columns = 7;
    private const int Rows = 9;
    private const float Cell = 0.95f;

    private readonly List<(string atlas, string[] names)> _pages = new();
    private GameObject? _page;
    private TextRenderer? _title;
    private ParticleSystem? _sparkle;
    private float _burstClock;

    public int PageIndex { get; private set; }
    public int PageCount => _pages.Count;

    /// <summary>Builds the gallery into <paramref name="world"/> and returns its root.</summary>
    public static GameObject Build(World world)
    {
        world.MakeCurrent();
        GameAtlases.Install();
        GameSkeletons.Install();
        // A camera already in the world is kept, along with its background colour.
        if (world.MainCamera is null) new GameObject(world, "Main Camera").AddComponent<Camera>().backgroundColor = new Color(0.99f, 0.95f, 0.88f);
        var root = new GameObject(world, "ArtGallery");
        root.AddComponent<ArtGallery>();
        return root;
    }

    protected override void Awake()
    {
        foreach (var atlas in GameAtlases.All)
        {
            var names = GameAtlases.KnownNames(atlas);
            // Each page holds up to 63 names, so an atlas with 100 names gives pages of 63 and 37,
            // and one without names gives no page.
            for (var i = 0; i < names.Count; i += Columns * Rows)
                _pages.Add((atlas, names.Skip(i).Take(Columns * Rows).ToArray()));
        }

        var title = new GameObject("Title", transform);
        title.transform.localPosition = new Vector3(0, 6.1f, 0);
        _title = title.AddComponent<TextRenderer>();
        _title.fontSize = 40;
        _title.color = new Color(0.42f, 0.27f, 0.14f);

        BuildStage();
        ShowPage(0);
    }

    private void BuildStage()
    {
        var stage = new GameObject("Stage", transform);
        stage.transform.localPosition = new Vector3(0, -5.3f, 0);
        var cast = new (string data, string skin, string anim)[]
        {
            (GameSkeletons.WorkerData, "skin_1001", "work"),
            (GameSkeletons.CardData, "card_101", "card_dance_2"),
            (GameSkeletons.GuestData, "guest_3", "guest_move"),
            (GameSkeletons.SpecialGuestData(1), "card_1", "idle"),
            (GameSkeletons.WorkerData, "skin_9999", "worker_cashier"),
        };
        for (var i = 0; i < cast.Length; i++)
        {
            var go = new GameObject(cast[i].data, stage.transform);
            // Five figures 1.4 apart run from x -2.8 to 2.8, centred on the stage. A longer cast
            // needs a new starting offset to stay centred.
            go.transform.localPosition = new Vector3(-2.8f + i * 1.4f, 0, 0);
            var sk = go.AddComponent<SkeletonAnimation>();
            sk.skeletonDataName = cast[i].data;
            sk.Skin = cast[i].skin;
            sk.AnimationState.SetAnimation(1, cast[i].anim, true);
            sk.sortingOrder = 10;
        }
        var belt = new GameObject("Conveyor", stage.transform);
        belt.transform.localPosition = new Vector3(0, -0.35f, 0);
        var rail = belt.AddComponent<SkeletonAnimation>();
        rail.skeletonDataName = GameSkeletons.RailData;
        rail.Skin = "rail_season_base";
        rail.AnimationState.SetAnimation(1, "rail_run", true);

        var fx = new GameObject("Sparkle", transform);
        fx.transform.localPosition = new Vector3(0, -3.4f, 0);
        _sparkle = fx.AddComponent<ParticleSystem>();
        // Existing bursts are removed first, so that each Play emits just the one burst of 24
        // added here.
        _sparkle.bursts.Clear();
        _sparkle.bursts.Add(new ParticleBurst(0f, 24));
        _sparkle.sortingOrder = 20;
    }

    public void ShowPage(int index)
    {
        // Without pages the modulo below would divide by zero.
        if (_pages.Count == 0) return;
        // Wraps in both directions. C#'s remainder keeps the sign, so with 5 pages index -1 gives
        // -1, then 4 after the addition, while index 5 gives 0.
        PageIndex = ((index % _pages.Count) + _pages.Count) % _pages.Count;
        if (_page is not null) world.Destroy(_page);
        _page = new GameObject("Page", transform);
        var (atlasName, names) = _pages[PageIndex];
        var atlas = GameAtlases.Get(atlasName);
        if (_title is not null) _title.text = $"{atlasName}  {PageIndex + 1}/{_pages.Count}";
        for (var i = 0; i < names.Length; i++)
        {
            var sprite = atlas?.GetSprite(names[i]);
            // The cell comes from the index i, so a missing sprite leaves a hole and the others
            // keep their places.
            if (sprite is null) continue;
            var go = new GameObject(names[i], _page.transform);
            var col = i % Columns;
            var row = i / Columns;
            // Columns are centred on x 0, from -2.85 to 2.85; rows go down from 5.2 to -2.4, which
            // keeps the grid above the sparkle at -3.4.
            go.transform.localPosition = new Vector3((col - (Columns - 1) / 2f) * Cell, 5.2f - row * Cell, 0);
            var size = sprite.WorldSize;
            // Scales the longer side to 0.855 units, 90% of a cell, with the proportions kept: a 2
            // by 1 sprite gets a scale of 0.4275.
            var fit = (Cell * 0.9f) / MathF.Max(size.X, size.Y);
            go.transform.localScale = new Vector3(fit, fit, 1);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
        }
    }

    protected override void Update()
    {
        // The else-if chain turns at most one page per frame, and the keys win over a tap.
        if (Input.GetKeyDown(KeyCode.RightArrow)) ShowPage(PageIndex + 1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) ShowPage(PageIndex - 1);
        else if (Input.GetMouseButtonDown(0)) ShowPage(PageIndex + (Input.mousePosition.X >= Screen.width / 2f ? 1 : -1));

        _burstClock += Time.deltaTime;
        if (_burstClock >= 2f && _sparkle is not null)
        {
            // Subtracting the period instead of resetting to zero carries the overshoot into the
            // next one, so the bursts do not drift later.
            _burstClock -= 2f;
            _sparkle.Play();
        }
    }
}
