/*
 * Builds the whole demo in code: camera, backdrop canvas, foreground canvas with the workers, and
 * finally the controller that runs the show. Build makes the world current and registers the
 * skeleton and the atlas first, because the images and workers made afterwards look them up by
 * name. The controller in turn finds "Canvas" and its children "Char", "Drink" and "Effect" by
 * name, so renaming one breaks that link. Pictures are drawn by Draw from their sprite names, with
 * drink levels encoded as "1_0" to "1_5".
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game;

/// <summary>
/// The promotional demo scene, apart from the game: a café counter with four workers, the drinks they
/// serve and the sparkles, driven by <see cref="MarketingController"/>.
/// </summary>
public static class MarketingScene
{
    public const string WorkerData = "marketing_worker_SkeletonData";
    public const string DrinkAtlas = "Atlas_Drink";
    /// <summary>
    /// The highest level, not the number of pictures: levels 0 to 5 give six. After level 5 the
    /// controller finds no picture and hides the drink.
    /// </summary>
    public const int DrinkLevels = 5;
    // The row is laid out in canvas pixels: 500 between workers, 250 pixels to a world unit.
    public const float PixelsPerUnit = 250f;

    public static MarketingController Build(World world, bool cameraMove = false)
    {
        // Has to come first, since the UiFactory calls below are given no world of their own.
        world.MakeCurrent();
        GameSkeletons.Install();
        RegisterArt();

        var cam = new GameObject(world, "Main Camera", null) { tag = "MainCamera" };
        cam.AddComponent(new Camera { backgroundColor = Hex("#FCE9C8") });
        // The workers stand at 0 to 1500 canvas pixels, which is 0 to 6 world units, so x = 3 is
        // the middle of the row.
        cam.transform.localPosition = new Vector3(3f, 0.3f, 0f);

        // Back wall and counter top behind the workers; the show's canvas draws in front of them.
        var backdrop = WorldCanvas("Backdrop", -10);
        var wall = UiFactory.CreateImage("Wall", backdrop.transform, new Vector2(6000, 3000), Color.white, Sprite("wall"));
        wall.rectTransform!.anchoredPosition = new Vector2(750, 1000);
        var counter = UiFactory.CreateImage("Counter", backdrop.transform, new Vector2(6000, 200), Color.white, Sprite("counter"));
        counter.rectTransform!.anchoredPosition = new Vector2(750, -40);
        // The controller moves only this canvas when it pans; the backdrop is a separate root and
        // stays still.
        var canvasObj = WorldCanvas("Canvas", 10);

        var chars = UiFactory.CreateUI("Char", canvasObj.transform);
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject(world, "Worker_" + i, chars.transform);
            go.transform.localPosition = new Vector3(i * 500f, -120f, 0f);
            // Multiplying by PixelsPerUnit cancels the canvas scale: 400 / 250 leaves a worker at
            // 1.6 in world units.
            go.transform.localScale = new Vector3(PixelsPerUnit * 1.6f, PixelsPerUnit * 1.6f, 1f);
            var sk = go.AddComponent<SkeletonAnimation>();
            sk.skeletonDataName = WorkerData;
            sk.Skin = "staff_" + (i + 1);
            sk.sortingOrder = 1;
            sk.AnimationState.SetAnimation(0, "worker_idle", true);
        }
        // The counter's front edge hides the workers' legs.
        var front = UiFactory.CreateImage("CounterFront", canvasObj.transform, new Vector2(6000, 1500), Color.white, Sprite("counter_front"));
        front.rectTransform!.anchoredPosition = new Vector2(750, -820);
        // Empty containers the controller fills at run time. Both keep the same placement, because
        // sparkle positions are copied from drink positions.
        UiFactory.CreateUI("Drink", canvasObj.transform);
        UiFactory.CreateUI("Effect", canvasObj.transform);

        var controllerObj = new GameObject(world, "MarketingController", null);
        return controllerObj.AddComponent(new MarketingController
        {
            atlas_Drink = SpriteAtlases.LoadAtlas(DrinkAtlas),
            pfEffect = EffectTemplates.TouchEffect,
            drinkIdx = 1,
            isCameraMove = cameraMove,
        });
    }

    private static GameObject WorldCanvas(string name, int order)
    {
        var go = UiFactory.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.World;
        canvas.sortingOrder = order;
        // Shrinks the canvas so that its children can be laid out in pixels: 500 pixels become 2
        // world units.
        go.transform.localScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1f);
        return go;
    }

    /// <summary>
    /// Gives null until RegisterArt has registered the atlas.
    /// </summary>
    private static Sprite? Sprite(string name) => SpriteAtlases.LoadAtlas(DrinkAtlas)?.GetSprite(name);

    private static void RegisterArt()
    {
        // The lookups here and below let Build run again without registering the same skeleton or
        // atlas twice.
        if (SkeletonData.Find(WorkerData) == null)
        {
            var worker = new SkeletonData(WorkerData, SkeletonFigure.Character, 1.2f);
            worker.AddAnimation("worker_idle", 1.6f, SkeletonMotion.Idle);
            // With the "worker_" prefix these must match the controller's strCharAni, which builds
            // the same names to play them.
            foreach (var work in new[] { "stuff", "milk", "scoop", "teapot" }) worker.AddAnimation("worker_" + work, 2f, SkeletonMotion.Work);
            // The skin is derived from its name, then hat and accent are overridden, so "staff_1"
            // to "staff_4" share the same cap and white accent.
            worker.skinRule = name => SkeletonData.SkinFromName(name) with { hat = SkeletonHat.Cap, accent = White };
            SkeletonData.Register(worker);
        }
        if (SpriteAtlases.LoadAtlas(DrinkAtlas) == null)
        {
            // Lists "1_0" to "1_5" and the three scenery names. A name added here also needs a
            // case in Draw, or it yields no picture.
            var names = Enumerable.Range(0, DrinkLevels + 1).Select(l => MarketingController.Drink.SpriteName(1, l))
                .Concat(new[] { "wall", "counter", "counter_front" });
            SpriteAtlases.Register(new SpriteAtlas(DrinkAtlas, Draw, names));
        }
    }

    private static Sprite? Draw(string name)
    {
        ArtCanvas c;
        switch (name)
        {
            case "wall":
                c = new ArtCanvas(400, 120);
                c.FillRoundedRect(new RectF(0, 0, 400, 120), 0, Paint.Vertical(Hex("#FFF3DC"), Hex("#F6DDB5")));
                for (var x = 0f; x < 400; x += 40) c.FillRoundedRect(new RectF(x + 4, 0, 16, 120), 0, new Color(1f, 1f, 1f, 0.35f));
                c.FillRoundedRect(new RectF(0, 38, 400, 6), 2, Brown);
                break;
            case "counter":
                c = new ArtCanvas(400, 42);
                c.FillRoundedRect(new RectF(0, 0, 400, 42), 0, Paint.Vertical(Hex("#C98B58"), Hex("#A96D3F")));
                c.FillRoundedRect(new RectF(0, 0, 400, 6), 2, Hex("#E3AE7C"));
                break;
            case "counter_front":
                c = new ArtCanvas(400, 30);
                c.FillRoundedRect(new RectF(0, 0, 400, 30), 0, Paint.Vertical(Hex("#9C6238"), Hex("#7D4B29")));
                c.FillRoundedRect(new RectF(0, 0, 400, 5), 2, Hex("#E3AE7C"));
                // Panels start at 20, 70 and so on up to 370; being 30 wide, the last ends exactly
                // at the right edge of 400.
                for (var x = 20f; x < 400; x += 50) c.FillRoundedRect(new RectF(x, 10, 30, 14), 4, Hex("#8A5530"));
                break;
            default:
                var level = DrinkLevel(name);
                if (level < 0) return null;
                c = DrawDrink(level);
                break;
        }
        return new Sprite(name, c.ToTexture(name));
    }

    /// <summary>
    /// Accepts drink index 1 only: "1_3" gives 3, while "1_6", "2_0" and "1_x" give -1, which Draw
    /// turns into null. Another drinkIdx would therefore have no pictures.
    /// </summary>
    private static int DrinkLevel(string name)
    {
        var parts = name.Split('_');
        return parts.Length == 2 && parts[0] == "1" && int.TryParse(parts[1], out var l) && l is >= 0 and <= DrinkLevels ? l : -1;
    }

    // A cup that fills and gets dressed up level by level: empty, coffee, milk foam, cream, a cherry, sparkles.
    private static ArtCanvas DrawDrink(int level)
    {
        // Shapes are given on a 64 by 80 grid; the factor 1.5 maps it to the 96 by 120 canvas.
        const float k = 1.5f;
        static Vector2 V(float x, float y) => new(x * k, y * k);
        var c = new ArtCanvas(96, 120);
        var cup = new[] { V(10, 30), V(54, 30), V(48, 76), V(16, 76) };
        // Drawn before the cup so that the cup covers its lower part: the cream spans y 12 to 40
        // and the rim lies at 30. The level tests are cumulative, so level 4 keeps coffee, foam
        // and cream and adds the cherry.
        if (level >= 3) c.FillEllipse(V(32, 26), 20 * k, 14 * k, White);
        if (level >= 4) c.FillCircle(V(34, 12), 6 * k, Red);
        c.FillPolygon(cup, Hex("#BFE6F2"));
        if (level >= 1) c.FillPolygon(new[] { V(14, 40), V(50, 40), V(47, 72), V(17, 72) }, Hex("#8A5A3C"));
        if (level >= 2) c.FillPolygon(new[] { V(13, 36), V(51, 36), V(50, 44), V(14, 44) }, Cream);
        // Stroked after the fills, so they can't paint over the outline.
        c.StrokePolygon(cup, 2 * k, BlueDark);
        if (level >= 5)
        {
            c.FillStar(V(10, 12), 7 * k, 3 * k, 4, Yellow);
            c.FillStar(V(56, 20), 6 * k, 2.5f * k, 4, Yellow);
        }
        return c;
    }
}
