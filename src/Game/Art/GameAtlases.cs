using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>
/// The game's sprite atlases, all generated: each lists the names it is known to hold (for the
/// gallery and the checks) and draws any name the art rules read, on first use.
/// </summary>
public static class GameAtlases
{
    public const string GameUI = "Atlas_GameUI";
    public const string Card = "Atlas_Card";
    public const string Store = "Atlas_Store";
    public const string StoreIcon = "Atlas_StoreIcon";
    public const string RailsItem = "Atlas_RailsItem";
    public const string RoomBackGround = "Atlas_Room_BackGround";
    public const string RoomBasic = "Atlas_Room_Basic";
    public const string RoomSeasonPrefix = "Atlas_Room_Season_";

    private static readonly object Gate = new();
    private static bool _installed;

    /// <summary>Every atlas name the game loads at start (the seasonal ones come on demand).</summary>
    public static IReadOnlyList<string> All { get; } = new[] { Card, GameUI, Store, RailsItem, RoomBackGround, RoomBasic, StoreIcon };

    /// <summary>Registers the atlases with <see cref="SpriteAtlases"/>; cheap, nothing is drawn yet.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed && All.All(n => SpriteAtlases.LoadAtlas(n) != null)) return;
            _installed = true;
        }
        foreach (var name in All)
            SpriteAtlases.Register(new SpriteAtlas(name, GameArtPainter.Paint, KnownNames(name)));
        SpriteAtlases.RegisterPrefix(RoomSeasonPrefix, name => new SpriteAtlas(name, SeasonDecoration));
    }

    public static SpriteAtlas? Get(string name)
    {
        Install();
        return SpriteAtlases.LoadAtlas(name);
    }

    /// <summary>The names an atlas lists.</summary>
    public static IReadOnlyList<string> KnownNames(string atlas) => atlas switch
    {
        GameUI => GameSpriteNames.GameUI,
        Card => GameSpriteNames.Card,
        StoreIcon => GameSpriteNames.StoreIcon,
        Store => GameSpriteNames.Store,
        RailsItem => GameSpriteNames.RailsItem,
        RoomBackGround => GameSpriteNames.RoomBackGround,
        _ => Array.Empty<string>(),
    };

    // Event decorations are named after the normal piece: "{piece}_season_{event}". Each piece becomes a
    // small festive ornament whose colours follow the event.
    private static Sprite? SeasonDecoration(string spriteName)
    {
        var at = spriteName.LastIndexOf("_season_", StringComparison.Ordinal);
        if (at <= 0) return null;
        var piece = spriteName[..at];
        var ev = SkeletonData.StableHash(spriteName[(at + 8)..]);
        var kind = SkeletonData.StableHash(piece) % 4;
        var tone = Pick(ev, Pink, Mint, Purple, Orange, Blue);
        var c = new ArtCanvas(128, 128);
        var box = new RectF(8, 8, 112, 112);
        switch (kind)
        {
            case 0: Motifs.Balloon(c, box, tone); break;
            case 1: Motifs.Star(c, box, Lighter(tone, 0.2f)); break;
            case 2:
                // Bunting: a string of little flags.
                c.Line(new Vector2(6, 30), new Vector2(122, 30), 3, BrownDark);
                for (var i = 0; i < 5; i++)
                    c.FillPolygon(new[] { new Vector2(10 + i * 23, 30), new Vector2(30 + i * 23, 30), new Vector2(20 + i * 23, 60) }, i % 2 == 0 ? tone : Yellow);
                break;
            default:
                // A potted plant with a bloom in the event colour.
                c.FillRoundedRect(new RectF(40, 80, 48, 40), 8, Brown);
                c.FillEllipse(new Vector2(64, 62), 30, 22, Green);
                c.FillCircle(new Vector2(64, 48), 14, tone);
                break;
        }
        return new Sprite(spriteName, c.ToTexture(spriteName));
    }
}
