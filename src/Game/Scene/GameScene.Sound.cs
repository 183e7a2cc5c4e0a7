/*
 * Passes clip names chosen at start-up and game change to SoundManager.
 */
namespace Zigzag.Game;

public sealed partial class GameScene
{
    partial void PlayBGM(string clipName) => SoundManager.Instance.PlayBGM(clipName);
}
