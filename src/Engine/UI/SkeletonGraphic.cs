using System.Numerics;

namespace Zigzag.Engine.UI;

/// <summary>
/// A skeleton drawn inside a canvas: the same data, skins and tracks as a world skeleton, painted
/// over its rect transform with the figure's feet at the bottom centre of the rect and
/// <see cref="pixelsPerUnit"/> canvas pixels per world unit of the figure.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private static readonly SkeletonData Fallback = new("(missing)", SkeletonFigure.Character);

    private SkeletonData? _data;
    private string _skin = "default";

    public SkeletonGraphic() => AnimationState = new SkeletonAnimationState(() => skeletonData);

    public SkeletonData skeletonData => _data ?? Fallback;

    /// <summary>Whether data was given; without it the stand-in figure draws.</summary>
    public bool HasData => _data is not null;

    public SkeletonAnimationState AnimationState { get; }

    public string Skin
    {
        get => _skin;
        set => _skin = string.IsNullOrEmpty(value) ? "default" : value;
    }

    public SkeletonSkin CurrentSkin => skeletonData.FindSkin(_skin);

    /// <summary>Rate of the whole skeleton; 0 freezes it.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Canvas pixels per world unit of the figure.</summary>
    public float pixelsPerUnit { get; set; } = CanvasSpace.PixelsPerUnit;

    /// <summary>The skeleton's own horizontal scale (−1 mirrors it).</summary>
    public float scaleX { get; set; } = 1f;

    public bool useUnscaledTime { get; set; } = true;

    /// <summary>New data: the tracks are cleared.</summary>
    public void SetSkeletonData(SkeletonData? data)
    {
        _data = data;
        Initialize();
    }

    /// <summary>Clears every track (the skin stays).</summary>
    public void Initialize() => AnimationState.ClearTracks();

    public TrackEntry? ShownEntry => AnimationState.HighestTrack;

    protected internal override void Update()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var s = float.IsFinite(timeScale) ? MathF.Max(0f, timeScale) : 0f;
        AnimationState.Update(dt * s);
    }

    protected override void Draw(IRenderBackend backend, in Matrix3x2 toBackend, float groupAlpha)
    {
        var col = EffectiveColor(groupAlpha);
        if (col.a <= 0f) return;
        var r = rect;
        var ppu = float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0f ? pixelsPerUnit : CanvasSpace.PixelsPerUnit;
        var feet = new Vector2(r.x + r.width * 0.5f, r.y);
        var m = Matrix3x2.CreateScale(ppu * scaleX, ppu) * Matrix3x2.CreateTranslation(feet) * toBackend;
        var e = AnimationState.Shown;
        SkeletonPainter.Draw(backend, m, skeletonData, CurrentSkin, e?.Info, e?.AnimationTime ?? 0f, col);
    }
}
