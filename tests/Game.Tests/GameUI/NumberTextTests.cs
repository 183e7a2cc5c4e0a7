/*
 * Checks when NumberText hands back its cached string and when it builds a new one. Each test asks
 * one instance several times, through Get with the Make callback or through Short, and compares
 * the text, the string reference or the number of Make calls. Make puts a localized word into its
 * text, so the language counts as an input beside the shape and the two numbers. Settings, text
 * overrides and the localization manager are global, so the constructor replaces them and Dispose
 * puts them back or clears them.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.GameUITests;

/// <summary>A label's cached number text is the text of what it shows now, never a stale one.</summary>
public sealed class NumberTextTests : IDisposable
{
    private readonly StoredSettings _previousPrefs = Prefs.Current;

    public NumberTextTests()
    {
        Prefs.Current = StoredSettings.InMemory();
        // The word for str_x differs between the two languages, so a text kept from the other
        // language fails the comparison. The override must be in place before the manager loads
        // its data.
        ResourceStore.SetTextOverride("Data/Localization", """[{ "key": "str_x", "ko": "개", "en": "pcs" }]""");
        LocalizationManager.ResetForTests();
        LocalizationManager.Instance.InitLocalizationData("en");
    }

    public void Dispose()
    {
        Prefs.Current = _previousPrefs;
        ResourceStore.ClearOverrides();
        LocalizationManager.ResetForTests();
    }

    private int _made;

    private string Make(int shape, BigInteger a, BigInteger b)
    {
        _made++;
        return $"{shape}:{a}/{b} {LocalizationManager.Instance.GetLocal("str_x")}";
    }

    public static TheoryData<int, long, long, bool> Followers => new()
    {
        // shape, a, b after "0:5/7": made again?
        { 0, 5, 7, false },
        { 1, 5, 7, true },
        { 0, 6, 7, true },
        { 0, 5, 8, true },
        { 0, -5, 7, true },
    };

    [Theory]
    [MemberData(nameof(Followers))]
    public void The_text_is_made_again_exactly_when_a_number_or_the_shape_changes(int shape, long a, long b, bool again)
    {
        var shown = new NumberText();
        var first = shown.Get(0, 5, 7, Make);
        var next = shown.Get(shape, a, b, Make);

        // Checked before the next line, because the direct call to Make there raises _made as
        // well.
        Assert.Equal(again ? 2 : 1, _made);
        Assert.Equal(Make(shape, a, b), next);
        if (!again) Assert.Same(first, next);
    }

    [Fact]
    public void A_change_of_language_makes_the_text_again_for_the_same_numbers()
    {
        var shown = new NumberText();
        Assert.Equal("0:5/7 pcs", shown.Get(0, 5, 7, Make));

        LocalizationManager.Instance.ReloadLocalizationData("ko");
        Assert.Equal("0:5/7 개", shown.Get(0, 5, 7, Make));

        // A manager started afresh (as after a reset) is another table, even at the same version.
        LocalizationManager.ResetForTests();
        LocalizationManager.Instance.InitLocalizationData("en");
        Assert.Equal("0:5/7 pcs", shown.Get(0, 5, 7, Make));
        // One call each for the first English text, the Korean one and the English one from the
        // new manager.
        Assert.Equal(3, _made);
    }

    public static TheoryData<string> Amounts => new()
    {
        "0", "999", "1000", "1234", "1239", "-5", "-5000", "510620000000000000", "9223372036854775807",
        "9223372036854775808", "510620000000000000000000",
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_short_form_reads_as_the_plain_one_and_stays_one_string_while_it_reads_the_same(string digits)
    {
        var amount = BigInteger.Parse(digits);
        var shown = new NumberText();
        var first = shown.Short(amount, "+");
        Assert.Equal("+" + GameUtil.ConvertNumberToShort(amount), first);
        Assert.Same(first, shown.Short(amount, "+"));
        // Another amount that reads the same keeps the string; one that reads otherwise gets its own.
        var near = amount + 1;
        // One more may cross a boundary: 999 becomes 1000, and 9223372036854775807 becomes the
        // first value too large for a signed 64-bit integer.
        var again = shown.Short(near, "+");
        Assert.Equal("+" + GameUtil.ConvertNumberToShort(near), again);
        // The comparison looks at the characters, Assert.Same at the reference: an equal text in a
        // newly allocated string would fail here.
        if (again == first) Assert.Same(first, again);
        Assert.Equal(GameUtil.ConvertNumberToShort(amount), shown.Short(amount));
    }

    [Fact]
    public void A_short_text_and_a_made_text_on_one_label_never_stand_for_each_other()
    {
        var shown = new NumberText();
        Assert.Equal("1.23A", shown.Short(1234));
        Assert.Equal("0:1234/0 pcs", shown.Get(0, 1234, 0, Make));
        Assert.Equal("1.23A", shown.Short(1234));
        Assert.Equal("0:1234/0 pcs", shown.Get(0, 1234, 0, Make));
        // The second Get has the same numbers as the first, yet calls Make again because Short
        // replaced the label's text in between.
        Assert.Equal(2, _made);
    }

    [Fact]
    public void Numbers_beyond_64_bits_are_told_apart()
    {
        var shown = new NumberText();
        // 10^30 is far above the 64-bit limit of about 1.8 x 10^19, and adding 1 would be lost in
        // a double, so only a comparison of the full values tells the two apart.
        var big = BigInteger.Pow(10, 30);
        shown.Get(0, big, 0, Make);
        Assert.Equal(Make(0, big + 1, 0), shown.Get(0, big + 1, 0, Make));
    }
}
