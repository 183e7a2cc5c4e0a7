/*
 * Checks the sprites that the game's atlases draw, the shipped colour table and the gallery that
 * pages through the art. The sprite tests ask GameAtlases for an atlas by name and that atlas for
 * a sprite, then look at the result by identity, by name and through HasInk, which reads the
 * pixels. Messages logged meanwhile are gathered in a MemoryLogSink, which has to exist before the
 * sprites are asked for. FindUp locates data files from the folder the tests run in, so two of the
 * tests depend on the source tree around them.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Zigzag.Engine;
using Zigzag.Game.Art;
using Zigzag.Game.Gallery;

namespace Zigzag.Game.Tests.Art;

public class AtlasTests
{
    /// <summary>
    /// Each atlas name becomes a test case of its own, so one broken atlas does not hide the state
    /// of the others.
    /// </summary>
    public static IEnumerable<object[]> Atlases() => GameAtlases.All.Select(a => new object[] { a });

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_listed_sprite_is_drawn_without_the_placeholder(string atlasName)
    {
        var atlas = GameAtlases.Get(atlasName);
        Assert.NotNull(atlas);
        using var sink = new MemoryLogSink();
        foreach (var name in atlas!.SpriteNames)
        {
            var s = atlas.GetSprite(name);
            Assert.NotNull(s);
            // An unknown name yields the shared placeholder rather than null, so the null check
            // alone would let a missing drawing through. Comparing references catches it.
            Assert.NotSame(ArtKit.Placeholder, s);
            Assert.Equal(name, s!.name);
            Assert.True(HasInk(s.texture), $"{name} is blank");
        }
        Assert.Empty(sink.Messages);
    }

    [Fact]
    public void Names_the_shipped_data_uses_resolve_in_their_atlases()
    {
        // The data's asset list, when the data is in this tree: each backticked sprite name of the art sections.
        var file = FindUp("data/ASSETS.md");
        // Without the asset list the test ends here and passes with nothing checked, whereas the
        // palette test insists on its file.
        if (file is null) return;
        var sections = new Dictionary<string, string>
        {
            ["Box icons"] = GameAtlases.StoreIcon, ["Card head icons"] = GameAtlases.Card, ["Card pictures"] = GameAtlases.Card,
            ["Dish sprites"] = GameAtlases.RailsItem, ["Floor backgrounds"] = GameAtlases.RoomBackGround, ["In-game offer stickers"] = GameAtlases.Store,
            ["Landmark icons"] = GameAtlases.GameUI, ["Landmark pictures"] = GameAtlases.GameUI, ["Layer icons"] = GameAtlases.GameUI,
            ["Package pictures"] = GameAtlases.Store, ["Quest icons"] = GameAtlases.GameUI, ["Shop icons"] = GameAtlases.StoreIcon,
        };
        string? atlas = null;
        // Gathered over the whole file, so a single run reports every unresolved name with its
        // atlas.
        var missing = new List<string>();
        foreach (var line in File.ReadLines(file))
        {
            // Keys match as prefixes, so a heading may carry more text after them. An unlisted
            // heading makes FirstOrDefault return an empty pair whose Value is null, and its lines
            // are skipped until the next heading.
            if (line.StartsWith("## ")) { atlas = sections.FirstOrDefault(kv => line[3..].StartsWith(kv.Key)).Value; continue; }
            if (atlas is null) continue;
            // One line may hold several names. Whatever stands in backticks inside a mapped
            // section is taken for a sprite name, so other quoted words there would be reported as
            // missing.
            foreach (Match m in Regex.Matches(line, "`([^`]+)`"))
                if (!GameAtlases.Get(atlas)!.HasSprite(m.Groups[1].Value)) missing.Add($"{atlas}:{m.Groups[1].Value}");
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(GameAtlases.Card, "card_31337")]            // any card number
    [InlineData(GameAtlases.Card, "icon_quest_card_4402")]
    [InlineData(GameAtlases.RailsItem, "dish_77")]
    [InlineData(GameAtlases.GameUI, "LayerIconBg_1234")]
    [InlineData(GameAtlases.GameUI, "icon_coin_popup_seasonal")]
    [InlineData(GameAtlases.StoreIcon, "box_shoplegendary_top")]
    [InlineData(GameAtlases.RoomBackGround, "bg_layer_ch9")]
    [InlineData("Atlas_Room_Season_3", "lamp_season_3")]
    public void Naming_rules_draw_names_beyond_the_lists(string atlasName, string sprite)
    {
        var atlas = GameAtlases.Get(atlasName);
        Assert.NotNull(atlas);
        Assert.True(atlas!.HasSprite(sprite));
        Assert.True(HasInk(atlas.GetSprite(sprite)!.texture));
    }

    [Fact]
    public void Unknown_name_shows_the_placeholder_and_is_logged_once_empty_name_is_nothing()
    {
        var atlas = GameAtlases.Get(GameAtlases.GameUI)!;
        using var sink = new MemoryLogSink();
        var a = atlas.GetSprite("qqq_unheard_of");
        var b = atlas.GetSprite("qqq_unheard_of");
        Assert.Same(ArtKit.Placeholder, a);
        Assert.Same(a, b);
        Assert.False(atlas.HasSprite("qqq_unheard_of"));
        Assert.Single(sink.Messages, m => m.Contains("qqq_unheard_of"));

        Assert.Null(atlas.GetSprite(""));
        Assert.Null(atlas.GetSprite(null));
        Assert.Null(GameAtlases.Get("Atlas_Nonexistent"));
        // Still the one message from the unknown sprite: the empty name, the null name and the
        // unknown atlas return null without logging.
        Assert.Single(sink.Messages);

        // The placeholder is a soft grey, not a loud colour.
        var mid = ArtKit.Placeholder.texture.GetPixel(10, 48);
        // Only the gaps between neighbouring channels are bounded, not the brightness: (0.80,
        // 0.80, 0.86) passes, (0.80, 0.70, 0.80) fails.
        Assert.True(MathF.Abs(mid.r - mid.g) < 0.05f && MathF.Abs(mid.g - mid.b) < 0.08f);
    }

    [Fact]
    public void Sprites_are_drawn_once_and_seasonal_looks_differ_from_the_normal_ones()
    {
        var atlas = GameAtlases.Get(GameAtlases.GameUI)!;
        var coin = atlas.GetSprite("icon_coin_popup")!;
        Assert.Same(coin, atlas.GetSprite("icon_coin_popup"));
        var season = atlas.GetSprite("icon_coin_popup_seasonal")!;
        // Equal rectangles let the seasonal look stand in for the normal one without shifting a
        // layout. The pixels are then compared by content, so a mere copy would fail.
        Assert.Equal(coin.rect, season.rect);
        Assert.NotEqual(coin.texture.Pixels, season.texture.Pixels);
    }

    [Fact]
    public void Card_frames_and_buttons_carry_slicing_borders()
    {
        Assert.False(GameAtlases.Get(GameAtlases.Card)!.GetSprite("epic_card_front")!.border.IsZero);
        Assert.False(GameAtlases.Get(GameAtlases.GameUI)!.GetSprite("btn_mint_big")!.border.IsZero);
    }

    [Fact]
    public void Palette_has_every_key_the_game_names_once_with_four_channels_in_range()
    {
        var file = FindUp("data/ColorData/ColorData.json");
        Assert.NotNull(file);
        using var doc = JsonDocument.Parse(File.ReadAllText(file!));
        var entries = doc.RootElement.GetProperty("Colors").EnumerateArray()
            .Select(e => (key: e.GetProperty("key").GetString()!, color: e.GetProperty("color").EnumerateArray().Select(x => x.GetSingle()).ToArray()))
            .ToList();
        var named = new[] { "Brown_Dark", "Green_Btn_Out", "Grey_Btn_Out", "Deactivate", "Deactivate_Out", "Common_Tile", "Common_Base", "Rare_Tile", "Rare_Base", "Epic_Tile", "Epic_Base" };
        // Except leaves the named keys the table lacks; further keys in the table are allowed.
        Assert.Empty(named.Except(entries.Select(e => e.key)));
        Assert.Equal(entries.Count, entries.Select(e => e.key).Distinct().Count());
        Assert.All(entries, e =>
        {
            Assert.Equal(4, e.color.Length);
            Assert.All(e.color, v => Assert.InRange(v, 0f, 1f));
            Assert.Equal(1f, e.color[3]);
        });
    }

    [Fact]
    public void Gallery_builds_draws_and_turns_pages_without_a_fault()
    {
        var host = new HeadlessHost();
        // The counter is static and may already hold faults from earlier tests, so only its growth
        // during this test counts.
        var faults = World.ReportedExceptionCount;
        var root = ArtGallery.Build(host.World);
        var gallery = root.GetComponent<ArtGallery>()!;
        Assert.True(gallery.PageCount >= GameAtlases.All.Count);
        host.Steps(3);
        var backend = new RecordingBackend();
        host.Render(backend);
        Assert.True(backend.Commands.Count > 50);
        host.KeyPress(KeyCode.RightArrow);
        host.Step();
        Assert.Equal(1, gallery.PageIndex);
        host.KeyPress(KeyCode.LeftArrow);
        // Two presses from page 1 go for a page before the first. No index is asserted afterwards,
        // only that nothing faults.
        host.KeyPress(KeyCode.LeftArrow);
        host.Step();
        host.Step();
        host.Run(2.5f);
        host.Render(backend);
        Assert.Equal(faults, World.ReportedExceptionCount);
    }

    /// <summary>
    /// Pixels holds four values per pixel with alpha last, hence the start at 3 and the step of 4.
    /// More than a twentieth of the pixels must have alpha above 200: a 64 by 64 texture has 4096
    /// pixels, 4096 / 20 gives 204, so 205 are needed.
    /// </summary>
    private static bool HasInk(Texture2D t)
    {
        var opaque = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 200) opaque++;
        return opaque > t.Pixels.Length / 4 / 20;
    }

    /// <summary>
    /// Climbs from the test output folder to the first folder holding the solution file and looks
    /// only there. Null means that either the file or that folder was not found.
    /// </summary>
    private static string? FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "ZigzagDiner.slnx"))) continue;
            var p = Path.Combine(dir.FullName, relative);
            return File.Exists(p) ? p : null;
        }
        return null;
    }
}
