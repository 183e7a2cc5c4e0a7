/*
 * Opens a gift box with a chosen number of cells at a chosen window size and compares the screen
 * rectangles of the cells and the visible button. The size is set and pending popups are waited
 * out before the box opens. The cells must then finish growing and the grid must be laid out,
 * since a rectangle read earlier would not be the final one.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Rewards;

/// <summary>The gift box on the real main scene keeps every row of a big box and its buttons inside the window.</summary>
public sealed class GiftBoxFitTests : MainSceneTestBase
{
    public GiftBoxFitTests() : base(3) { }

    /// <summary>
    /// Converts two opposite corners and sorts them, so left &lt;= right and bottom &lt;= top hold
    /// even when an axis is mirrored. Y grows upwards from 0 at the window's bottom edge.
    /// </summary>
    private static (float left, float bottom, float right, float top) ScreenRect(Transform t)
    {
        var r = ((RectTransform)t).rect;
        var a = UiSpace.LocalToScreen(t, new Vector2(r.x, r.y));
        var b = UiSpace.LocalToScreen(t, new Vector2(r.x + r.width, r.y + r.height));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Theory]
    [InlineData(3, 540, 960, false)]
    [InlineData(14, 540, 960, false)]
    [InlineData(14, 540, 960, true)]   // a second box waits: the next-box button shows
    [InlineData(20, 1024, 1024, false)]
    [InlineData(14, 1280, 720, true)]
    public void Every_row_ends_above_the_buttons_and_the_buttons_stay_on_screen(int cells, int width, int height, bool another)
    {
        Screen.SetSize(width, height);
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf && !Popups.isQueuePopup, 5f));
        var rewards = Enumerable.Range(0, cells).Select(i => new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, 10 + i)).ToList();
        var boxes = new List<PopupRewardData> { new(104, rewards) };
        if (another) boxes.Add(new PopupRewardData(103, rewards.Take(2).ToList()));
        Popups.ShowPopup_RewardGiftBox(boxes, null, false, false);
        var box = Waiting<Popup_RewardGiftBox>();
        // A cell measured at half scale would look smaller than it ends up and could pass the edge
        // checks by mistake.
        Assert.True(RunUntil(() => box.rewardDataList.Count == cells && box.rewardDataList.All(c => c.transform.localScale.X > 0.99f), 8f), "the box never listed its cells");
        // the window lays out the grid as it draws; headless it is laid out here
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)box.content!.transform);

        var button = (another ? box.btnNextBox! : box.btnComplete!).transform;
        Assert.True(button.gameObject.activeInHierarchy);
        var b = ScreenRect(button);
        Assert.True(b.bottom >= 0f && b.top <= height, $"the button ({b.bottom}..{b.top}) leaves the screen");
        foreach (var cell in box.rewardDataList)
        {
            var r = ScreenRect(cell.transform);
            Assert.True(r.left >= 0f && r.right <= width && r.top <= height, $"a cell ({r}) leaves the screen");
            // Touching is allowed: with the button's top at 120, a cell bottom of 120 passes and
            // 119 fails.
            Assert.True(r.bottom >= b.top, $"a cell (bottom {r.bottom}) runs under the button (top {b.top})");
        }
    }
}
