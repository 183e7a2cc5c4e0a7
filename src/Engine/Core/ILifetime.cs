namespace Zigzag.Engine;

/// <summary>Anything whose life can end: tweens and routines bound to it stop when it is destroyed.</summary>
public interface ILifetime
{
    bool IsDestroyed { get; }
}
