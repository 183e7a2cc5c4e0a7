using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Rewards;

/// <summary>The gift box's next-box button on the main scene, with the shipped boxes: a picture of the box in its frame, beside the caption.</summary>
public sealed class NextBoxButtonTests : MainSceneTestBase
{
    [Theory]
    [InlineData(201, "icon_box_normal")]          // a stage's box has no popup art: its own store icon
    [InlineData(102, "icon_popup_basicbox")]
    [InlineData(104, "icon_popup_legendary")]
    public void The_next_box_shows_its_picture_in_its_frame_clear_of_the_caption_on_a_visible_button(int next, string picture)
    {
        var boxes = new List<PopupRewardData> { new(10003, CheatUnits.OpenBox(10003, 1)), new(next, CheatUnits.OpenBox(next, 1)) };
        Popups.ShowPopup_RewardGiftBox(boxes, null, false, true);
        var box = Popups.FindPopup<Popup_RewardGiftBox>()!;
        Assert.True(RunUntil(() => box.btnNextBox!.interactable, 3f), "the next-box button never became usable");

        var icon = box.spNextBox!;
        Assert.True(icon.enabled && icon.sprite != null, "the next box has no picture");
        Assert.Equal(picture, icon.sprite!.name);
        Assert.NotNull(box.spNextBoxLine!.sprite);
        var size = icon.rectTransform!.sizeDelta;
        Assert.InRange(MathF.Max(size.X, size.Y), 8f, Popup_RewardGiftBox.NextBoxIconSide);

        foreach (var lang in new[] { "en", "ko", "ja" })
        {
            LocalizationManager.Instance.ReloadLocalizationData(lang);
            box.lbNextBox!.GetComponent<LocalizationComponent>()!.SetLocalize();
            Host.Step();
            var frame = UiSpace.ScreenRect(box.spNextBoxLine.rectTransform!);
            var caption = UiSpace.ScreenRect(box.lbNextBox.rectTransform!);
            Assert.True(frame.max.X <= caption.min.X, $"{lang}: the picture's frame reaches x {frame.max.X}, the caption starts at {caption.min.X}");
        }
        // whatever the halo's tint, the button's face stays on screen
        var face = box.btnNextBox!.transform.Find("Face")!.gameObject.GetComponent<Image>()!;
        Assert.True(face.sprite != null && face.color.a > 0.5f);
        box.OnComplete();
    }
}
