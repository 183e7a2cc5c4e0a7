using System.Diagnostics;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// The faces text is drawn with: one for Latin, one for Hangul, one for kana and kanji. Each
/// codepoint goes to the first face of its script's preference order that has a glyph for it.
/// </summary>
public sealed class FontSet
{
    public FontSet(FontFace? latin, FontFace? korean, FontFace? japanese)
    {
        Latin = latin;
        Korean = korean;
        Japanese = japanese;
    }

    public FontFace? Latin { get; }
    public FontFace? Korean { get; }
    public FontFace? Japanese { get; }

    public bool IsEmpty => Latin is null && Korean is null && Japanese is null;

    public FontFace? FaceFor(int codepoint)
    {
        var (a, b, c) = IsHangul(codepoint) ? (Korean, Japanese, Latin)
            : IsJapaneseOrHan(codepoint) ? (Japanese, Korean, Latin)
            : (Latin, Korean, Japanese);
        if (a?.Covers(codepoint) == true) return a;
        if (b?.Covers(codepoint) == true) return b;
        if (c?.Covers(codepoint) == true) return c;
        return null;
    }

    public static bool IsHangul(int c) =>
        c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7AF or >= 0xD7B0 and <= 0xD7FF;

    public static bool IsJapaneseOrHan(int c) =>
        c is >= 0x3000 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    /// <summary>
    /// Asks fontconfig for a sans face per language and keeps those that really cover the script;
    /// falls back to well-known Debian paths when fontconfig is absent.
    /// </summary>
    public static FontSet FromSystem() => FromCandidates(FindCandidates());

    /// <summary>
    /// The files fontconfig offers for Latin, Korean and Japanese, best first. It runs fontconfig's
    /// tools as child processes (all at once), so a caller about to open the window calls it first:
    /// no process is forked while the window's libraries start.
    /// </summary>
    public static FontCandidates FindCandidates()
    {
        static Task<List<(string, int)>> Ask(string lang) => Task.Run(() =>
        {
            var match = Task.Run(() => FontConfig.Match($"sans-serif:lang={lang}").ToList());
            var list = FontConfig.List($":lang={lang}").ToList();
            return match.GetAwaiter().GetResult().Concat(list).ToList();
        });
        var en = Ask("en");
        var ko = Ask("ko");
        var ja = Ask("ja");
        return new FontCandidates(en.GetAwaiter().GetResult(), ko.GetAwaiter().GetResult(), ja.GetAwaiter().GetResult());
    }

    /// <summary>Reads the first candidate per language that covers its script; needs no window.</summary>
    public static FontSet FromCandidates(FontCandidates found)
    {
        var cache = new Dictionary<(string, int), FontFace?>();
        FontFace? Open((string path, int index) c)
        {
            if (!cache.TryGetValue(c, out var f)) cache[c] = f = FontFace.Load(c.path, c.index);
            return f;
        }

        FontFace? Pick(IReadOnlyList<(string, int)> offered, int probe, params string[] fallbacks)
        {
            var candidates = new List<(string, int)>(offered);
            foreach (var f in fallbacks) candidates.Add((f, 0));
            foreach (var c in candidates)
            {
                if (!IsUsableFile(c.Item1)) continue;
                var face = Open(c);
                if (face?.Covers(probe) == true) return face;
            }
            return null;
        }

        var latin = Pick(found.Latin, 'g',
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        var korean = Pick(found.Korean, '가',
            "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc");
        var japanese = Pick(found.Japanese, 'あ',
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf");
        var set = new FontSet(latin, korean, japanese);
        Log.Info($"Fonts: latin={latin?.ToString() ?? "none"} korean={korean?.ToString() ?? "none"} japanese={japanese?.ToString() ?? "none"}");
        return set;
    }

    // Bitmap and Type 1 formats are of no use to the rasteriser.
    private static bool IsUsableFile(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
            || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
            || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
}

/// <summary>The few fontconfig queries we need, through its command-line tools.</summary>
/// <summary>Font files fontconfig offered per language, best first.</summary>
public sealed record FontCandidates(
    IReadOnlyList<(string path, int index)> Latin,
    IReadOnlyList<(string path, int index)> Korean,
    IReadOnlyList<(string path, int index)> Japanese)
{
    private const string Header = "font candidates";

    /// <summary>One line a file ("language|face index|path"), for handing to another process.</summary>
    public string ToText()
    {
        var text = new System.Text.StringBuilder(Header).Append('\n');
        foreach (var (lang, list) in new[] { ("en", Latin), ("ko", Korean), ("ja", Japanese) })
            foreach (var (path, index) in list)
                if (!path.Contains('\n')) text.Append(lang).Append('|').Append(index).Append('|').Append(path).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads <see cref="ToText"/>; null when the text is not a whole list (the sender failed).</summary>
    public static FontCandidates? FromText(string? text)
    {
        if (text is null) return null;
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0] != Header) return null;
        var en = new List<(string, int)>();
        var ko = new List<(string, int)>();
        var ja = new List<(string, int)>();
        foreach (var line in lines.Skip(1))
        {
            var parts = line.Split('|', 3);
            if (parts.Length != 3 || !int.TryParse(parts[1], out var index)) return null;
            var list = parts[0] switch { "en" => en, "ko" => ko, "ja" => ja, _ => null };
            if (list is null) return null;
            list.Add((parts[2], index));
        }
        return new FontCandidates(en, ko, ja);
    }
}

internal static class FontConfig
{
    public static IEnumerable<(string path, int index)> Match(string pattern) =>
        Parse(Run("fc-match", "-s", "-f", "%{file}|%{index}\n", pattern)).Take(8);

    public static IEnumerable<(string path, int index)> List(string pattern) =>
        Parse(Run("fc-list", "-f", "%{file}|%{index}\n", pattern))
            .OrderBy(c => Path.GetFileName(c.path).Contains("Regular", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(c => c.path, StringComparer.Ordinal);

    private static IEnumerable<(string path, int index)> Parse(string output)
    {
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bar = line.LastIndexOf('|');
            if (bar <= 0) continue;
            var index = int.TryParse(line.AsSpan(bar + 1), out var i) ? i : 0;
            yield return (line[..bar], index);
        }
    }

    private static string Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return "";
            var stderr = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10_000)) { p.Kill(); return ""; }
            _ = stderr.Result;
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{tool} unavailable: {e.Message}");
            return "";
        }
    }
}
