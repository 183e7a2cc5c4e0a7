namespace Zigzag.Game;

/// <summary>Manager state of a layer.</summary>
public enum E_LAYER_AUTO
{
    ACTIVATE = 1,
    DEACTIVATE = 2,
    CANNOT = 3,
}
