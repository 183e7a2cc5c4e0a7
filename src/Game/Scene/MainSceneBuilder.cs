using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// Builds the main scene's objects: the stage field with the floor and its background, the
/// in-field canvas with the camera control and its touch source, the heads-up display with the
/// popup layers, and the "Main Camera" with the scene controller, which starts the game.
/// </summary>
public static class MainSceneBuilder
{
    public const string BackgroundLayer = "Background";
    public const float FieldOffsetY = -1.2f;

    /// <summary>The objects of one built scene.</summary>
    public sealed record MainScene(GameScene Scene, Camera Camera, GameField Field, RailManager Floor, InGameUI InGameUI, FieldCameraControll CameraControll);

    public static MainScene Build(World world)
    {
        world.MakeCurrent();
        SortingLayers.Define(BackgroundLayer, "Default", InGameUI.SortingLayer);

        var fieldObj = new GameObject(world, "GameField", null);
        // With the camera at rest the kitchen and its controls sit below the top bar and the quest panel.
        fieldObj.transform.localPosition = new Vector3(0, FieldOffsetY, 0);
        var bg = new GameObject(world, "BGTile", fieldObj.transform);
        // The wall tile is drawn at a tenth of the floor's pixel density: scaled up tenfold it is
        // 8 units wide and 50 tall, its top edge above the camera's highest view.
        const float tileScale = 10f;
        var tileHeight = Art.GameArtPainter.WallTileHeight * tileScale / CanvasSpace.PixelsPerUnit;
        bg.transform.localScale = new Vector3(tileScale, tileScale, 1f);
        bg.transform.localPosition = new Vector3(0, 9f - tileHeight / 2f, 0);
        var tile = bg.AddComponent(new SpriteRenderer { sortingLayerName = BackgroundLayer, sortingOrder = -100 });
        var floorObj = new GameObject(world, "RailManager", fieldObj.transform);
        var floor = floorObj.AddComponent<RailManager>();
        var field = fieldObj.AddComponent(new GameField { spBGTile = tile, railManager = floor, questManager = QuestPanel.CreateOnScreen() });

        var ui = InGameUI.Build(null);
        var camObj = new GameObject(world, GameScene.ObjectName, null) { tag = "MainCamera" };
        var camera = camObj.AddComponent(new Camera { backgroundColor = new Color(0.96f, 0.9f, 0.78f) });
        var touchBox = new GameObject(world, "TouchBox", ui.transform);
        var control = ui.gameObject.AddComponent(new FieldCameraControll { mainCamera = camera, touchBox = touchBox.transform });
        ui.gameObject.AddComponent(new FieldTouchSource { cameraControll = control, ownTouches = ui.layerSlotOpenPriceInfo?.transform });

        var hud = GameUIBuilder.Build();
        // Everything the stage build touches is in place before the scene controller: when the cloud
        // has already answered, its start-up builds the stage inside its own creation.
        var ads = BuildAdManager(hud, floor);
        var packages = camObj.AddComponent<PackageManager>();
        HudIconButtons.BuildOfferButtons(packages, hud.GameUI);
        var scene = camObj.AddComponent(new GameScene { mainCamera = camera, gameField = field, ingameUI = ui, gameUI = hud.GameUI, gamePopup = hud.GamePopup, adManager = ads, packageManager = packages });
        return new MainScene(scene, camera, field, floor, ui, control);
    }

    // The balloon crosses between the quest panel and the kitchen, under the terrace and the popups but over
    // the display's icon buttons on its way: the tap a player aims at the moving balloon is the balloon's.
    private static AdManager BuildAdManager(GameUIBuilder.Result hud, RailManager floor)
    {
        AdvertTemplates.RegisterMissing();
        var holder = UiFactory.CreateUI("AdManager", hud.Canvas.transform);
        holder.Rect().Place(new Vector2(0, 90), Vector2.Zero);
        if (hud.GameUI.parent_Bottom is { } bottom) holder.transform.SetSiblingIndex(bottom.GetSiblingIndex() + 1);
        var bar = hud.GameUI.bottomUI;
        var boost = bar != null && bar.btnMenu.Count > 0 ? bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.BOOSTER].gameObject : null;
        return holder.AddComponent(new AdManager
        {
            pfAdFly = Templates.Get(AdvertTemplates.BalloonTemplate),
            pfAdCookie = Templates.Get(AdvertTemplates.CookieTemplate),
            btnBoost = boost,
            parent_Rail = floor.transform,
        });
    }
}
