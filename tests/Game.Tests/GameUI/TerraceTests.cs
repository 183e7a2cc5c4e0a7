/*
 * Opens the terrace over the main scene on stage 3 and checks the swap in both directions. Opening
 * hides the field, the in-game interface and the main bars, rests the second scheduler and hands
 * the active bottom bar to the terrace's own; leaving destroys the terrace and restores the rest.
 * Buttons are tapped at their real screen position, so they must be reachable and not merely
 * exist. A small second class checks that DebugObject keeps its object active only in a debug
 * build.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.GameUITests;

/// <summary>The terrace view swapped in for the floor on the real main scene.</summary>
public sealed class TerraceTests() : MainSceneTestBase(3)
{
    private GameUI Ui => Main.Scene.gameUI!;

    private void TapUi(Component c)
    {
        // The component's local origin is turned into a screen point for the tap, and the step
        // that follows lets the scene handle the input.
        Host.Tap(UiSpace.LocalToScreen(c.transform, Vector2.Zero));
        Host.Step();
    }

    // The dish of the stage's last layer object.
    private static string DishOfStage3()
    {
        // Goes from the stage row to two groups: the object group gives the number of layers, and
        // that number picks the sprite name in the item group. The expected dish thus follows the
        // tables.
        var tables = TableManager.Instance;
        var row = tables._dataStage.GetInfo(3)!;
        return tables._dataStageItemGroup.GetInfo(row.GetLayerItemGroup())!
            .GetSpriteName(tables._dataStageLayerGroup.GetInfo(row.GetLayerObjGroup())!.GetLayerCount());
    }

    private void OpenByButton()
    {
        var button = Ui.parent_Top!.Find("Btn_Terrace")!.gameObject.GetComponent<Button>()!;
        TapUi(button);
    }

    [Fact]
    public void The_terrace_button_swaps_the_floor_for_the_terrace_and_its_exit_brings_everything_back()
    {
        // Lets the scheduler run first, so the count kept below comes from a scene in motion.
        Host.Run(2.5f);
        var ticks = Main.Scene.SecondTicks;
        OpenByButton();

        Assert.True(Ui.IsTerrace());
        var terrace = Ui.GetTerrace()!;
        Assert.True(terrace.gameObject.activeInHierarchy);
        Assert.False(Main.Field.gameObject.activeSelf);
        Assert.False(Main.InGameUI.gameObject.activeSelf);
        Assert.False(Ui.parent_Top!.gameObject.activeSelf);
        Assert.False(Ui.parent_Bottom!.gameObject.activeSelf);
        Assert.Same(terrace.bottomUI, Ui.GetActiveBottomUI());
        Assert.True(terrace.bottomUI!.isTerrace);
        // Its own bars: the gold counter and unlocked card and store menus.
        Assert.Equal(GameUtil.ConvertNumberToShort(UserData.Instance.StageData.gold), terrace.topUI!.lbGoods[1]!.text);
        Assert.False(terrace.bottomUI.btnMenu[(int)BottomUI.E_BOTTOM_MENU.CARD].transform.Find("Ani/Lock")!.gameObject.activeSelf);

        Assert.Equal(DishOfStage3(), terrace.btnExit!.transform.Find("Image_Icon")!.gameObject.GetComponent<Image>()!.sprite!.name);

        // The scheduler rests while the terrace is open.
        Host.Run(3f);
        // Three seconds have passed and the count has not moved. After the exit it must grow again
        // within 2.5 seconds, so the scheduler is paused and not stopped for good.
        Assert.Equal(ticks, Main.Scene.SecondTicks);

        TapUi(terrace.btnExit);
        Host.Step();
        Assert.False(Ui.IsTerrace());
        Assert.True(terrace.IsDestroyed);
        Assert.True(Main.Field.gameObject.activeSelf);
        Assert.True(Main.InGameUI.gameObject.activeSelf);
        Assert.True(Ui.parent_Top!.gameObject.activeSelf);
        Assert.False(Ui.parent_Terrace!.gameObject.activeSelf);
        Assert.Same(Ui.bottomUI, Ui.GetActiveBottomUI());
        Host.Run(2.5f);
        Assert.True(Main.Scene.SecondTicks > ticks);
    }

    [Fact]
    public void A_menu_chosen_on_the_terrace_bar_lifts_that_bar_and_home_puts_it_back_on_the_terrace()
    {
        OpenByButton();
        var terrace = Ui.GetTerrace()!;
        var bar = terrace.bottomUI!;

        // ChangeMenu is called on the terrace's bar. Only this bar may move to the middle layer
        // and back, and the main bar has to stay under its own parent throughout.
        bar.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.CARD);
        Assert.Same(Ui.parent_Order_Middle, bar.transform.parent);

        // The back key with nothing open selects HOME on the terrace's own bar.
        bar.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.HOME);
        Assert.Same(terrace.parent_Bottom, bar.transform.parent);
        Assert.Same(Ui.parent_Bottom, Ui.bottomUI!.transform.parent);
    }

    [Fact]
    public void During_an_event_the_exit_still_shows_the_normal_games_dish()
    {
        // The event has its own stage data, set to 1 here, while the normal game stays on stage 3.
        // A terrace that read the active stage would show another row's dish.
        Main.Scene.gameType = 1;
        UserData.Instance.GetEventStageData().SetStage(1);
        Ui.ChangeTerrace(true);
        Assert.Equal(DishOfStage3(), Ui.GetTerrace()!.btnExit!.transform.Find("Image_Icon")!.gameObject.GetComponent<Image>()!.sprite!.name);
        // Puts the normal game type back before the scene is torn down.
        Main.Scene.gameType = 0;
    }
}

/// <summary>
/// The debug flag is static and shared, so its value is kept at construction and put back in
/// Dispose. The test framework builds a new instance for each case, which makes this happen per
/// case.
/// </summary>
public sealed class DebugObjectTests : IDisposable
{
    private readonly bool _debug = Application.isDebugBuild;

    public void Dispose() => Application.isDebugBuild = _debug;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_debug_object_stays_only_in_a_debug_build(bool debugBuild, bool active)
    {
        Application.isDebugBuild = debugBuild;
        _ = new HeadlessHost();
        var go = new GameObject("Dev");
        go.AddComponent<DebugObject>();
        // No step runs before this check, so the component must switch its object off while it is
        // being added.
        Assert.Equal(active, go.activeSelf);
    }
}
