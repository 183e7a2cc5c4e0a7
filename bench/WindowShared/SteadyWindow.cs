using Zigzag.Engine.RaylibBackend;

namespace Zigzag.Bench;

/// <summary>The window benches' common start: the main scene built, played to steady play, one popup open.</summary>
internal static class SteadyWindow
{
    /// <summary>Builds the scene in the window and runs it; null when ready, else what went wrong.</summary>
    public static string? Start(MainSceneRig rig, RaylibHost host, int steadyFrames, Action? whenBuilt = null)
    {
        rig.Build(host.World);
        var exit = 0;
        for (var i = 0; i < 600 && !rig.StageBuilt; i++) host.RunFrame(ref exit);
        if (!rig.StageBuilt) return "the stage was not built";
        whenBuilt?.Invoke();
        // the curtain gone, the floor full, then the popup open and its opening done
        for (var i = 0; i < steadyFrames; i++) host.RunFrame(ref exit);
        if (!rig.OpenPopup(host.World)) return "no popup could be opened";
        for (var i = 0; i < 120; i++) host.RunFrame(ref exit);
        return null;
    }
}
