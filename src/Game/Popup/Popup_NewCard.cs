/*
 * Presents newly obtained cards one after another from a list whose first entry is the card on
 * screen. ShowPopup_NewCard queues the first card and draws it through SetCard, while
 * AddNewCardIdx only appends. OnClick_NewCard drops the first entry and calls SetCard again, which
 * draws the next card or hides the popup once the list is empty.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// A card obtained for the first time: its character, grade and bonus before and after. Cards obtained
/// while it is open join its list; only the OK button moves on and, after the last card, closes it.
/// </summary>
public sealed class Popup_NewCard : PopupBase
{
    public const string NewCardSound = "sfx_reward_newcard";

    public Text? lbName;
    public Text? lbGrade;
    public Text? lbNowBonus;
    public Text? lbNextBonus;
    public Image? spBonusIcon;
    public Image? spTitle;
    public Image? spBG;
    public Image? spBGTile;
    public SkeletonGraphic? skeleton;
    public Button? btnOK;
    public float timer;
    public Color tileColor = Color.white;
    public SpriteAtlas? atlas;
    public Animator? animator;
    /// <summary>
    /// The entry at index 0 stays in the list while its card is shown and is removed only when
    /// moving on.
    /// </summary>
    public readonly List<int> cardIdxList = new();

    public void ShowPopup_NewCard(int cardIdx)
    {
        atlas = GameAtlases.Get(GameAtlases.GameUI);
        AddNewCardIdx(cardIdx);
        SetCard();
        isDontBackButton = true;
    }

    /// <summary>
    /// An index already waiting, or on screen now, is ignored, so a card is not shown twice in a
    /// row. The picture does not change here.
    /// </summary>
    public void AddNewCardIdx(int cardIdx)
    {
        if (!cardIdxList.Contains(cardIdx)) cardIdxList.Add(cardIdx);
    }

    public void SetCard()
    {
        if (IsClosed) return;
        if (cardIdxList.Count == 0)
        {
            hidePopup();
            return;
        }
        var idx = cardIdxList[0];
        var tables = TableManager.Instance;
        var card = tables._dataCard.GetInfo(idx);
        if (card == null)
        {
            // A card without a table row is skipped as if it had been confirmed. The two methods
            // call each other, but each round removes one entry, so this ends.
            OnClick_NewCard();
            return;
        }
        animator?.Play(CardTimelines.NewCardShowState, 0f);
        var grade = card.GetGrade();
        var level = UserData.Instance.StageData.CardData.GetLevel(idx);
        // A card that is not owned (level 0) has no row below its level: both sides read the first row.
        SetText(lbNowBonus, BonusText(tables._dataCardUpgrade.GetInfo(grade, Math.Max(0, level - 1))));
        // At level 1 the left side reads the row for level 0 and the right side the row for level
        // 1.
        SetText(lbNextBonus, BonusText(tables._dataCardUpgrade.GetInfo(grade, Math.Max(0, level))));
        SetText(lbName, card.GetName());
        if (lbGrade != null)
        {
            lbGrade.color = GameManager.GetCardGradeTextColor(grade);
            // The text changes only for grades 1 to 3; the colour above is set for any grade.
            if (grade is >= 1 and <= 3) lbGrade.text = GameManager.GetCardGradeStr(grade);
        }
        if (spTitle != null && grade is >= 1 and <= 3)
            spTitle.sprite = GameAtlases.Get(GameAtlases.Card)?.GetSprite(GameManager.GetCardTitle(grade));
        var palette = GameColorData.Default;
        tileColor = palette.GetColor(GameManager.GetBgTileColor(grade, true));
        if (spBGTile != null) spBGTile.color = tileColor;
        if (spBG != null) spBG.color = palette.GetColor(GameManager.GetBgTileColor(grade, false));

        string animation;
        if (card.IsSpecial())
        {
            if (spBonusIcon != null) spBonusIcon.sprite = GameManager.GetAbilityIconSprite(card.GetAbility());
            // Special cards replace both bonus texts written above: from nothing to the value of
            // their ability's first level, or x0 if that row is missing.
            SetText(lbNowBonus, "x0");
            var first = tables._dataAbilityLevel.GetInfo(card.GetAbility(), 1);
            SetText(lbNextBonus, "x" + (first?.GetValue() ?? 0).ToString(CultureInfo.InvariantCulture));
            skeleton?.SetSkeletonData(GameResources.GetSpine_CardData(true, idx));
            animation = "idle";
        }
        else
        {
            if (spBonusIcon != null) spBonusIcon.sprite = GameManager.GetRewardIconSprite(E_REWARD.GOODS, (int)E_GOODS.GOLD, false);
            // Ordinary cards share one skeleton and differ by skin; special cards load their own
            // by index.
            skeleton?.SetSkeletonData(GameResources.GetSpine_CardData(false, 0));
            animation = GameManager.GetRandomSpineDance();
        }
        if (skeleton != null)
        {
            // The skin belongs to the skeleton data, so the data has to be set first.
            skeleton.Skin = card.GetCardSkin();
            GameUtil.StartSpineAnimation(skeleton, 1, animation, true);
        }
        SoundManager.Instance.PlaySFXSound(NewCardSound, 0.3f);
    }

    /// <summary>
    /// A missing row reads as a bonus of 0.
    /// </summary>
    private static string BonusText(Card_UpgradeInfo? row) => "x" + (row?.GetBonusValue() ?? 0).ToString(CultureInfo.InvariantCulture);

    public void OnClick_NewCard()
    {
        if (IsClosed) return;
        if (cardIdxList.Count == 0)
        {
            hidePopup();
            return;
        }
        cardIdxList.RemoveAt(0);
        SetCard();
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
