using System.Numerics;

namespace Zigzag.Engine;

public enum RenderSpace
{
    /// <summary>Seen through the main camera, sorted with the other world renderers.</summary>
    World,
    /// <summary>Drawn over the world in screen space, sorted by order among overlays.</summary>
    Overlay,
}

/// <summary>Everything a renderer needs to draw one frame.</summary>
public sealed class RenderContext
{
    internal RenderContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }
    public Camera? Camera { get; internal set; }

    /// <summary>World x-y to backend pixels through the main camera.</summary>
    public Matrix3x2 WorldToBackend { get; internal set; }

    /// <summary>Canvas x-y (origin at the canvas centre, y up) to backend pixels.</summary>
    public Matrix3x2 CanvasToBackend
    {
        get
        {
            var s = CanvasSpace.Scale;
            return new Matrix3x2(s, 0, 0, -s, Screen.width / 2f, Screen.height / 2f);
        }
    }
}

/// <summary>A component that draws. Sorted by layer, order in layer, then hierarchy order.</summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value;
    }

    public int sortingOrder { get; set; }
    public virtual RenderSpace Space => RenderSpace.World;

    internal int SortingLayerValue => SortingLayers.ValueOf(_sortingLayerName);

    /// <summary>(layer, order) for drawing order and for choosing the front-most collider.</summary>
    public long SortKey => ((long)SortingLayerValue << 32) | (uint)(sortingOrder + int.MinValue);

    public abstract void Render(RenderContext context);
}
