using System.Numerics;

namespace Zigzag.Engine;

/// <summary>
/// Orthographic camera looking down −z at the world's x-y plane. With <see cref="FitCanvas"/>
/// (the default) its half height follows the canvas, so 100 canvas pixels are one world unit.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = CanvasSpace.ReferenceHeight / CanvasSpace.PixelsPerUnit / 2f;

    public bool FitCanvas { get; set; } = true;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize
    {
        get => FitCanvas ? CanvasSpace.Height / CanvasSpace.PixelsPerUnit / 2f : _orthographicSize;
        set { _orthographicSize = value > 0 ? value : _orthographicSize; FitCanvas = false; }
    }

    public float aspect => Screen.width / (float)Screen.height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.height / (2f * orthographicSize);

    public static Camera? main => World.HasCurrent ? World.Current.MainCamera : null;

    protected internal override void Awake()
    {
        if (World.Current.MainCamera is null || tag == "MainCamera") World.Current.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (World.Current.MainCamera == this) World.Current.MainCamera = null;
    }

    /// <summary>World point to screen point (pixels, origin bottom-left, y up).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector3((world.X - c.X) * ppu + Screen.width / 2f, (world.Y - c.Y) * ppu + Screen.height / 2f, world.Z - c.Z);
    }

    /// <summary>Screen point (origin bottom-left) to the world point on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - Screen.width / 2f) / ppu + c.X, (screen.Y - Screen.height / 2f) / ppu + c.Y, 0f);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>World to backend pixels (origin top-left, y down) as an affine map.</summary>
    public Matrix3x2 WorldToBackendMatrix()
    {
        var c = transform.position;
        var ppu = PixelsPerUnit;
        return new Matrix3x2(ppu, 0, 0, -ppu, -c.X * ppu + Screen.width / 2f, c.Y * ppu + Screen.height / 2f);
    }
}
