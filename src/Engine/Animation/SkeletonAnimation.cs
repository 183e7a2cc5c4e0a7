using System.Numerics;

namespace Zigzag.Engine;

/// <summary>
/// A skeleton in the world: data by name, a skin, tracks of animations, a time scale, a tint and the
/// usual sorting. Drawn procedurally by <see cref="SkeletonPainter"/>; the highest busy track decides the motion.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    private static readonly HashSet<string> ReportedMissing = new();
    private static readonly SkeletonData Fallback = new("(missing)", SkeletonFigure.Character);

    private string _dataName = "";
    private SkeletonData? _data;
    private string _skin = "default";

    public SkeletonAnimation() => AnimationState = new SkeletonAnimationState(() => skeletonData);

    /// <summary>Name of the skeleton data; changing it re-initialises the skeleton.</summary>
    public string skeletonDataName
    {
        get => _dataName;
        set
        {
            if (_dataName == value) return;
            _dataName = value ?? "";
            _data = null;
            Initialize();
        }
    }

    /// <summary>The resolved data; a stand-in figure (reported once) when the name is unknown.</summary>
    public SkeletonData skeletonData
    {
        get
        {
            if (_data is not null) return _data;
            var found = SkeletonData.Find(_dataName);
            if (found is null)
            {
                lock (ReportedMissing)
                    if (ReportedMissing.Add(_dataName)) Log.Warning($"No skeleton data '{_dataName}'");
                return Fallback;
            }
            return _data = found;
        }
    }

    /// <summary>Data given directly, bypassing the registry (card skeletons handed out by the cache).</summary>
    public void SetSkeletonData(SkeletonData data)
    {
        _dataName = data.name;
        _data = data;
        Initialize();
    }

    public string Skin
    {
        get => _skin;
        set => _skin = string.IsNullOrEmpty(value) ? "default" : value;
    }

    public SkeletonSkin CurrentSkin
    {
        get
        {
            // A skin made from its name is the same each time; it is kept so a frame makes none.
            var key = (skeletonData, _skin, skeletonData.skins.Count, skeletonData.skinRule);
            if (_skinFound is null || _skinFoundKey != key)
            {
                _skinFound = skeletonData.FindSkin(_skin);
                _skinFoundKey = key;
            }
            return _skinFound;
        }
    }

    private SkeletonSkin? _skinFound;
    private (SkeletonData? data, string? name, int skins, Func<string, SkeletonSkin?>? rule) _skinFoundKey;

    public SkeletonAnimationState AnimationState { get; }

    /// <summary>Rate of the whole skeleton.</summary>
    public float timeScale { get; set; } = 1f;

    public Color color { get; set; } = Color.white;

    /// <summary>The skeleton's own horizontal and vertical scale (−1 mirrors it).</summary>
    public float scaleX { get; set; } = 1f;
    public float scaleY { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    /// <summary>Animation started when the skeleton wakes, empty for none.</summary>
    public string startAnimation { get; set; } = "";
    public bool startLoop { get; set; } = true;

    /// <summary>Clears the tracks and goes back to the start animation, if one is set.</summary>
    public void Initialize()
    {
        AnimationState.ClearTracks();
        if (!string.IsNullOrEmpty(startAnimation)) AnimationState.SetAnimation(0, startAnimation, startLoop);
    }

    protected internal override void Awake()
    {
        if (AnimationState.IsEmpty && !string.IsNullOrEmpty(startAnimation)) AnimationState.SetAnimation(0, startAnimation, startLoop);
    }

    protected internal override void Update()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var s = float.IsFinite(timeScale) ? MathF.Max(0f, timeScale) : 0f;
        AnimationState.Update(dt * s);
    }

    /// <summary>The entry that decides the drawing: the highest track that plays something.</summary>
    public TrackEntry? ShownEntry => AnimationState.HighestTrack;

    public override void Render(RenderContext context)
    {
        if (color.a <= 0f) return;
        var m = Matrix3x2.CreateScale(scaleX, scaleY) * transform.localToWorldMatrix * context.WorldToBackend;
        // A figure wholly out of view is not painted: a box of its size with room for every motion.
        var reach = MathF.Max(skeletonData.height, skeletonData.width);
        if (context.Backend.Visible is { } visible
            && !SpriteDrawing.Overlaps(SpriteDrawing.MapRect(new RectF(-reach * 1.5f, -reach, reach * 3f, reach * 3f), m), visible)) return;
        var e = AnimationState.Shown;
        SkeletonPainter.Draw(context.Backend, m, skeletonData, CurrentSkin, e?.Info, e?.AnimationTime ?? Time.time, color);
    }
}
