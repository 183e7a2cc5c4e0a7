/*
 * Turns a sprite name into a painted sprite by testing it against an ordered list of rules, where
 * the first one that draws something wins. Paint is the way in: it strips a season suffix, calls
 * Draw and wraps the canvas under the full name. Draw asks the other art classes first, then its
 * own patterns, and ends with DrawIcon, whose loose word tests would catch names meant for earlier
 * rules. The border travels along as an out or ref value and stays zero unless a picture is made
 * for slicing.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>
/// Draws a sprite from its name. Names follow a few families (numbered cards, dishes, boxes by tier,
/// currency icons, buttons by colour, backgrounds per chapter); a name is read by those rules and
/// drawn with <see cref="Motifs"/>. A "_seasonal" (or "_season") name is its normal picture with a star
/// mark and a lavender touch. Null when no rule reads the name.
/// </summary>
internal static partial class GameArtPainter
{
    public static Sprite? Paint(string name)
    {
        foreach (var suffix in new[] { "_seasonal", "_season" })
        {
            // A name that is nothing but the suffix has no base picture and is skipped here, so it
            // goes on to the plain rules. The comparison is case-sensitive, unlike most rules in
            // Draw.
            if (!name.EndsWith(suffix, StringComparison.Ordinal) || name.Length <= suffix.Length) continue;
            var baseName = name[..^suffix.Length];
            var canvas = Draw(baseName, out var border, seasonal: true);
            // Once a suffix is found the base name decides alone; if no rule reads it, the full
            // name is not tried again as a plain one.
            if (canvas is null) return null;
            // Sliced pictures go without the star, which would be stretched or cut along with
            // them. So icon_coin_seasonal is drawn as icon_coin, marked and tinted, while
            // btmui_bg_season is only tinted, on top of the lavender version its own rule already
            // draws.
            if (border.IsZero) Motifs.SeasonMark(canvas);
            canvas.Tint(Purple, 0.1f);
            return Finish(name, canvas, border);
        }
        var plain = Draw(name, out var b, seasonal: false);
        return plain is null ? null : Finish(name, plain, b);
    }

    private static Sprite Finish(string name, ArtCanvas c, SpriteBorder border) =>
        new(name, c.ToTexture(name), border: border);

    private static ArtCanvas New(int w, int h) => new(w, h);

    /// <summary>
    /// The margin is a share of the side taken off at both ends: 0.04 of a 200 canvas leaves the
    /// square from 8 to 192.
    /// </summary>
    private static RectF Box(ArtCanvas c, float margin = 0.04f) =>
        new(c.Width * margin, c.Height * margin, c.Width * (1 - 2 * margin), c.Height * (1 - 2 * margin));

    /// <summary>
    /// The first test that fits wins, so icon_popup_x is 120 and not 96, and a name ending in _xs
    /// is 48 whatever else it contains.
    /// </summary>
    private static int IconSize(string l) =>
        l.EndsWith("_xs", StringComparison.Ordinal) ? 48 : l.Contains("popup") ? 120 : l.StartsWith("icon_", StringComparison.Ordinal) ? 96 : 128;

    /// <summary>
    /// These patterns are anchored at both ends and run on the lower-cased name, with two
    /// exceptions: LayerIconRx holds capitals and needs the name as given, and NumberRx finds the
    /// first run of digits anywhere.
    /// </summary>
    [GeneratedRegex(@"^dish_(\d+)$")] private static partial Regex DishRx();
    [GeneratedRegex(@"^card_(\d+)$")] private static partial Regex CardRx();
    [GeneratedRegex(@"^icon_quest_card_(\d+)$")] private static partial Regex CardHeadRx();
    [GeneratedRegex(@"^icon_quest_card_(normal|rare|epic|normalrare|rareepic|all)$")] private static partial Regex CardMixRx();
    [GeneratedRegex(@"^(common|rare|epic)_card_(front|back)$")] private static partial Regex FrameRx();
    [GeneratedRegex(@"^ribbon_(common|rare|epic)$")] private static partial Regex RibbonRx();
    [GeneratedRegex(@"^icon_(normal|rare|epic)_dog$")] private static partial Regex DogRx();
    [GeneratedRegex(@"^icon_(common|rare|epic)card(s|_xs)$")] private static partial Regex GradeIconRx();
    [GeneratedRegex(@"^LayerIconBg_(\d+)$")] private static partial Regex LayerIconRx();
    [GeneratedRegex(@"^(?:img-doggypass_|landmark_)(\d+)$")] private static partial Regex LandmarkRx();
    /// <summary>
    /// Only the first word after btn_ is captured, so btn_mint_big is mint. The second word is
    /// optional and ignored.
    /// </summary>
    [GeneratedRegex(@"^btn_([a-z]+)(?:_[a-z]+)?$")] private static partial Regex ButtonRx();
    [GeneratedRegex(@"^bg_color(\d+)$")] private static partial Regex BgColourRx();
    [GeneratedRegex(@"^bg_(start|layer)_(.+)$")] private static partial Regex RoomRx();
    [GeneratedRegex(@"(\d+)")] private static partial Regex NumberRx();

    private static int Grade(string word) => word switch { "rare" => 2, "epic" => 3, _ => 1 };

    private static ArtCanvas? Draw(string name, out SpriteBorder border, bool seasonal)
    {
        border = default;
        var l = name.ToLowerInvariant();
        Match m;

        // These classes go first and so can claim a name that a rule below would also read, such
        // as img_fortune_cookie, which would otherwise end as a plain cookie in DrawIcon.
        if (ShellArt.Draw(l, ref border) is { } progression) return progression;
        if (EventArt.Draw(l) is { } banner) return banner;
        if (GuestArt.Draw(l) is { } guest) return guest;
        if (FortuneArt.Draw(l, ref border) is { } fortune) return fortune;

        if ((m = DishRx().Match(l)).Success)
        {
            var c = New(112, 112);
            // Dish kinds count from 1 here, so 0 or a number too large to parse becomes 1.
            Motifs.Dish(c, Box(c), Math.Max(1, ParseInt(m.Groups[1].Value)));
            return c;
        }
        if ((m = CardRx().Match(l)).Success)
        {
            var idx = ParseInt(m.Groups[1].Value);
            var c = New(180, 240);
            var grade = CardGrade(idx);
            Motifs.CardFrame(c, Box(c, 0.02f), grade, true);
            c.FillEllipse(new Vector2(c.Width / 2f, c.Height * 0.8f), c.Width * 0.3f, c.Height * 0.04f, new Color(0, 0, 0, 0.12f));
            // The number times a large odd constant, wrapping in 32 bits, gives neighbouring cards
            // very different seeds. The head picture below uses the same seed and the same idx <=
            // 100 flag, so both places must change together to keep showing the same pup.
            Motifs.Pup(c, new RectF(c.Width * 0.02f, c.Height * 0.14f, c.Width * 0.96f, c.Width * 0.96f), (uint)idx * 2654435761u, idx <= 100);
            return c;
        }
        if ((m = CardHeadRx().Match(l)).Success)
        {
            var idx = ParseInt(m.Groups[1].Value);
            var c = New(96, 96);
            var grade = CardGrade(idx);
            c.FillCircle(new Vector2(48, 48), 46, GradeDark(grade));
            c.FillCircle(new Vector2(48, 48), 42, GradeInner(grade, true));
            Motifs.Pup(c, new RectF(8, 12, 80, 80), (uint)idx * 2654435761u, idx <= 100);
            return c;
        }
        if ((m = CardMixRx().Match(l)).Success)
        {
            var c = New(96, 96);
            var grades = m.Groups[1].Value switch
            {
                "normal" => new[] { 1, 1 }, "rare" => new[] { 2, 2 }, "epic" => new[] { 3, 3 },
                "normalrare" => new[] { 1, 2 }, "rareepic" => new[] { 2, 3 }, _ => new[] { 1, 2, 3 },
            };
            Motifs.CardStack(c, Box(c), grades);
            return c;
        }
        if ((m = FrameRx().Match(l)).Success)
        {
            var c = New(200, 280);
            Motifs.CardFrame(c, Box(c, 0.01f), Grade(m.Groups[1].Value), m.Groups[2].Value == "front");
            border = new SpriteBorder(40, 40, 40, 40);
            return c;
        }
        if ((m = RibbonRx().Match(l)).Success)
        {
            var c = New(240, 80);
            Motifs.Ribbon(c, Box(c, 0.02f), GradeMain(Grade(m.Groups[1].Value)));
            return c;
        }
        if ((m = DogRx().Match(l)).Success)
        {
            var c = New(96, 96);
            var g = Grade(m.Groups[1].Value);
            c.FillCircle(new Vector2(48, 48), 45, GradeMain(g));
            Motifs.Paw(c, new RectF(22, 22, 52, 52), GradeInner(g, true));
            return c;
        }
        if ((m = GradeIconRx().Match(l)).Success)
        {
            var g = Grade(m.Groups[1].Value == "common" ? "normal" : m.Groups[1].Value);
            // The _xs form is one card from the back on a 48 canvas; the plural form is a stack of
            // three cards of the same grade on 96.
            var single = m.Groups[2].Value == "_xs";
            var c = New(single ? 48 : 96, single ? 48 : 96);
            if (single) Motifs.CardFrame(c, new RectF(8, 2, 32, 44), g, false);
            else Motifs.CardStack(c, Box(c), g, g, g);
            return c;
        }
        // IsPackage keeps offers away from this rule: a pack_ name with box in it has to reach
        // DrawPackage, which puts the box in an offer frame.
        if ((l.Contains("box") || l.Contains("chest") || l.StartsWith("icon_popup_legendary", StringComparison.Ordinal)) && !IsPackage(l))
            return DrawBox(l, ref border);
        if ((m = LayerIconRx().Match(name)).Success) return DrawLayerIcon(ParseInt(m.Groups[1].Value));
        if (l == "00_base_landmark" || (m = LandmarkRx().Match(l)).Success)
        {
            // The same comparison comes first again because for 00_base_landmark the pattern was
            // not run, and m still holds the failed match of the rule before.
            var n = l == "00_base_landmark" ? 0 : ParseInt(m.Groups[1].Value);
            var big = l.StartsWith("landmark_", StringComparison.Ordinal);
            var c = New(big ? 200 : 120, big ? 200 : 120);
            if (!big) { c.FillCircle(new Vector2(60, 60), 58, Cream); c.Ring(new Vector2(60, 60), 56, 4, Brown); }
            Motifs.Landmark(c, Box(c, big ? 0.04f : 0.14f), (uint)n * 40503u + 7u);
            return c;
        }
        // A word that is no colour makes this rule fail and the search goes on, so btn_close can
        // reach the cross in DrawIcon.
        if ((m = ButtonRx().Match(l)).Success && ButtonColour(m.Groups[1].Value) is { } face)
        {
            var c = New(220, 96);
            Motifs.Button(c, new RectF(2, 2, 216, 92), face);
            border = new SpriteBorder(40, 40, 40, 40);
            return c;
        }
        if ((m = BgColourRx().Match(l)).Success)
        {
            var c = New(64, 64);
            var col = Pick((uint)ParseInt(m.Groups[1].Value), Mint, Hex("#FFE8B8"), Hex("#FFD1E3"), Hex("#D7E9FF"), Hex("#E4F5C9"));
            c.FillRoundedRect(new RectF(0, 0, 64, 64), 16, col);
            border = new SpriteBorder(20, 20, 20, 20);
            return c;
        }
        if ((m = RoomRx().Match(l)).Success)
            return m.Groups[1].Value == "start" ? DrawRoom(true, m.Groups[2].Value) : DrawWallTile(m.Groups[2].Value);
        if (DrawInterfacePiece(l, seasonal, ref border) is { } piece) return piece;
        if (DrawPackage(l) is { } pack) return pack;
        return DrawIcon(l);
    }

    private static int CardGrade(int idx)
    {
        // The last two digits give the card's place on its line, which is its grade.
        var g = idx > 100 ? idx % 100 : 3;
        // Numbers up to 100 get grade 3. Above that, 102 gives 2 and 203 gives 3, while endings
        // outside 1 to 3, as in 200 or 145, fall back to 1.
        return g is >= 1 and <= 3 ? g : 1;
    }

    private static Color? ButtonColour(string word) => word switch
    {
        "mint" => Mint, "brown" => Brown, "grey" or "gray" => Grey, "yellow" => Yellow, "green" => Green, "red" => Red,
        "blue" => Blue, "pink" => Pink, "purple" => Purple, "orange" => Orange, "white" => Cream,
        _ => null,
    };

    /// <summary>
    /// Reads the colours from words in the name, and the first group that fits wins: a name with
    /// both epic and rare is pink. The prefix then chooses between a sliced backdrop with rays and
    /// a chest or gift box.
    /// </summary>
    private static ArtCanvas DrawBox(string l, ref SpriteBorder border)
    {
        Color body, trim;
        if (l.Contains("legend") || l.Contains("legand") || l.Contains("epic")) { body = Pink; trim = Gold; }
        else if (l.Contains("special") || l.Contains("rare")) { body = Mint; trim = Yellow; }
        else if (l.Contains("basic")) { body = Blue; trim = Yellow; }
        else if (l.Contains("free")) { body = Green; trim = Cream; }
        else { body = Brown; trim = Yellow; }

        if (l.StartsWith("bg_", StringComparison.Ordinal))
        {
            var c = New(200, 200);
            Motifs.Panel(c, new RectF(0, 0, 200, 200), Lighter(body, 0.55f), Lighter(body, 0.2f));
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                c.Line(new Vector2(100, 100), new Vector2(100 + 90 * MathF.Cos(a), 100 + 90 * MathF.Sin(a)), 14, Lighter(body, 0.7f).WithAlpha(0.6f));
            }
            border = new SpriteBorder(48, 48, 48, 48);
            return c;
        }
        var size = l.StartsWith("box_", StringComparison.Ordinal) ? 200 : l.Contains("popup") ? 140 : IconSize(l);
        var canvas = New(size, size);
        var part = l.EndsWith("_top", StringComparison.Ordinal) ? 1 : l.EndsWith("_btm", StringComparison.Ordinal) ? 2 : 0;
        // The chest uses the trim as chosen, while a gift box turns it into a ribbon colour:
        // yellow for the free box, gold for the pink one and red for the rest. Only the gift box
        // takes the part number from the _top or _btm ending.
        if (l.Contains("chest")) Motifs.Chest(canvas, Box(canvas), body, trim);
        else Motifs.GiftBox(canvas, Box(canvas), body, trim == Cream ? Yellow : (body == Pink ? Gold : Red), part);
        return canvas;
    }

    private static ArtCanvas DrawLayerIcon(int idx)
    {
        var c = New(120, 120);
        // The two special numbers have fixed tones. For the rest the product is shifted down by 8,
        // because its lowest bits are mixed less well than the ones above them.
        var tone = idx == 1000 ? Orange : idx == 9999 ? Mint : Pick((uint)idx * 2654435761u >> 8, Hex("#FFB86B"), Hex("#8FD3FF"), Hex("#B9E28C"), Hex("#FFA3C8"), Hex("#C8A7FF"), Hex("#FFE08A"));
        c.FillRoundedRect(new RectF(4, 4, 112, 112), 26, Darker(tone, 0.25f));
        // Paint is written in full because inside this class the bare name means the method above.
        c.FillRoundedRect(new RectF(8, 8, 104, 100), 22, Zigzag.Engine.Paint.Vertical(Lighter(tone, 0.3f), tone));
        var inner = new RectF(24, 22, 72, 72);
        // Lines known to Dishes show their own dish; other numbers fall back to idx % Count + 1,
        // which stays between 1 and Count.
        if (idx == 9999) Motifs.Coins(c, inner);
        else if (idx == 1000)
        {
            // A cooking pot with steam.
            c.FillRoundedRect(new RectF(28, 54, 64, 38), 12, GreyDark);
            c.FillRoundedRect(new RectF(22, 50, 76, 10), 5, Grey);
            c.Arc(new Vector2(50, 40), 8, 4, 200, 340, White);
            c.Arc(new Vector2(70, 36), 8, 4, 200, 340, White);
        }
        else Motifs.Dish(c, inner, (int)(Dishes.OfLine(idx) ?? (DishKind)(idx % Dishes.Count + 1)));
        return c;
    }

    /// <summary>Pixels of the floor's wall tile; drawn at a tenth of the world's pixel density and scaled up where it is shown.</summary>
    public const int WallTileWidth = 80, WallTileHeight = 500;

    /// <summary>The brick wall behind the whole floor, one warm tint per background name.</summary>
    private static ArtCanvas DrawWallTile(string which)
    {
        // An FNV-1a hash over the whole background name. It gives the same tint in every run,
        // which string.GetHashCode does not promise.
        var h = 2166136261u;
        foreach (var ch in "bg_layer_" + which) h = (h ^ ch) * 16777619u;
        // Three separate groups of 5 bits, each 0 to 31, darken one channel each by at most 31 /
        // 300, so red stays between about 0.83 and 0.93.
        var a = new Color(0.93f - (h & 0x1F) / 300f, 0.84f - ((h >> 5) & 0x1F) / 300f, 0.7f - ((h >> 10) & 0x1F) / 300f);
        var c = New(WallTileWidth, WallTileHeight);
        c.Pattern((x, y) =>
        {
            var row = y / 6;
            // Courses are 6 pixels high, the first of them seam. Upright seams come every 40
            // pixels, shifted by 23 per course: x = 0 and 40 in course 0, 17 and 57 in course 1.
            // As 80 is twice 40, the pattern joins up when tiled sideways.
            var seam = y % 6 == 0 || (x + row * 23) % 40 == 0;
            var shade = seam ? 0.86f : 1f - (row % 3) * 0.025f;
            return new Color(a.r * shade, a.g * shade, a.b * shade);
        });
        return c;
    }

    private static ArtCanvas DrawRoom(bool start, string which)
    {
        var h = SkeletonData.StableHash(which);
        var wall = Pick(h, Hex("#FFE9C7"), Hex("#E3F4FF"), Hex("#FCE1EC"), Hex("#E8F6D9"), Hex("#EFE4FF"));
        var floorA = Pick(h >> 5, Hex("#E8B57A"), Hex("#C9D6E8"), Hex("#F0C2A8"), Hex("#CFE3B4"), Hex("#D8C7F0"));
        var floorB = Darker(floorA, 0.08f);
        var w = 750; var ht = start ? 360 : 260;
        var c = New(w, ht);
        var wallH = start ? ht * 0.45f : ht * 0.18f;
        c.Pattern((x, y) =>
        {
            if (y < wallH)
            {
                // Soft vertical stripes on the wall.
                return (x / 30) % 2 == 0 ? wall : Darker(wall, 0.03f);
            }
            // Subtracting the wall's height starts the 50-pixel tiles at the foot of the wall.
            // Rows above it have already returned, so the division does not see a negative number.
            var tile = ((x / 50) + ((y - (int)wallH) / 50)) % 2 == 0;
            return tile ? floorA : floorB;
        });
        c.FillRoundedRect(new RectF(0, wallH - 6, w, 12), 4, Darker(wall, 0.25f));
        if (start)
        {
            // A window and a shelf make the kitchen wall.
            c.FillRoundedRect(new RectF(80, 30, 150, 100), 16, Hex("#A7DDF7"));
            c.StrokeRoundedRect(new RectF(80, 30, 150, 100), 16, 8, Cream);
            c.Line(new Vector2(155, 34), new Vector2(155, 126), 6, Cream);
            c.FillRoundedRect(new RectF(470, 90, 200, 14), 6, Brown);
            // Radius 14 at y = 76 puts the lower edge of the balls at 90, the top of the shelf.
            // Adding the hash varies which colour starts the row.
            for (var i = 0; i < 3; i++) c.FillCircle(new Vector2(510 + i * 60, 76), 14, Pick((uint)i + h, Red, Yellow, Mint, Pink));
        }
        return c;
    }

    /// <summary>
    /// Matches whole names only, and is the one rule here that gets the seasonal flag and picks
    /// other colours by it. Pieces that set no border, such as title_card, still receive the star
    /// mark from Paint.
    /// </summary>
    private static ArtCanvas? DrawInterfacePiece(string l, bool seasonal, ref SpriteBorder border)
    {
        switch (l)
        {
            case "btmui_bg":
            {
                var c = New(160, 140);
                c.FillRoundedRect(new RectF(0, 0, 160, 140), 36, seasonal ? Hex("#E8DDFF") : Cream);
                c.FillRoundedRect(new RectF(0, 0, 160, 10), 5, seasonal ? Purple : Brown);
                border = new SpriteBorder(40, 40, 40, 40);
                return c;
            }
            case "btmui_divide":
            {
                var c = New(8, 96);
                c.FillRoundedRect(new RectF(2, 4, 4, 88), 2, seasonal ? PurpleDark : CreamDark);
                return c;
            }
            case "btmui_now":
            {
                var c = New(150, 130);
                c.FillRoundedRect(new RectF(4, 4, 142, 122), 30, seasonal ? Lighter(Purple, 0.3f) : Lighter(Mint, 0.25f));
                border = new SpriteBorder(36, 36, 36, 36);
                return c;
            }
            case "gague_btn_lvup":
            case "gague_btn_lvup_disable":
            {
                var c = New(200, 40);
                var on = !l.EndsWith("disable", StringComparison.Ordinal);
                c.FillRoundedRect(new RectF(1, 1, 198, 38), 18, on ? BrownDark : GreyDark);
                c.FillRoundedRect(new RectF(4, 4, 192, 32), 15, on ? Hex("#8A5A33") : Grey);
                border = new SpriteBorder(20, 20, 20, 20);
                return c;
            }
            case "title_card_main":
            case "title_card":
            {
                var c = New(400, 80);
                Motifs.Ribbon(c, new RectF(2, 2, 396, 76), seasonal ? Purple : Orange);
                return c;
            }
            case "popup_ui_inner":
            {
                var c = New(120, 120);
                c.FillRoundedRect(new RectF(0, 0, 120, 120), 28, CreamDark);
                c.FillRoundedRect(new RectF(4, 4, 112, 112), 24, Cream);
                border = new SpriteBorder(34, 34, 34, 34);
                return c;
            }
            case "img_store_shade":
            {
                var c = New(64, 200);
                // A constant of -1 counts as inside everywhere, so the whole rectangle is filled
                // with the gradient, from strong brown at the top to nothing at the bottom.
                c.FillSdf(_ => -1f, new RectF(0, 0, 64, 200), Zigzag.Engine.Paint.Vertical(Brown.WithAlpha(0.85f), Brown.WithAlpha(0f)));
                return c;
            }
            case "icon_small":
            case "icon_big":
            {
                var s = l == "icon_big" ? 192 : 96;
                var c = New(s, s);
                c.FillRoundedRect(new RectF(0, 0, s, s), s * 0.22f, Zigzag.Engine.Paint.Vertical(Lighter(Mint, 0.2f), Mint));
                Motifs.Pup(c, new RectF(s * 0.1f, s * 0.14f, s * 0.8f, s * 0.8f), 3u, false);
                return c;
            }
        }
        return null;
    }

    // Offer pictures: a framed card with what the offer holds.
    private static bool IsPackage(string l) =>
        l.StartsWith("pack_", StringComparison.Ordinal) || l.StartsWith("daily_", StringComparison.Ordinal)
        || l.StartsWith("shop_", StringComparison.Ordinal) || l == "fortune_ticket_big" || l == "fortune_ticket";

    /// <summary>
    /// Gives each offer name a picture, a star when no word fits, so null comes back only for names
    /// outside IsPackage. The word tests run in order: an offer with both gem and box in its name
    /// shows gems.
    /// </summary>
    private static ArtCanvas? DrawPackage(string l)
    {
        if (!IsPackage(l)) return null;
        var c = New(240, 200);
        var tone = Pick(SkeletonData.StableHash(l), Hex("#FFD98A"), Hex("#BDEBFF"), Hex("#FFC9DE"), Hex("#D6F2B8"), Hex("#E3D3FF"));
        c.FillRoundedRect(new RectF(6, 6, 228, 188), 36, Darker(tone, 0.2f));
        c.FillRoundedRect(new RectF(10, 10, 220, 176), 32, Zigzag.Engine.Paint.Vertical(Lighter(tone, 0.4f), tone));
        for (var i = 0; i < 6; i++)
            c.FillStar(new Vector2(30 + i * 38, 26 + (i % 2) * 140), 8, 3, 4, White.WithAlpha(0.8f));
        var inner = new RectF(55, 30, 130, 130);
        // The ticket's notch is painted in the background's own colour at that height: the
        // gradient runs from y = 10 to 186 and the picture's middle is at 95, which is (95 - 10) /
        // 176 = 0.48 of the way.
        if (l.Contains("gem")) Motifs.Gems(c, inner);
        else if (l.Contains("cookie")) Motifs.Cookies(c, inner);
        else if (l.Contains("card")) Motifs.CardStack(c, inner, 1, 2, 3);
        else if (l.Contains("ticket")) Motifs.Ticket(c, inner, notch: Color.Lerp(Lighter(tone, 0.4f), tone, 0.48f));
        else if (l.Contains("landmark")) Motifs.Landmark(c, inner, 11);
        else if (l.Contains("box") || l.Contains("legend")) Motifs.GiftBox(c, inner, Pink, Gold);
        else if (l.Contains("all") || l.Contains("growth") || l.Contains("thrive"))
        {
            Motifs.Coins(c, new RectF(40, 70, 80, 80));
            Motifs.Gems(c, new RectF(120, 70, 80, 80));
            Motifs.Star(c, new RectF(90, 22, 60, 60), Yellow);
        }
        else if (l.Contains("rookie")) Motifs.Badge(c, inner, Green, Mint);
        else Motifs.Star(c, inner, Yellow);
        return c;
    }

    /// <summary>
    /// Works down a list of word tests, where order settles names that fit several, and returns
    /// null when none fits. Has needs a whole word between separators, so up does not match popup;
    /// Any accepts the text anywhere in the name.
    /// </summary>
    private static ArtCanvas? DrawIcon(string l)
    {
        var words = l.Split('_', '-');
        bool Has(string w) => words.Contains(w);
        bool Any(string part) => l.Contains(part, StringComparison.Ordinal);
        var n = ParseInt(NumberRx().Match(l).Value);
        var big = l.StartsWith("img_", StringComparison.Ordinal);
        var size = big ? 200 : IconSize(l);
        var c = New(size, size);
        var b = Box(c);

        // Goes before the general cookie test and looks only at the number: img_welshcookies_01 is
        // one cookie with a heart despite its plural, and 02 upwards a pile.
        if (Any("welshcookie")) { if (n >= 2) Motifs.Cookies(c, b); else Motifs.Cookie(c, b, heart: true); return c; }
        if (Any("fortuneticket") || Any("ticket")) { Motifs.Ticket(c, b); return c; }
        if (Any("cookie")) { if (Any("cookies") || IsBigTier(n)) Motifs.Cookies(c, b); else Motifs.Cookie(c, b); return c; }
        // Gold must be a whole word, which leaves goldspend to its own rule further down.
        if (Any("coin") || Has("gold")) { if (Any("coins")) Motifs.Coins(c, b); else Motifs.Coin(c, b); return c; }
        // Without a plural, 15 gives a single gem, 250 a pile with argument 2 and 1200 a pile with
        // argument 3. Among the small tiers, 3 and 4 pass 2, and 5 to 9 pass 3.
        if (Any("gem")) { if (Any("gems") || IsBigTier(n)) Motifs.Gems(c, b, n is >= 5 and < 10 || n >= 1000 ? 3 : 2); else Motifs.Gem(c, b); return c; }
        if (Any("timewarp")) { Motifs.Hourglass(c, b); return c; }
        if (Any("timer")) { Motifs.Stopwatch(c, b, Any("fx") ? Yellow : Orange); return c; }
        // The last argument is the state: -1 for dim, which is tested first, 0 for off and 1
        // otherwise, as in icon_tv_on.
        if (Has("tv") || Any("quest_ads")) { Motifs.Tv(c, b, Any("dim") ? -1 : Any("off") ? 0 : 1); return c; }
        if (Any("booster") || Any("boost"))
        {
            c.FillCircle(b.center, b.width * 0.48f, YellowDark);
            c.FillCircle(b.center, b.width * 0.43f, Zigzag.Engine.Paint.Vertical(GoldLight, Yellow));
            Motifs.TimesTwo(c, b, BrownDark);
            return c;
        }
        if (Any("piggy")) { Motifs.Piggy(c, b, Any("empty") ? 0 : Any("full") ? 2 : 1); return c; }
        if (Any("vip"))
        {
            if (Any("activate")) { c.FillCircle(b.center, b.width * 0.48f, Purple); Motifs.Crown(c, Box(c, 0.18f), Gold); }
            else Motifs.Crown(c, b, Gold);
            return c;
        }
        if (Any("daily") || Any("calendar")) { Motifs.Calendar(c, b, Red); return c; }
        if (Any("manager")) { Motifs.Person(c, b, GreyDark); return c; }
        if (Any("auto")) { Motifs.Gear(c, b, Any("deactive") ? Grey : Mint); return c; }
        if (Any("add_slot") || Any("quest_slot") || Has("plus") || Has("add")) { Motifs.Plus(c, b, Mint); return c; }
        if (Any("jumpup")) { Motifs.ArrowUp(c, b, Orange, doubled: true); return c; }
        if (Any("goldspend")) { Motifs.Coin(c, b); c.FillCircle(new Vector2(c.Width * 0.75f, c.Height * 0.75f), c.Width * 0.18f, Red); c.Line(new Vector2(c.Width * 0.66f, c.Height * 0.75f), new Vector2(c.Width * 0.84f, c.Height * 0.75f), c.Width * 0.06f, White); return c; }
        // Has to stand before the card test, since a name like icon_card_upgrade contains card as
        // well and would show a stack instead of the arrow.
        if (Any("upgrade") || Any("levelup") || Any("lv_gauge") || Any("cardup") || Has("arrow") || Has("up"))
        {
            if (Any("lv_gauge")) { c.FillCircle(b.center, b.width * 0.48f, GreenDark); Motifs.ArrowUp(c, Box(c, 0.2f), Yellow); }
            else Motifs.ArrowUp(c, b, Green);
            return c;
        }
        if (Any("balloon")) { Motifs.Balloon(c, b, Red); return c; }
        if (Any("card")) { Motifs.CardStack(c, b, 1, 2); return c; }
        if (Any("sfx")) { Motifs.Speaker(c, b, !Any("off")); return c; }
        if (Any("bgm")) { Motifs.Note(c, b, !Any("off")); return c; }
        if (Any("pass")) { Motifs.Ticket(c, b, Any("free") ? Grey : Purple); return c; }
        if (l.StartsWith("bdg_", StringComparison.Ordinal) || l.StartsWith("sticker_", StringComparison.Ordinal) || Has("badge"))
        {
            var col = Any("30p") || Any("hit") || Any("hot") ? Red : Any("40p") || Any("sale") ? Orange : Any("50p") ? PinkDark
                : Any("mega") || Any("best") || Any("event") ? Purple : Any("new") ? GreenDark : Blue;
            Motifs.Badge(c, b, col, Lighter(col, 0.25f));
            if (Any("glow")) c.Ring(b.center, b.width * 0.48f, 3, Yellow);
            return c;
        }
        if (Has("lock") || Any("locked")) { Motifs.Lock(c, b, Yellow); return c; }
        if (Has("star") || Any("quest_default")) { Motifs.Star(c, b, Yellow); return c; }
        if (Has("check")) { Motifs.Check(c, b, Green); return c; }
        if (Has("close") || Has("x")) { Motifs.Cross(c, b, Red); return c; }
        if (Has("info"))
        {
            c.FillCircle(b.center, b.width * 0.45f, Blue);
            c.FillCircle(new Vector2(b.center.X, b.y + b.height * 0.3f), b.width * 0.06f, White);
            c.Line(new Vector2(b.center.X, b.y + b.height * 0.45f), new Vector2(b.center.X, b.y + b.height * 0.72f), b.width * 0.1f, White);
            return c;
        }
        if (Any("reddot") || Any("red_dot")) { c.FillCircle(b.center, b.width * 0.45f, Red); return c; }
        return null;
    }

    // Shop rows count up either as tiers (1, 2, 3...) or as amounts (15, 250, 1200): the upper ones show a pile.
    private static bool IsBigTier(int n) => n is >= 3 and < 10 || n >= 100;

    /// <summary>
    /// Empty text and numbers beyond int give 0 instead of an exception, which DrawIcon relies on
    /// for names without digits.
    /// </summary>
    private static int ParseInt(string s) => int.TryParse(s, out var v) ? v : 0;
}
