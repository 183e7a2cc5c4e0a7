using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The card level badge and the copies gauge toward the next level, on every card tile.</summary>
public sealed class SpriteCardProgress : Component
{
    public static readonly Color GaugeGreen = Color.FromBytes(104, 255, 0);
    public static readonly Color GaugeYellow = Color.FromBytes(255, 235, 4);
    public static readonly Vector3 BadgePosition = new(-82f, 4.2f, 12f);

    public Image? spLevelBG;
    public Image? spGaugeBG;
    public SlicedFilledImage? spGauge;
    public Text? lbLevel;
    public Text? lbCount;
    public Animator? animator;
    public GameObject? uiLevel;
    public GameObject? uiGauge;

    /// <summary>Where the badge rests in this gauge's layout.</summary>
    public Vector3 badgePosition = BadgePosition;

    /// <summary>The badge sprite last drawn ("icon_lv_gauge" or "icon_upgrade").</summary>
    public string BadgeSprite { get; private set; } = "";

    public void SetLevelInfo(int cardIdx)
    {
        if (spLevelBG != null)
        {
            spLevelBG.transform.localPosition = badgePosition;
            spLevelBG.transform.localScale = Vector3.One;
        }
        animator?.Stop();
        uiLevel?.SetActive(false);
        uiGauge?.SetActive(false);
        var tables = TableManager.Instance;
        var grade = tables._dataCard.GetInfo(cardIdx)?.GetGrade() ?? 1;
        var cards = UserData.Instance.StageData.CardData;
        var level = cards.GetLevel(cardIdx);
        var count = cards.GetCount(cardIdx);
        var needed = tables._dataCardUpgrade.GetInfo(grade, level)?.GetCardCount() ?? 0;
        SetLevelInfo(level, count, needed, grade);
    }

    /// <summary>max 0 is the highest level: the copies alone on a full yellow gauge.</summary>
    public void SetLevelInfo(int level, int count, int max, int grade)
    {
        if (lbLevel != null) lbLevel.text = level.ToString(CultureInfo.InvariantCulture);
        if (spGaugeBG != null) spGaugeBG.color = GameManager.GetCardGradeBarBGColor(grade);
        var brown = GameColorData.Default.GetColor("Brown_Dark");
        if (max <= 0)
        {
            SetCount(count.ToString(CultureInfo.InvariantCulture), brown);
            SetBadge("icon_lv_gauge");
            if (spGauge != null)
            {
                spGauge.fillAmount = 1f;
                spGauge.color = GaugeYellow;
            }
            return;
        }
        SetCount(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max), brown);
        var fill = (float)count / max;
        if (spGauge != null) spGauge.fillAmount = fill;
        if (fill < 1f)
        {
            SetBadge("icon_lv_gauge");
            if (spGauge != null) spGauge.color = GaugeGreen;
            if (lbCount?.outline is { } o) o.effectColor = GameManager.GetCardGradeTextOutlineColor(grade);
            return;
        }
        SetBadge("icon_upgrade");
        animator?.Play(CardTimelines.UpgradeReadyState);
        uiLevel?.SetActive(true);
        uiGauge?.SetActive(true);
        if (spGauge != null) spGauge.color = GaugeYellow;
    }

    /// <summary>Does nothing: the count is drawn by <see cref="SetLevelInfo(int,int,int,int)"/>.</summary>
    public void MaxCountAnim(int count, int maxCount) { }

    private void SetCount(string text, Color outline)
    {
        if (lbCount == null) return;
        lbCount.text = text;
        if (lbCount.outline is { } o) o.effectColor = outline;
    }

    private void SetBadge(string sprite)
    {
        BadgeSprite = sprite;
        if (spLevelBG == null) return;
        // The badge keeps the size of its layout: the gauges differ in size across the tiles and popups.
        spLevelBG.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(sprite);
    }
}
