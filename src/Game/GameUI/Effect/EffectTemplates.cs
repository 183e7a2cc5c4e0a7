using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>The code-built templates of the flying icon and the touch sparkle.</summary>
public static class EffectTemplates
{
    public const string EffectItemName = "Effect_Item";
    public const string TouchEffectName = "FxTouch";

    /// <summary>Where an icon on the floor draws when its layer is not under a canvas (the in-field interface's effect layer).</summary>
    public const string IngameSortingLayer = "InGameUI";
    public const int IngameSortingOrder = 1400;

    private static readonly Color ValueColour = new(1f, 0.93f, 0.55f);
    private static readonly Color ValueOutline = new(0.36f, 0.2f, 0.08f);

    public static Template EffectItem => Templates.Get(EffectItemName) ?? Templates.Register(EffectItemName, BuildEffectItem);
    public static Template TouchEffect => Templates.Get(TouchEffectName) ?? Templates.Register(TouchEffectName, BuildTouchEffect);

    public const string SlotOpenEffectName = "FxSlotOpen";

    /// <summary>The burst of stars over a newly opened worker slot.</summary>
    public static Template SlotOpenEffect => Templates.Get(SlotOpenEffectName) ?? Templates.Register(SlotOpenEffectName, BuildSlotOpenEffect);

    private static GameObject BuildSlotOpenEffect()
    {
        var root = BuildBurst(SlotOpenEffectName, out var ps);
        ps.duration = 0.4f;
        ps.bursts.Add(new ParticleBurst(0f, 14));
        ps.bursts.Add(new ParticleBurst(0.15f, 8));
        ps.startLifetime = 0.7f;
        ps.startSpeed = 3.2f;
        ps.startSize = 0.34f;
        ps.gravity = 2.5f;
        ps.shapeRadius = 0.2f;
        ps.look = ParticleLook.Star;
        ps.colours.Clear();
        ps.colours.Add(new Color(1f, 0.85f, 0.3f));
        ps.colours.Add(new Color(0.45f, 0.85f, 0.75f));
        ps.colours.Add(new Color(1f, 0.6f, 0.78f));
        ps.colours.Add(Color.white);
        return root;
    }

    /// <summary>A hidden interface particle burst played by <see cref="Effect_Touch"/>; the caller sets its bursts and look.</summary>
    private static GameObject BuildBurst(string name, out ParticleSystem ps)
    {
        var root = UiFactory.CreateUI(name);
        root.Rect().sizeDelta = new Vector2(10f, 10f);
        ps = root.AddComponent<ParticleSystem>();
        ps.enabled = false;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.bursts.Clear();
        // Particle units are world units; inside the canvas one unit is a hundred canvas pixels.
        ps.scale = CanvasSpace.PixelsPerUnit;
        var graphic = root.AddComponent<UiParticles>();
        graphic.system = ps;
        var fx = root.AddComponent<Effect_Touch>();
        fx.particle = ps;
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildEffectItem()
    {
        var root = UiFactory.CreateUI(EffectItemName);
        root.Rect().sizeDelta = new Vector2(80f, 80f);
        // Under an interface layer this canvas draws with its parent; on the floor it draws on its own in the world.
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.World;
        canvas.sortingLayerName = IngameSortingLayer;
        canvas.sortingOrder = IngameSortingOrder;

        var icon = UiFactory.CreateImage("icon", root.transform, new Vector2(64f, 64f));
        icon.raycastTarget = false;

        var label = UiFactory.CreateText("lbValue", root.transform, "", 44f, new Vector2(360f, 64f), TextAnchor.MiddleLeft, ValueColour);
        label.raycastTarget = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform!.pivot = new Vector2(0f, 0.5f);
        var outline = label.gameObject.AddComponent<Outline>();
        outline.effectColor = ValueOutline;

        var item = root.AddComponent<Effect_Item>();
        item.icon = icon;
        item.lbValue = label;
        label.gameObject.SetActive(false);
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildTouchEffect()
    {
        var root = BuildBurst(TouchEffectName, out var ps);
        ps.duration = 0.2f;
        ps.bursts.Add(new ParticleBurst(0f, 9));
        ps.startLifetime = 0.45f;
        ps.startSpeed = 2.4f;
        ps.startSize = 0.26f;
        ps.gravity = 1.5f;
        ps.shapeRadius = 0.08f;
        ps.useUnscaledTime = true;
        ps.look = ParticleLook.Sparkle;
        return root;
    }
}
