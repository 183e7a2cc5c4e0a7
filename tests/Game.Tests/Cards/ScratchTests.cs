/*
 * Walks a card upgrade through the interface, from the bottom bar to the card list to the upgrade
 * popup, and hands the resulting level, queue and open popups to Assert.Fail as its message.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Tests.Scene;
namespace Zigzag.Game.Tests.Cards;
public sealed class ScratchTests : MainSceneTestBase
{
    public ScratchTests() : base(3) { }
    private void TapUi(Transform t)
    {
        // The transform's position is in canvas space while Host.Tap takes a screen point, hence
        // the conversion.
        Host.Tap(CanvasSpace.CanvasToScreen(new Vector2(t.position.X, t.position.Y)));
        Host.Step();
    }
    [Fact]
    public void Scratch()
    {
        var p = Main.Scene.gamePopup!;
        // The card record and the upgrade value are in place before any frame runs or any popup
        // opens.
        Stage.CardData.cardData[9801] = new UserCardData.UserCardValueData { level = 1, count = 2 };
        Stage.AddUpgradeValue(800);
        Host.Run(3f);
        // Captured before the first tap, so the message shows the popups before and after.
        var s0 = $"q0={p.isQueuePopup} open0={string.Join(",", p.popup.Select(x => x.name))}";
        TapUi(Main.Scene.gameUI!.bottomUI!.GetButtonIcon(3)!.transform);
        Host.Run(1f);
        var list = p.FindPopup<Popup_Card>()!;
        TapUi(list.FindCardItem(9801)!.transform);
        Host.Run(1f);
        var up = p.FindPopup<Popup_CardUpgrade>()!;
        TapUi(up.btnUpgrade!.transform);
        Host.Step();
        var names = string.Join(",", p.popup.Select(x => x.name + ":" + x.gameObject.activeSelf));
        Assert.Fail($"{s0} lvl={Stage.CardData.GetLevel(9801)} queue={p.isQueuePopup} count={p.popupQueue.Count} open={names}");
    }
}
