using System.Globalization;
using System.Runtime.CompilerServices;

namespace Bayline.Tests;

/// <summary>The tests run in one fixed culture, whatever the machine's settings.</summary>
internal static class TestCulture
{
    [ModuleInitializer]
    internal static void Fix()
    {
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }
}
