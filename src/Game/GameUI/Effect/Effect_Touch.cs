using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>A pooled touch sparkle: shown, it plays its particles once and hides itself when they are gone.</summary>
public sealed class Effect_Touch : Component
{
    public ParticleSystem? particle;
    public bool isPlay;
    public bool isParticlePlay;

    public void ShowEffect()
    {
        gameObject.SetActive(true);
        // Becoming active plays the particles, as a particle system set to play on awake does.
        particle?.Play();
        isPlay = true;
    }

    protected override void Update()
    {
        if (!isPlay) return;
        if (particle is null) { OnComplete(); return; }
        if (!isParticlePlay)
        {
            if (particle.isPlaying) isParticlePlay = true;
            return;
        }
        if (!particle.isPlaying) OnComplete();
    }

    public void OnComplete()
    {
        gameObject.SetActive(false);
        isPlay = false;
        isParticlePlay = false;
    }
}

/// <summary>
/// Draws a particle system inside a canvas. The system sits disabled on the same object so the
/// world pass never draws it; this graphic steps it and draws it in canvas pixels.
/// </summary>
public sealed class UiParticles : Graphic
{
    public ParticleSystem? system;

    public UiParticles() => raycastTarget = false;

    protected override void Update()
    {
        if (system is null) return;
        system.Simulate(system.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    protected override void Draw(IRenderBackend backend, in Matrix3x2 toBackend, float groupAlpha) =>
        system?.DrawParticles(backend, toBackend);

    public override bool IsRaycastLocationValid(Vector2 local) => false;
}
