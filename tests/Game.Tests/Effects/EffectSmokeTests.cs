/*
 * Runs an Effect_smoke on a bare host beside an animator whose state raises one named event, and
 * checks that the object turns itself off only when that event is END and an AnimationListener
 * sits on the same object.
 */
using Zigzag.Engine;
using Zigzag.Game;

namespace Zigzag.Game.Tests.Effects;

public sealed class EffectSmokeTests
{
    [Theory]
    [InlineData(true, "END", false)]
    [InlineData(true, "PUFF", true)]
    [InlineData(false, "END", true)]
    public void Smoke_hides_itself_when_its_animation_says_END_through_the_listener(bool listener, string evt, bool stillShown)
    {
        var host = new HeadlessHost();
        AnimationTimelines.Register("FxSmoke", "smoke", 0.5f, false, (0.4f, evt));
        var go = new GameObject("Effect_smoke");
        var smoke = go.AddComponent<Effect_smoke>();
        if (listener) go.AddComponent<AnimationListener>();
        var animator = go.AddComponent(new Animator { controllerName = "FxSmoke", defaultState = "smoke" });
        smoke.animator = animator;

        // Twenty steps of 0.05 add up to 1, past the event's 0.4 and the state's 0.5.
        host.Steps(20, 0.05f);

        Assert.Equal(stillShown, go.activeSelf);
    }
}
