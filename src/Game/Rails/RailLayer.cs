/*
 * Prepares and redraws the card characters on a side line, and swaps decoration sprites for those
 * of the event. RedrawCardNpc runs InitLayer first, so the characters are ready whichever call
 * comes first, and then hands both arrays to CardNpc. In an event InitLayer passes the season
 * decoration to SeasonSprites, which the counter and the kitchen also use.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>A side line's decoration: the layer's card characters and the silhouettes of cards not owned.</summary>
public sealed class RailLayer : Component
{
    public SkeletonAnimation?[] spine_Unit = Array.Empty<SkeletonAnimation?>();
    public readonly SpriteRenderer?[] sprite_CardNone = new SpriteRenderer?[3];
    public readonly float[] init_spineFlipX = new float[3];
    public static readonly System.Numerics.Vector3 initCardNoneSize = CardNpc.InitCardNoneSize;

    private bool _init;

    /// <summary>Prepares the characters once, when the decoration is made.</summary>
    public void InitLayer()
    {
        // Runs once because the loop below resets localScale to 1: a second pass would read that
        // 1, lose a flip such as -1, and hide characters already shown.
        if (_init) return;
        _init = true;
        var guide = transform.Find("Guide");
        if (guide != null) GameObject.Destroy(guide.gameObject);
        for (var i = 0; i < spine_Unit.Length && i < 3; i++)
        {
            var unit = spine_Unit[i];
            if (unit == null) continue;
            unit.Initialize();
            init_spineFlipX[i] = unit.transform.localScale.X;
            unit.transform.localScale = System.Numerics.Vector3.One;
            unit.scaleX = init_spineFlipX[i];
            unit.gameObject.SetActive(false);
        }
        if (GameState.GameType != 0) SeasonSprites.Replace(transform.Find("Deco/Season"), false);
    }

    public void RedrawCardNpc(LayerObjectInfo? row, bool isAuto)
    {
        InitLayer();
        CardNpc.Redraw(spine_Unit, sprite_CardNone, row);
    }

    public SpriteRenderer? GetCardNone(int order, bool isCreate) => CardNpc.GetCardNone(spine_Unit, sprite_CardNone, order, isCreate);
}

/// <summary>The event look: each decoration sprite swapped for its season version.</summary>
public static class SeasonSprites
{
    public static void Replace(Transform? root, bool basicFallback)
    {
        if (root == null) return;
        var eventRow = FloorIncome.EventStageRow;
        if (eventRow == null) return;
        var atlas = GameResources.Atlas_Room_Season + GameState.GameType.ToString(CultureInfo.InvariantCulture);
        foreach (var sr in root.gameObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            // A renderer without a sprite goes by its object's name. With base name Tree and idx 3
            // the lookup is Tree_season_3.
            var baseName = sr.sprite?.name ?? sr.gameObject.name;
            var name = baseName + "_season_" + eventRow.idx.ToString(CultureInfo.InvariantCulture);
            var sprite = GameResources.GetAtlasSprite(atlas, name);
            if (sprite == null && basicFallback) sprite = GameResources.GetAtlasSprite(GameResources.Atlas_Room_Basic, name);
            // With no match in the atlases tried, the renderer keeps its present sprite.
            if (sprite != null) sr.sprite = sprite;
        }
    }
}
