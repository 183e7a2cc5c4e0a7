namespace Zigzag.Engine.Tests.Tweening;

/// <summary>Each test gets its own manager; frames are stepped by hand with exact binary fractions.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly TweenManager Manager = new();
    protected readonly MemoryLogSink LogSink = new();

    protected TweenFixture()
    {
        Tweens.Manager = Manager;
        Log.Enabled = true;
    }

    protected void Step(float dt) => Manager.Update(dt, dt);

    protected void Steps(int frames, float dt)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    public void Dispose()
    {
        LogSink.Dispose();
        Tweens.Manager = new TweenManager();
    }

    /// <summary>A float property to tween.</summary>
    protected sealed class Box
    {
        public float Value;
        public int Writes;
        public Tweener<float> To(float end, float duration) =>
            Tweens.To(() => Value, v => { Value = v; Writes++; }, end, duration);
    }

    protected sealed class Mortal : ILifetime
    {
        public bool IsDestroyed { get; set; }
    }
}
