namespace Zigzag.Engine;

// Placeholder until the tween engine lands.
public sealed class TweenManager
{
    public void Update(float deltaTime, float unscaledDeltaTime) { }
}

public static class Tweens
{
    public static TweenManager Manager { get; set; } = new();
}
