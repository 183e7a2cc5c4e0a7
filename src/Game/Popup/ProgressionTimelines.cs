using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The animator states the progression popups wait on, with their events at fixed times. The gift
/// box lists its contents and the next-stage popup closes only on these events, so every state here
/// sends them; registering again replaces the states.
/// </summary>
public static class ProgressionTimelines
{
    public const string BoxOpenController = "BoxOpen";
    public const string BoxOpenState = "Box_open";
    public const string NextStageController = "NextStage";
    public const string NextStageShowState = "NextStageShow";
    public const string NextStageHideState = "NextStageHide";

    public const string EvtAniBoxSound = "AniBoxSound";
    public const string EvtSetRewardBoxList = "SetRewardBoxList";
    public const string EvtWaitAni = "WaitAni";
    public const string EvtEnd = "End";

    public const float BoxOpenLength = 0.9f;
    public const float NextStageShowLength = 1.2f;
    public const float NextStageHideLength = 0.6f;

    public static void Register()
    {
        // The sound reads the first waiting box, so it comes before the listing removes that box.
        AnimationTimelines.Register(BoxOpenController, BoxOpenState, BoxOpenLength, false,
                (0.15f, EvtAniBoxSound), (0.6f, EvtSetRewardBoxList))
            .Visual(AnimationVisuals.ScalePulse(1f, 1.12f));
        AnimationTimelines.Register(NextStageController, NextStageShowState, NextStageShowLength, false,
                (NextStageShowLength, EvtWaitAni))
            .Visual(AnimationVisuals.PopIn(0.2f, 1f));
        AnimationTimelines.Register(NextStageController, NextStageHideState, NextStageHideLength, false,
                (NextStageHideLength, EvtEnd))
            .Visual(AnimationVisuals.PopIn(1f, 0f));
    }
}
