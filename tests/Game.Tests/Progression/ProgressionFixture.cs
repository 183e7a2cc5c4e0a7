/*
 * Shared ground for the progression tests: it registers the templates, installs a recorder for
 * adverts and collects the music volumes, while its helpers write rows straight into the table
 * manager. Derived classes fill the tables they need, open a popup, step the host with RunUntil
 * and check what was recorded.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Popup;

namespace Zigzag.Game.Tests.Progression;

/// <summary>
/// The interface headless with the real progression templates, hand-made tables and recorded
/// interstitials and music volumes.
/// </summary>
public abstract class ProgressionFixture : PopupFixture
{
    private readonly RecordingAdverts _adverts;

    protected List<string> Interstitials => _adverts.Shown;
    protected readonly List<float> MusicVolumes = new();

    protected bool MusicMuted { set => SoundManager.Instance.isBGMMute = value; }

    protected ProgressionFixture()
    {
        ProgressionTemplates.Register();
        _adverts = RecordingAdverts.Install();
        SoundManager.MusicVolumeSet += MusicVolumes.Add;
    }

    protected static UserStageData Stage => UserData.Instance.StageData;

    /// <summary>Steps frames until the condition holds, at most the given simulated seconds.</summary>
    protected bool RunUntil(Func<bool> condition, float seconds)
    {
        // Half a second allows 30 steps. The condition is tested before each step, so one that
        // already holds costs no frame, and once more after the last step.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    protected static void StageRows(int from, int to)
    {
        // Both ends are included, and a row already stored under an index is replaced.
        for (var s = from; s <= to; s++)
            TableManager.Instance._dataStage.infos[s] = new StageInfo
            {
                idx = s, quest_require_count = 1, layer_obj_Group = -1, layer_item_Group = -1,
                rewardData = new RewardData((int)E_REWARD.BOX, 301, 1),
            };
    }

    /// <summary>
    /// Each content becomes a row of its own under the same box number, so a box with two rewards
    /// is a list of two rows sharing one look. An earlier box with that number is replaced.
    /// </summary>
    protected static void Box(int idx, string look, params RewardData[] contents) =>
        TableManager.Instance._dataRewardBox.infos[idx] = contents.Select(r => new RewardBoxInfo
        {
            idx = idx, iconPath = look, reward_type = r.rType, reward_idx = r.rIdx, reward_value = r.rValue,
        }).ToList();

    protected static void Cards(params (int idx, int grade)[] cards)
    {
        foreach (var (idx, grade) in cards) TableManager.Instance._dataCard.infos[idx] = new CardInfo { idx = idx, grade = grade };
    }

    protected static RewardData Gems(int n) => new((int)E_REWARD.GOODS, (int)E_GOODS.GEM, n);
    protected static RewardData Gold(long n) => new((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, n);
    protected static RewardData Card(int idx, int n) => new((int)E_REWARD.CARD, idx, n);
}
