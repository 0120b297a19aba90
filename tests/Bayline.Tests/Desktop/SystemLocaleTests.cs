/*
 * Checks which locale name SystemLocale.Read picks from an environment lookup, two platform flags
 * and a culture callback. All of these are passed in, so the machine's own settings play no part.
 * The theory runs with both flags false, the fact with one of them set.
 */
using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

public class SystemLocaleTests
{
    [Theory]
    [InlineData("LC_ALL=pt_BR.UTF-8 LC_MESSAGES=zh_CN.UTF-8 LANG=ar_EG.UTF-8", "pt_BR.UTF-8")]
    [InlineData("LC_MESSAGES=zh_CN.UTF-8 LANG=ar_EG.UTF-8", "zh_CN.UTF-8")]
    [InlineData("LANG=ar_EG.UTF-8", "ar_EG.UTF-8")]
    [InlineData("LC_ALL= LANG=pt_PT", "pt_PT")]
    [InlineData("LC_ALL=C LANG=pt_BR.UTF-8", "C")]
    [InlineData("", null)]
    public void The_strongest_locale_variable_that_is_set_decides(string variables, string? expected)
    {
        // "LC_ALL= LANG=pt_PT" becomes LC_ALL with "" and LANG with "pt_PT", while a name not
        // listed reads as null. Both must be passed over.
        var set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // With both flags false the culture must not leak in: the case with no variables expects
        // null, not "fr-FR".
        Assert.Equal(expected, SystemLocale.Read(name => set.GetValueOrDefault(name), windows: false, macOS: false, () => "fr-FR"));
    }

    [Fact]
    public void Windows_reads_the_interface_culture_and_macOS_falls_back_to_it()
    {
        Func<string, string?> lang = name => name == "LANG" ? "zh_CN.UTF-8" : null;
        Assert.Equal("ar-SA", SystemLocale.Read(lang, windows: true, macOS: false, () => "ar-SA"));
        Assert.Equal("zh_CN.UTF-8", SystemLocale.Read(lang, windows: false, macOS: true, () => "pt-BR"));
        Assert.Equal("pt-BR", SystemLocale.Read(_ => null, windows: false, macOS: true, () => "pt-BR"));
        // the invariant culture has an empty name
        Assert.Null(SystemLocale.Read(_ => null, windows: true, macOS: false, () => ""));
    }
}
