using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The level-up control of one layer as the floor drives it; the in-field interface makes it.</summary>
public interface ILayerLevelUpControl
{
    /// <summary>Binds the control to its layer (the kitchen, a side line or the counter).</summary>
    void SetLayerData(IFloorLayer layer);
    void RedrawLayerButton();
    void RedrawAutoButton();
    void SetActive(bool active);

    /// <summary>Places the control for its station or line; flip mirrors the side-dependent parts.</summary>
    void SetLayout(E_LAYER_TYPE type, Vector3 anchorWorld, bool flip);

    void Destroy();
}

/// <summary>A progress bar with its "auto" label (slot timer, creation timer, counter cool-down).</summary>
public interface IFloorProgress
{
    void SetActive(bool active);
    void SetFill(float amount);

    /// <summary>Puts the bar at a world point, then raises it by localYOffset canvas pixels.</summary>
    void SetPosition(Vector3 world, float localYOffset);

    void SetAuto(bool shown);
    void Destroy();
}

/// <summary>The button that buys the next worker slot of a line.</summary>
public interface ISlotOpenButton
{
    bool activeSelf { get; }
    void SetActive(bool active);
    void SetPosition(Vector3 world, float scaleX);
    void Destroy();
}
