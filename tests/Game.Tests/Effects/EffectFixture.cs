/*
 * Builds a fresh scene before a test and clears the global game state again on disposal. The
 * constructor resets that state and seeds the random source before it starts the headless host,
 * then creates the layers and hands them to the shared effect manager. Tests advance time by
 * stepping the host, directly or through StepUntil and Run.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game;

namespace Zigzag.Game.Tests.Effects;

/// <summary>A headless scene with four named effect layers and a seeded chance source.</summary>
public abstract class EffectFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly Transform Middle, Front, Ingame, Layer3;

    protected EffectFixture()
    {
        GameState.ResetAll();
        Rng.Source = new SeededRandom(7);
        Host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("MainCanvas");
        Middle = Stretched("Order_Middle", canvas.transform);
        Front = Stretched("Order_Front", canvas.transform);
        Layer3 = Stretched("Effect", canvas.transform);
        var field = new GameObject("InGameUI");
        // One local unit here is a hundredth of a world unit, so a rise of 150 local units is 1.5
        // in the world.
        field.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        Ingame = new GameObject("Parent_Effect", field.transform).transform;
        Effects.SetLayers(new EffectLayers(Middle, Front, Ingame, Layer3));
    }

    private static Transform Stretched(string name, Transform parent)
    {
        var rt = UiFactory.CreateUI(name, parent).Rect();
        rt.Stretch();
        return rt;
    }

    public virtual void Dispose()
    {
        GameState.ResetAll();
    }

    protected static EffectManager Effects => EffectManager.Instance;

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="done"/> or the time runs out; returns the time taken.</summary>
    protected float StepUntil(Func<bool> done, float limit, float dt = 0.01f)
    {
        // Running out of time raises no failure, so the caller must check the outcome itself.
        var t = 0f;
        while (!done() && t < limit)
        {
            Host.Step(dt);
            t += dt;
        }
        return t;
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected void Run(float seconds, float dt = 0.01f)
    {
        // The small margin absorbs rounding in the sum: 0.03 seconds takes three steps of 0.01,
        // not four.
        for (var t = 0f; t < seconds - 1e-5f; t += dt) Host.Step(dt);
    }
}
