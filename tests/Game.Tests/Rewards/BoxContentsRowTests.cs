/*
 * Opens the purchase-check popup for one box in one language and compares each row under the
 * popup's parent item with the entry at the same index of the popup's list. The language is
 * reloaded first, so the popup is built with its texts. Expected pictures and grade names are
 * looked up in the atlas, the card table and GameManager instead of being written out here.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Rewards;

/// <summary>The rows of the box-contents popup on the main scene: a picture for every content and a grade tag that names a single grade.</summary>
public sealed class BoxContentsRowTests : MainSceneTestBase
{
    public static TheoryData<int, string> Boxes => new()
    {
        // 103: cookies, a pool of every grade, gems; 104: a rare-or-epic pool and an epic pool; 10003: a common pool and one card
        { 103, "en" }, { 104, "ko" }, { 10003, "ja" }, { 201, "en" },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_row_shows_a_picture_in_its_place_and_single_grades_get_a_readable_tag(int box, string lang)
    {
        LocalizationManager.Instance.ReloadLocalizationData(lang);
        Popups.ShowPopup_BoxPurchaseCheck(box, false);
        var popup = Popups.FindPopup<Popup_BoxPurchaseCheck>()!;
        var rows = popup.parentItem!.children.Select(c => c.gameObject.GetComponent<BoxRewardInfoItem>()!).ToList();
        // One index walks both lists below, so a missing or extra row has to fail here.
        Assert.Equal(popup.list.Count, rows.Count);

        for (var i = 0; i < rows.Count; i++)
        {
            var content = popup.list[i];
            var row = rows[i];
            var icon = row.spIcon!;
            Assert.True(icon.sprite != null && icon.enabled, $"box {box} row {i} shows no picture");
            var size = icon.rectTransform!.sizeDelta;
            Assert.InRange(MathF.Max(size.X, size.Y), 8f, BoxRewardInfoItem.IconBox);

            var type = (E_REWARD)content.GetRewardType();
            var idx = content.GetRewardIdx();
            if (type == E_REWARD.CARD)
                Assert.Same(GameAtlases.Get(GameAtlases.Card)!.GetSprite(Zigzag.Game.TableData.TableManager.Instance._dataCard.GetInfo(idx)!.GetCardHeadImg()), icon.sprite);
            // The general random-card icon is expected only when GetBoxRewardInfoIcon returns an
            // empty string for this reward.
            if (type == E_REWARD.CARD_RANDOM && GameManager.GetBoxRewardInfoIcon((int)type, idx).Length == 0)
                Assert.Equal(GameManager.GetCardRandomIcon(idx), icon.sprite!.name);

            // For random cards, idx 4 gives grade 2 and both tag objects must show; idx 2 falls
            // through to null and both must be hidden, as for rewards of other types.
            int? grade = type == E_REWARD.CARD_RANDOM ? idx switch { 0 or 1 or 3 => 1, 4 => 2, 5 => 3, _ => null } : null;
            Assert.Equal(grade != null, row.spGradeTag!.gameObject.activeInHierarchy);
            Assert.Equal(grade != null, row.lbCard_Grade!.gameObject.activeInHierarchy);
            if (grade is { } g)
            {
                Assert.Equal(GameManager.GetCardGradeStr(g), row.lbCard_Grade.text);
                Assert.NotEqual("NONE", row.lbCard_Grade.text);
                Assert.True(row.lbCard_Grade.fontSize >= 16f, $"the grade label is drawn at {row.lbCard_Grade.fontSize}");
            }
        }
        popup.hidePopup();
    }
}
