using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The stage's landmark beside the counter and its reward bubble. The floor creates it and moves it
/// with the counter; its building, bubble and popups come with the landmark feature.
/// </summary>
public sealed class Landmark : Component
{
    /// <summary>The landmark of the running world, if the floor made one.</summary>
    public static Landmark? Instance { get; private set; }

    /// <summary>Makes the landmark object under the floor for a landmark idx; none exists before the feature.</summary>
    public static Landmark? CreateLandmark(Transform floor, int landmarkIdx) => null;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => UserStageData.LandmarkChanged += RedrawLandmarkProgress;

    protected override void OnDisable() => UserStageData.LandmarkChanged -= RedrawLandmarkProgress;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetLandmark(int idx, bool showAni) { }

    public void SetPos(Vector3 worldPos, bool isFlip) => transform.position = worldPos;

    public void SetReddot(bool active) { }

    /// <summary>Re-reads the medal tier of the reward bubble (a landmark's medals changed).</summary>
    public void RedrawLandmarkProgress() { }
}
